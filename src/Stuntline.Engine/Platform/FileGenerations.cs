namespace Stuntline.Engine.Platform;

/// <summary>
/// The generations of a file the game rewrites: the file itself, "&lt;name&gt;.bak" (the one it replaced) and
/// "&lt;name&gt;.bak2" (the one before). <see cref="DataFolder.WriteAllText"/> keeps them when asked; loading takes
/// the newest one that reads, so a file broken by a crash, a full disk or a hand edit costs one save at most.
/// </summary>
public static class FileGenerations
{
    public const string BackupSuffix = ".bak";
    public const string OlderBackupSuffix = ".bak2";

    // A reason quoted in the log stays one short line, whatever the file held.
    private const int ReasonLength = 200;

    /// <summary>The file, then its backups, newest first.</summary>
    public static string[] Of(string fullPath) => [fullPath, fullPath + BackupSuffix, fullPath + OlderBackupSuffix];

    /// <summary>
    /// Offers the generations of <paramref name="path"/>, newest first, to <paramref name="use"/>, which takes the
    /// text and returns null, or refuses it and returns why. A refused generation is kept aside
    /// (<see cref="DataFolder.MoveAside"/>) with an error line; when an older one is taken, it is written back as the
    /// file, with a line naming it. A file that cannot be read or replaced at all (no permission, a folder in its
    /// place) is left as it is and reported in <see cref="GenerationLoad.AccessProblem"/>: the caller must not write over it.
    /// </summary>
    /// <param name="label">What the file is, for the log: "Save file", "Preferences file".</param>
    public static GenerationLoad LoadNewest(DataFolder folder, string path, string label, Func<string, string?> use, Logger logger)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(use);
        ArgumentNullException.ThrowIfNull(logger);
        string file = folder.GetPath(path);
        string? access = null;
        bool refused = false;
        foreach (string generation in Of(file))
        {
            if (Directory.Exists(generation))
            {
                if (generation == file) access = $"{file} is a folder, not a file";
                continue;
            }
            if (!File.Exists(generation))
                continue;
            string text;
            try
            {
                text = folder.ReadAllText(generation);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (generation == file) access = $"{file} cannot be read: {Short(e.Message)}";
                else logger.Error("{0} {1} cannot be read ({2}); skipped", label, generation, Short(e.Message));
                continue;
            }
            if (use(text) is not { } reason)
            {
                if (generation != file) Restore(folder, file, generation, text, label, logger, ref access);
                return new GenerationLoad(generation, access);
            }
            refused = true;
            try
            {
                string aside = folder.MoveAside(generation);
                logger.Error("{0} {1} could not be read ({2}); kept it as {3}", label, generation, Short(reason), aside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger.Error("{0} {1} could not be read ({2}) nor moved aside ({3})", label, generation, Short(reason), Short(e.Message));
                if (generation == file) access ??= $"{file} cannot be moved aside: {Short(e.Message)}";
            }
        }
        if (refused)
            logger.Info("{0} {1}: no readable generation is left; starting afresh", label, file);
        return new GenerationLoad(null, access);
    }

    /// <summary>The first <see cref="ReasonLength"/> characters of <paramref name="reason"/> on one line.</summary>
    public static string Short(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        string line = reason.ReplaceLineEndings(" ");
        return line.Length <= ReasonLength ? line : string.Concat(line.AsSpan(0, ReasonLength), "...");
    }

    private static void Restore(DataFolder folder, string file, string generation, string text, string label, Logger logger, ref string? access)
    {
        logger.Info("{0} {1}: loaded {2}, the newest readable generation", label, file, generation);
        if (access is not null)
            return;
        try
        {
            folder.WriteAllText(file, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            access = $"{file} cannot be written: {Short(e.Message)}";
        }
    }
}

/// <summary>What <see cref="FileGenerations.LoadNewest"/> found.</summary>
/// <param name="LoadedFrom">The generation that was taken; null when none was there or none read.</param>
/// <param name="AccessProblem">Why the file itself can be neither read nor replaced; null when it can.</param>
public sealed record GenerationLoad(string? LoadedFrom, string? AccessProblem);
