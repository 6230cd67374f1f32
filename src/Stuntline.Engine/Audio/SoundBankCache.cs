using System.Security.Cryptography;
using System.Text;
using Stuntline.Engine.Audio.Synthesis;

namespace Stuntline.Engine.Audio;

/// <summary>
/// Keeps the synthesized sounds of a set of banks in one file, so they are made once and read back on later
/// starts. The file is named by a key of the banks' definition: every path, bus and fade, and the build of the code
/// that holds the recipes and the synthesis. A changed bank or recipe gives another key, so the old file is
/// not read (and is replaced by the next store). A file that is missing, cut short or of another key is simply a miss.
/// </summary>
public sealed class SoundBankCache(string folder)
{
    private const string FilePrefix = "sound-banks-";
    private const int FormatVersion = 1;
    private const byte ClipKind = 0, EngineLoopKind = 1;

    public string Folder { get; } = folder ?? throw new ArgumentNullException(nameof(folder));

    /// <summary>The file that holds (or would hold) the sounds of these definitions.</summary>
    public string PathFor(IReadOnlyList<EventDefinition> definitions) => Path.Combine(Folder, FilePrefix + Key(definitions) + ".bin");

    /// <summary>The sounds of <paramref name="definitions"/>, in their order, or null when the file does not have them all.</summary>
    public SoundContent[]? TryLoad(IReadOnlyList<EventDefinition> definitions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        string path = PathFor(definitions);
        if (!File.Exists(path)) return null;
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
            if (reader.ReadInt32() != FormatVersion || reader.ReadInt32() != definitions.Count) return null;
            var contents = new SoundContent[definitions.Count];
            for (int i = 0; i < contents.Length; i++)
            {
                if (reader.ReadString() != definitions[i].Path) return null;
                contents[i] = reader.ReadByte() switch
                {
                    ClipKind => new ClipSound(ReadClip(reader), loops: reader.ReadBoolean()),
                    EngineLoopKind => new EngineLoopSound(ReadClip(reader), ReadClip(reader), reader.ReadSingle(), reader.ReadSingle(), reader.ReadString()),
                    _ => throw new InvalidDataException("unknown sound kind"),
                };
            }
            return contents;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes the sounds for a later start, replacing older files of this cache; false (and nothing written) when a
    /// sound is of a kind the cache does not keep or the folder cannot be written.
    /// </summary>
    public bool Store(IReadOnlyList<EventDefinition> definitions, IReadOnlyList<SoundContent> contents)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        ArgumentNullException.ThrowIfNull(contents);
        if (contents.Any(c => c is not (ClipSound or EngineLoopSound))) return false;
        string path = PathFor(definitions);
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var writer = new BinaryWriter(File.Create(temporary), Encoding.UTF8))
            {
                writer.Write(FormatVersion);
                writer.Write(definitions.Count);
                for (int i = 0; i < definitions.Count; i++)
                {
                    writer.Write(definitions[i].Path);
                    Write(writer, contents[i]);
                }
            }
            File.Move(temporary, path, overwrite: true);
            foreach (string old in Directory.EnumerateFiles(Folder, FilePrefix + "*.bin"))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>A short hash of what decides the sounds: the definitions and the builds of the recipes and the synthesis.</summary>
    public static string Key(IReadOnlyList<EventDefinition> definitions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        var text = new StringBuilder().Append(FormatVersion).Append('|').Append(typeof(SoundContent).Module.ModuleVersionId);
        foreach (var d in definitions)
        {
            var recipe = d.Synthesize.Method;
            text.Append('|').Append(d.Path).Append(';').Append(d.BusPath).Append(';').Append(d.FadeOutSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture))
                .Append(';').Append(recipe.Module.ModuleVersionId).Append(';').Append(recipe.DeclaringType?.FullName).Append('.').Append(recipe.Name);
        }
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())), 0, 12).ToLowerInvariant();
    }

    private static void Write(BinaryWriter writer, SoundContent content)
    {
        switch (content)
        {
            case ClipSound clip:
                writer.Write(ClipKind);
                WriteClip(writer, clip.Clip);
                writer.Write(clip.Loops);
                break;
            case EngineLoopSound engine:
                writer.Write(EngineLoopKind);
                WriteClip(writer, engine.IdleLayer);
                WriteClip(writer, engine.FullLayer);
                writer.Write(engine.IdleRate);
                writer.Write(engine.FullRate);
                writer.Write(engine.Parameters[0].Name);
                break;
        }
    }

    private static void WriteClip(BinaryWriter writer, AudioClip clip)
    {
        writer.Write(clip.Name);
        writer.Write(clip.Samples.Length);
        writer.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
    }

    private static AudioClip ReadClip(BinaryReader reader)
    {
        string name = reader.ReadString();
        int length = reader.ReadInt32();
        if (length <= 0 || length > 64 * 1024 * 1024) throw new InvalidDataException("bad clip length");
        var samples = new float[length];
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan());
        reader.BaseStream.ReadExactly(bytes);
        return new AudioClip(name, samples);
    }
}
