using System.Security.Cryptography;
using Raylib_cs;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.UI.Menu;
using Sprite = Stuntline.Engine.UI.Sprite;

namespace Stuntline.Desktop.Host;

/// <summary>
/// The pictures on the level tiles. Each level's start is rendered once from the level's own camera, in a run of its
/// own, and kept in the data folder's "level-pictures" with a stamp of the level file it shows; a changed level file
/// gets a new picture at the next start. The tiles then draw the kept files.
/// </summary>
/// <param name="game">The run the pictures are for; it is the thread's current run again after each picture.</param>
internal sealed class LevelPictureMaker(Runtime game, DataFolder data, LevelFiles levels) : IDisposable
{
    public const string FolderName = "level-pictures";

    public const int Width = 480, Height = 300;

    // Frames run before the picture: the level places its car and its camera settles on it.
    private const int SettleFrames = 3;

    // Bumped when the way pictures are made changes, so old ones are made again.
    private const string MakerVersion = "2";

    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private IEnumerator<(GameplayEnvironment Environment, int Level)>? pending;

    public string PicturePath(GameplayEnvironment environment, int level) =>
        data.GetPath(Path.Combine(FolderName, environment.ToString(), $"level_{level}.png"));

    /// <summary>
    /// Renders the next level whose picture is missing or older than its file, one a call, so the window can show
    /// something between them; false once every picture is there. Needs the window's drawing context.
    /// </summary>
    public bool PrepareNext()
    {
        pending ??= Levels().GetEnumerator();
        while (pending.MoveNext())
        {
            var (environment, level) = pending.Current;
            string picture = PicturePath(environment, level);
            string stamp = Stamp(environment, level);
            if (File.Exists(picture) && File.Exists(picture + ".stamp") && File.ReadAllText(picture + ".stamp") == stamp) continue;
            try
            {
                Render(environment, level, picture);
                File.WriteAllText(picture + ".stamp", stamp);
                // A tile that asked before its picture was there asks again.
                textures.Remove(LevelPictures.For(environment, level).Name);
                Log.Info("Level picture made: {0} {1}", environment, level);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
            {
                Log.Warning("No picture for {0} level {1}: {2}", environment, level, e.Message);
            }
            return true;
        }
        return false;
    }

    private IEnumerable<(GameplayEnvironment Environment, int Level)> Levels()
    {
        foreach (var environment in Enum.GetValues<GameplayEnvironment>())
        {
            if (environment == GameplayEnvironment.None) continue;
            for (int level = 1; level <= levels.Count(environment); level++)
                yield return (environment, level);
        }
    }

    /// <summary>The texture a tile's sprite names, loaded once; null for other sprites and for a picture that is not there.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.Name, out var known)) return known;
        Texture2D? texture = null;
        if (LevelPictures.Parse(sprite.Name) is var (environment, level) && File.Exists(PicturePath(environment, level)))
        {
            var loaded = Raylib.LoadTexture(PicturePath(environment, level));
            if (loaded.Id != 0)
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
        }
        textures[sprite.Name] = texture;
        return texture;
    }

    public void Dispose()
    {
        // Closing the window already freed them with its drawing context.
        if (Raylib.IsWindowReady())
            foreach (var texture in textures.Values)
                if (texture is { } t) Raylib.UnloadTexture(t);
        textures.Clear();
    }

    private string Stamp(GameplayEnvironment environment, int level)
    {
        string file = Path.Combine(levels.FolderOf(environment), $"level_{level}.json");
        return MakerVersion + ":" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
    }

    // A run of its own, on a scratch data folder, that starts the level and draws its first frames off screen.
    private void Render(GameplayEnvironment environment, int level, string picture)
    {
        string scratch = Directory.CreateTempSubdirectory("stuntline-picture-").FullName;
        try
        {
            using var host = new HeadlessHost(new Runtime(new Logger(TextWriter.Null)));
            var runtime = host.Runtime;
            runtime.Services.Set(new DataFolder(scratch));
            GameBoot.Configure(runtime, levels);
            LevelLaunch.Start(runtime, environment, level);
            host.Step(SettleFrames);
            using var renderer = new SceneRenderer(runtime.Rendering());
            var image = renderer.RenderToImage(Width, Height);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
                if (!Raylib.ExportImage(image, picture)) throw new IOException($"could not write {picture}");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            game.MakeCurrent();
            Directory.Delete(scratch, recursive: true);
        }
    }
}
