using Stuntline.Engine.Platform;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Runs;

/// <summary>The keeping rules of the recorded runs: the best finished run of each car stays, the others up to the limit, oldest going first.</summary>
public sealed class RunLibraryTests : IDisposable
{
    private readonly string folder = GameHost.NewTempFolder("runs");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static DateTime Minute(int m) => new(2026, 12, 1, 10, m, 0, DateTimeKind.Utc);

    [Fact]
    public void The_best_finished_run_of_each_car_is_kept_and_the_oldest_of_the_others_go()
    {
        var library = new RunLibrary(new DataFolder(folder), keptPerLevel: 2);
        // Minute 0: car 0's best (10 steps). Minute 1: car 1's only finish. Then slower or unfinished runs.
        library.Save(RunFileTests.SampleRun(vehicle: 0, finishStep: 10, at: Minute(0)));
        library.Save(RunFileTests.SampleRun(vehicle: 1, finishStep: 12, at: Minute(1)));
        library.Save(RunFileTests.SampleRun(vehicle: 0, finishStep: 11, at: Minute(2)));
        library.Save(RunFileTests.SampleRun(vehicle: 0, finishStep: -1, at: Minute(3)));
        library.Save(RunFileTests.SampleRun(vehicle: 0, finishStep: 10, at: Minute(4)));
        library.Save(RunFileTests.SampleRun(vehicle: 0, finishStep: -1, at: Minute(5)));

        var kept = library.RunsOf(GameplayEnvironment.Beach, 3).Select(r => r.Run.RecordedAtUtc.Minute).ToList();

        // The two bests, and the two newest others; minute 4 ties minute 0's time and does not take its place.
        Assert.Equal([0, 1, 4, 5], kept);
        Assert.Equal(Minute(0), library.Best(GameplayEnvironment.Beach, 3, 0)!.RecordedAtUtc);
        Assert.Equal(Minute(1), library.Best(GameplayEnvironment.Beach, 3, 1)!.RecordedAtUtc);
        Assert.Null(library.Best(GameplayEnvironment.Beach, 3, 2));
        Assert.True(File.Exists(Path.Combine(folder, "runs", "Beach", "level_3", "20261201-100000-000.run")));
    }

    [Fact]
    public void A_faster_finish_becomes_the_best_and_the_old_best_counts_among_the_others()
    {
        var library = new RunLibrary(new DataFolder(folder), keptPerLevel: 0);
        library.Save(RunFileTests.SampleRun(finishStep: 11, at: Minute(0)));
        library.Save(RunFileTests.SampleRun(finishStep: 9, at: Minute(1)));

        var kept = library.RunsOf(GameplayEnvironment.Beach, 3);

        Assert.Equal([9], kept.Select(r => r.Run.FinishStep));
    }

    [Fact]
    public void An_unreadable_file_in_the_folder_is_left_alone_and_not_counted()
    {
        var library = new RunLibrary(new DataFolder(folder), keptPerLevel: 0);
        string broken = Path.Combine(library.LevelFolder(GameplayEnvironment.Beach, 3), "broken.run");
        Directory.CreateDirectory(Path.GetDirectoryName(broken)!);
        File.WriteAllText(broken, "not a run");

        library.Save(RunFileTests.SampleRun(finishStep: -1, at: Minute(0)));

        Assert.True(File.Exists(broken));
        Assert.Empty(library.RunsOf(GameplayEnvironment.Beach, 3));
    }
}
