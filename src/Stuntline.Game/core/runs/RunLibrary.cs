using System.Globalization;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>
/// The recorded runs in the data folder, one folder per level: <c>runs/&lt;Environment&gt;/level_&lt;n&gt;/&lt;time&gt;.run</c>.
/// The best finished run of each car is always kept; the others up to <see cref="KeptPerLevel"/>, the oldest going
/// first. A file that cannot be read is left where it is and not counted: it is the player's, not ours to delete.
/// </summary>
public sealed class RunLibrary
{
    public const int DefaultKeptPerLevel = 20;
    public const string FolderName = "runs";

    // Run files handed to a worker and maybe not on disk yet, so a name is not given twice; any library of the
    // process may have queued one.
    private static readonly HashSet<string> Queued = new(StringComparer.Ordinal);

    private readonly DataFolder data;

    public RunLibrary(DataFolder data, int keptPerLevel = DefaultKeptPerLevel)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        ArgumentOutOfRangeException.ThrowIfNegative(keptPerLevel);
        KeptPerLevel = keptPerLevel;
    }

    /// <summary>How many runs besides the best ones a level keeps.</summary>
    public int KeptPerLevel { get; }

    public string LevelFolder(GameplayEnvironment environment, int levelNumber) =>
        data.GetPath(Path.Combine(FolderName, environment.ToString(), $"level_{levelNumber}"));

    /// <summary>Writes the run into its level's folder, applies the keeping rules and returns the file's path.</summary>
    /// <remarks>
    /// Where the data folder writes in the background, the file is written and the level's folder pruned on its
    /// worker, off the frame; a failure there goes to <paramref name="failedLater"/> (on the worker's thread). Written
    /// in the call, a failure is thrown.
    /// </remarks>
    public string Save(RunRecording run, Action<Exception>? failedLater = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        string folder = LevelFolder(run.Environment, run.LevelNumber);
        string stamp = run.RecordedAtUtc.ToString("yyyyMMdd'-'HHmmss'-'fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stamp + RunFile.Extension);
        // The writes still queued are taken by name rather than waited for: the run is saved on the finish frame.
        lock (Queued)
        {
            for (int n = 2; File.Exists(path) || Queued.Contains(path); n++) path = Path.Combine(folder, $"{stamp}-{n}{RunFile.Extension}");
            Queued.Add(path);
        }
        int caller = Environment.CurrentManagedThreadId;
        Exception? failedNow = null;
        // The run is finished: nothing changes it while the worker turns it into the file.
        data.WriteLater(path, () => RunFile.ToBytes(run), keepGenerations: false, failure =>
        {
            lock (Queued) Queued.Remove(path);
            try
            {
                if (failure is null) Prune(run.Environment, run.LevelNumber);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e;
            }
            if (failure is null) return;
            if (Environment.CurrentManagedThreadId == caller) failedNow = failure;
            else failedLater?.Invoke(failure);
        });
        if (failedNow is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failedNow);
        return path;
    }

    /// <summary>Every readable run of the level with its path, oldest first.</summary>
    public List<(string Path, RunRecording Run)> RunsOf(GameplayEnvironment environment, int levelNumber)
    {
        data.WaitForWrites();
        return ReadRuns(environment, levelNumber);
    }

    private List<(string Path, RunRecording Run)> ReadRuns(GameplayEnvironment environment, int levelNumber)
    {
        string folder = LevelFolder(environment, levelNumber);
        var runs = new List<(string, RunRecording)>();
        if (!Directory.Exists(folder)) return runs;
        foreach (string file in Directory.EnumerateFiles(folder, "*" + RunFile.Extension))
            if (RunFile.TryRead(file, out _) is { } run) runs.Add((file, run));
        runs.Sort(static (a, b) => Oldest(a.Item2, a.Item1, b.Item2, b.Item1));
        return runs;
    }

    /// <summary>The best finished run of the level with this car, or null when it was never finished.</summary>
    public RunRecording? Best(GameplayEnvironment environment, int levelNumber, int vehicle) =>
        BestOf(RunsOf(environment, levelNumber), vehicle)?.Run;

    private static (string Path, RunRecording Run)? BestOf(List<(string Path, RunRecording Run)> runs, int vehicle)
    {
        (string, RunRecording)? best = null;
        // Oldest first: of two equal times the first one set stays the best.
        foreach (var entry in runs)
            if (entry.Run.Vehicle == vehicle && (best is null ? entry.Run.Finished : best.Value.Item2.BeatenBy(entry.Run)))
                best = entry;
        return best;
    }

    private void Prune(GameplayEnvironment environment, int levelNumber)
    {
        var runs = ReadRuns(environment, levelNumber);
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (int vehicle in runs.Select(r => r.Run.Vehicle).Distinct())
            if (BestOf(runs, vehicle) is { } best) kept.Add(best.Path);
        var others = runs.Where(r => !kept.Contains(r.Path)).ToList();
        for (int i = 0; i < others.Count - KeptPerLevel; i++)
            File.Delete(others[i].Path);
    }

    private static int Oldest(RunRecording a, string pathA, RunRecording b, string pathB)
    {
        int byTime = a.RecordedAtUtc.CompareTo(b.RecordedAtUtc);
        return byTime != 0 ? byTime : string.CompareOrdinal(pathA, pathB);
    }
}
