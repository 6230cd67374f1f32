using System.Numerics;
using System.Text.Json;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// Turns level files into level templates. A level's root carries a <see cref="LevelItemsContainer"/> with the
/// file's intro, countdown and launch; its pieces named "start_pos" and "final_pos" become the start and finish
/// markers, its particle systems placed switched off its completion effects. The template of the first placed
/// breakable prop of each kind is the one a respawn makes that kind again from.
/// </summary>
public static class LevelLoader
{
    public const string StartMarkerName = "start_pos";
    public const string FinishMarkerName = "final_pos";

    /// <summary>The level templates of every environment, in level order.</summary>
    /// <param name="known">When given, every piece's template must be registered there: a misspelt one refuses its file at start.</param>
    public static Environment_Item LoadAll(LevelFiles files, TemplateRegistry? known = null) => LoadAll(LevelFileReads.Start(files), known);

    /// <summary>The level templates of files being read (<see cref="LevelFileReads.Start"/>), checked in level order.</summary>
    public static Environment_Item LoadAll(LevelFileReads reads, TemplateRegistry? known = null)
    {
        ArgumentNullException.ThrowIfNull(reads);
        var items = new Environment_Item();
        foreach (var (environment, paths, files) in reads.Environments)
        {
            var templates = new Template[files.Length];
            for (int i = 0; i < files.Length; i++)
                templates[i] = FromFile(LevelName(environment, i + 1), files[i].GetAwaiter().GetResult(), paths[i], known);
            items.LevelPrefabs.Add(environment, new GameobjectArray { ObjectItem = templates });
        }
        return items;
    }

    /// <summary>
    /// Reads one file now, so a broken file shows when the game starts, not when the level is played. Read strictly:
    /// a member the level format does not have (a misspelt one) or a value of the wrong type refuses the file.
    /// </summary>
    public static Template Load(GameplayEnvironment environment, int levelNumber, string path, TemplateRegistry? known = null) =>
        Load(LevelName(environment, levelNumber), path, known);

    /// <summary>Reads one level file, strictly, into a level template of the given name.</summary>
    public static Template Load(string name, string path, TemplateRegistry? known = null) => FromFile(name, Read(path), path, known);

    private static string LevelName(GameplayEnvironment environment, int levelNumber) => $"{environment}_Level_{levelNumber}";

    /// <summary>Reads and parses one level file, strictly; any thread may call it.</summary>
    internal static LevelFile Read(string path)
    {
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), LevelFileJson.Default.LevelFile) ?? new LevelFile();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Level file {path} is not valid JSON or does not fit the level format: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Level file {path} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>Checks the whole file now (a level with nothing to play must not start) and makes its template.</summary>
    public static Template FromFile(string name, LevelFile level, string source, TemplateRegistry? known = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.items is null)
            throw new InvalidDataException($"Level file {source}: \"items\" is null; list the pieces the level places.");
        for (int i = 0; i < level.items.Count; i++)
        {
            var item = level.items[i] ?? throw new InvalidDataException($"Level file {source}: \"items\"[{i}] is null.");
            if (string.IsNullOrEmpty(item.template))
                throw new InvalidDataException($"Level file {source}: every item needs a \"template\" (\"items\"[{i}]).");
            if (known is not null && !known.Contains(item.template))
                throw new InvalidDataException($"Level file {source}: \"items\"[{i}].\"template\" names no template: \"{item.template}\".");
            CheckVector(item.position, "position", i, source);
            CheckVector(item.rotation, "rotation", i, source);
            CheckVector(item.scale, "scale", i, source);
        }
        if (level.intro is { } intro && intro != LevelItemsContainer.MagnetIntro)
            throw new InvalidDataException($"Level file {source}: there is no intro \"{intro}\"; leave \"intro\" out, or use \"{LevelItemsContainer.MagnetIntro}\".");
        if (level.launch is { } launch && !(float.IsFinite(launch.forward) && float.IsFinite(launch.up) && float.IsFinite(launch.force)))
            throw new InvalidDataException($"Level file {source}: \"launch\" holds a number out of range.");
        foreach (string marker in new[] { StartMarkerName, FinishMarkerName })
            if (!level.items.Exists(item => (item.name ?? item.template) == marker))
                throw new InvalidDataException($"Level file {source} needs pieces named \"{StartMarkerName}\" and \"{FinishMarkerName}\"; \"items\" has no \"{marker}\".");
        return new Template(name, runtime => Build(runtime, name, level, source));
    }

    private static void CheckVector(float[]? values, string field, int index, string source)
    {
        if (values is null) return;
        if (values.Length != 3)
            throw new InvalidDataException($"Level file {source}: \"items\"[{index}].\"{field}\": a position, rotation or scale has three numbers.");
        if (!Array.TrueForAll(values, float.IsFinite))
            throw new InvalidDataException($"Level file {source}: \"items\"[{index}].\"{field}\" holds a number out of range.");
    }

    private static GameObject Build(Runtime runtime, string name, LevelFile level, string source)
    {
        var root = new GameObject(runtime, name);
        var container = root.AddComponent<LevelItemsContainer>();
        container.intro = level.intro ?? "";
        container.countdown = level.countdown ?? true;
        if (level.launch is { } launch)
            container.launch = new LaunchImpulse { forward = launch.forward, up = launch.up, force = launch.force };
        foreach (var item in level.items)
        {
            var piece = runtime.Templates.Instantiate(item.template);
            piece.Transform.SetParent(root.Transform, worldPositionStays: false);
            if (item.name is not null) piece.Name = item.name;
            if (item.tag is not null) piece.Tag = item.tag;
            piece.Transform.LocalPosition = Vector(item.position, Vector3.Zero, source);
            piece.Transform.LocalRotation = Euler.ToQuaternion(Vector(item.rotation, Vector3.Zero, source));
            piece.Transform.LocalScale = Vector(item.scale, Vector3.One, source);
            if (item.values is not null) AuthoredValues.Apply(piece, item.values, source);
            if (piece.GetComponentInChildren<props_breakable>() is { } prop)
                if (!container.BreakableObjects.ContainsKey(prop._PropType)) container.BreakableObjects.Add(prop._PropType, runtime.Templates.Get(item.template));
            if (piece.Name == StartMarkerName) container.start_pos = piece.Transform;
            else if (piece.Name == FinishMarkerName) container.final_pos = piece.Transform;
        }
        // The completion effects wait switched off; the finish line switches them on.
        container.level_comp_ = root.GetComponentsInChildren<ParticleSystem>(includeInactive: true)
            .Where(p => !p.GameObject.ActiveSelf).ToArray();
        if (container.start_pos is null || container.final_pos is null)
            throw new InvalidDataException($"Level file {source} needs pieces named \"{StartMarkerName}\" and \"{FinishMarkerName}\".");
        return root;
    }

    private static Vector3 Vector(float[]? values, Vector3 missing, string source) => values switch
    {
        null => missing,
        [var x, var y, var z] => new Vector3(x, y, z),
        _ => throw new InvalidDataException($"Level file {source}: a position, rotation or scale has three numbers."),
    };
}
