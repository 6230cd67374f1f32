using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Stuntline.Engine.Platform;

/// <summary>
/// The persistent data folder: the platform's per-user data directory plus "Stuntline", or a folder
/// given on the command line (<c>--data-dir</c>). Relative paths are taken inside it; absolute paths are used as they are.
/// The folder is created on first use. Text is read and written as UTF-8.
/// </summary>
public sealed partial class DataFolder
{
    public const string AppFolderName = "Stuntline";

    private static readonly Encoding TextEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly string root;
    private volatile bool created;

    /// <param name="overridePath">A folder to use instead of the per-user data directory; null for the default.</param>
    public DataFolder(string? overridePath = null)
    {
        root = string.IsNullOrWhiteSpace(overridePath)
            ? Path.Combine(PlatformDataRoot(CurrentPlatform(), Environment.GetEnvironmentVariable, UserHome()), AppFolderName)
            : Path.GetFullPath(overridePath);
    }

    /// <summary>The folder's absolute path; the folder exists once this has been read.</summary>
    public string Root
    {
        get
        {
            if (!created)
            {
                Directory.CreateDirectory(root);
                created = true;
            }
            return root;
        }
    }

    /// <summary>The absolute path of <paramref name="relativeOrAbsolute"/> (relative paths are inside <see cref="Root"/>).</summary>
    public string GetPath(string relativeOrAbsolute)
    {
        ArgumentException.ThrowIfNullOrEmpty(relativeOrAbsolute);
        return Path.IsPathRooted(relativeOrAbsolute) ? Path.GetFullPath(relativeOrAbsolute) : Path.GetFullPath(Path.Combine(Root, relativeOrAbsolute));
    }

    public bool Exists(string path)
    {
        WaitForWrites();
        return File.Exists(GetPath(path));
    }

    public string ReadAllText(string path)
    {
        WaitForWrites();
        return File.ReadAllText(GetPath(path), TextEncoding);
    }

    /// <summary>
    /// Replaces the file's whole content, creating its folder, so that a crash at any moment leaves either the
    /// old content or the new: the text goes to a temporary file in the same folder, is flushed to disk, and is
    /// then renamed over the old file.
    /// </summary>
    /// <param name="keepGenerations">
    /// Keep the file being replaced as "&lt;name&gt;.bak", and the one before it as "&lt;name&gt;.bak2" (see
    /// <see cref="FileGenerations"/>). Every step is a rename or a fresh file, so a crash at any moment leaves the
    /// current file old or new and each backup whole.
    /// </param>
    public void WriteAllText(string path, string text, bool keepGenerations = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, TextEncoding.GetBytes(text), keepGenerations);
    }

    /// <summary>Replaces the file's whole content with <paramref name="bytes"/>, as safely as <see cref="WriteAllText"/>.</summary>
    public void WriteAllBytes(string path, byte[] bytes, bool keepGenerations = false)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string fullPath = GetPath(path);
        string folder = CreateParentFolder(fullPath);
        string temporary = WriteTemporary(folder, fullPath, bytes);
        try
        {
            if (keepGenerations && File.Exists(fullPath))
            {
                string[] generations = FileGenerations.Of(fullPath);
                if (File.Exists(generations[1]))
                    File.Move(generations[1], generations[2], overwrite: true);
                // A copy, not a rename: the current file stays in place until the new one replaces it.
                string backup = WriteTemporary(folder, generations[1], File.ReadAllBytes(fullPath));
                File.Move(backup, generations[1], overwrite: true);
            }
            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files that writes interrupted by a crash or a kill left in the folder and its
    /// subfolders; call once at start, before anything writes. Returns how many went.
    /// </summary>
    public int RemoveStaleTemporaryFiles()
    {
        int removed = 0;
        var folders = new List<string> { Root };
        // Every depth: recorded runs are written three folders down.
        folders.AddRange(Directory.EnumerateDirectories(Root, "*", SearchOption.AllDirectories));
        foreach (string folder in folders)
        {
            foreach (string file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (!IsTemporaryName(Path.GetFileName(file)))
                    continue;
                TryDelete(file);
                removed += File.Exists(file) ? 0 : 1;
            }
        }
        return removed;
    }

    // ".<name>.<32 hex digits>.tmp": the only shape WriteTemporary makes.
    private static bool IsTemporaryName(string name)
    {
        const int suffix = 32 + 4; // the hex digits and ".tmp"
        if (name.Length < 2 + 1 + suffix || name[0] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal))
            return false;
        int dot = name.Length - suffix - 1;
        if (name[dot] != '.')
            return false;
        foreach (char c in name.AsSpan(dot + 1, 32))
            if (!char.IsAsciiHexDigitLower(c))
                return false;
        return true;
    }

    // Same folder as the target, so the rename that follows never crosses file systems and stays atomic.
    private static string WriteTemporary(string folder, string target, byte[] bytes)
    {
        string temporary = Path.Combine(folder, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        return temporary;
    }

    /// <summary>Deletes the file; returns false when there was none.</summary>
    public bool Delete(string path)
    {
        string fullPath = GetPath(path);
        if (!File.Exists(fullPath))
            return false;
        File.Delete(fullPath);
        return true;
    }

    /// <summary>
    /// Moves a file that could not be read out of the way, to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" beside it,
    /// so that nothing written afterwards destroys it. Returns the new path.
    /// </summary>
    public string MoveAside(string path)
    {
        string fullPath = GetPath(path);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{fullPath}.corrupt-{stamp}";
        for (int attempt = 1; File.Exists(aside); attempt++)
            aside = $"{fullPath}.corrupt-{stamp}-{attempt}";
        File.Move(fullPath, aside);
        return aside;
    }

    /// <summary>
    /// The per-user data directory of a platform: %APPDATA% on Windows, ~/Library/Application Support on macOS,
    /// and $XDG_DATA_HOME or ~/.local/share elsewhere (a relative $XDG_DATA_HOME is ignored, as the XDG rules say).
    /// </summary>
    internal static string PlatformDataRoot(OSPlatform platform, Func<string, string?> environment, string home)
    {
        if (platform == OSPlatform.Windows)
        {
            string? appData = environment("APPDATA");
            return IsAbsolute(appData) ? appData! : Path.Combine(RequireHome(home), "AppData", "Roaming");
        }
        if (platform == OSPlatform.OSX)
            return Path.Combine(RequireHome(home), "Library", "Application Support");

        string? xdgDataHome = environment("XDG_DATA_HOME");
        return IsAbsolute(xdgDataHome) ? xdgDataHome! : Path.Combine(RequireHome(home), ".local", "share");
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);

    private static string RequireHome(string home) => string.IsNullOrWhiteSpace(home)
        ? throw new InvalidOperationException("No per-user home folder is known for the data folder: pass --data-dir DIR.")
        : home;

    private static OSPlatform CurrentPlatform() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;

    private static string UserHome() =>
        Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home
            ? home
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string CreateParentFolder(string fullPath)
    {
        string folder = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
