/*
 * Saves small sample runs into a temporary folder and checks which remain, what they are called
 * and which is the best. Saving is also what trims a level's folder, so the tests save in a chosen
 * order and then ask RunsOf or Best. The start time given to a run sets both its age and its file
 * name, and its finish step decides how good it is, with -1 for unfinished.
 */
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
        // The limit counts only runs that are nobody's best. Here the others are minutes 2, 3, 4
        // and 5, so 2 and 3 go although minute 2 finished and minute 5 did not.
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
        // A car without a run gives null, not another car's best.
        Assert.Null(library.Best(GameplayEnvironment.Beach, 3, 2));
        Assert.True(File.Exists(Path.Combine(folder, "runs", "Beach", "level_3", "20261201-100000-000.run")));
    }

    [Fact]
    public void A_faster_finish_becomes_the_best_and_the_old_best_counts_among_the_others()
    {
        // With a limit of 0 just the bests survive: once 9 steps beats 11, the older run has no
        // place left and is deleted.
        var library = new RunLibrary(new DataFolder(folder), keptPerLevel: 0);
        library.Save(RunFileTests.SampleRun(finishStep: 11, at: Minute(0)));
        library.Save(RunFileTests.SampleRun(finishStep: 9, at: Minute(1)));

        var kept = library.RunsOf(GameplayEnvironment.Beach, 3);

        Assert.Equal([9], kept.Select(r => r.Run.FinishStep));
    }

    [Fact]
    public void Runs_saved_while_the_worker_is_busy_are_queued_at_once_each_under_its_own_name()
    {
        var data = new DataFolder(folder) { WritesInBackground = true };
        var library = new RunLibrary(data);
        using var busy = new ManualResetEventSlim();
        bool releasedByGuard = false;
        // The content callback blocks the background worker until busy is set, so the runs saved
        // below can only be queued.
        data.WriteLater("other.bin", () => { busy.Wait(); return [1]; }, keepGenerations: false, _ => { });
        // If Save waited for the worker, the test would hang for good. After 20 s this timer lets
        // the worker go and notes it, which turns the hang into a failed assertion.
        using var guard = new Timer(_ => { releasedByGuard = true; busy.Set(); }, null, TimeSpan.FromSeconds(20), Timeout.InfiniteTimeSpan);

        // Two runs begun in the same millisecond.
        string first = library.Save(RunFileTests.SampleRun(finishStep: 10, at: Minute(0)));
        string second = library.Save(RunFileTests.SampleRun(finishStep: 12, at: Minute(0)));
        // Still unset, so both saves returned while the worker was held.
        Assert.False(busy.IsSet);
        busy.Set();
        // The files must be on disk before RunsOf looks for them.
        data.WaitForWrites();

        Assert.False(releasedByGuard);
        Assert.Equal("20261201-100000-000.run", Path.GetFileName(first));
        // The first file was not yet written when this name was chosen, so a check of the disk
        // alone would have given both runs the same name and lost one.
        Assert.Equal("20261201-100000-000-2.run", Path.GetFileName(second));
        Assert.Equal([10, 12], library.RunsOf(GameplayEnvironment.Beach, 3).Select(r => r.Run.FinishStep).Order());
    }

    [Fact]
    public void An_unreadable_file_in_the_folder_is_left_alone_and_not_counted()
    {
        var library = new RunLibrary(new DataFolder(folder), keptPerLevel: 0);
        string broken = Path.Combine(library.LevelFolder(GameplayEnvironment.Beach, 3), "broken.run");
        // Made by hand because nothing has been saved for this level yet.
        Directory.CreateDirectory(Path.GetDirectoryName(broken)!);
        File.WriteAllText(broken, "not a run");

        // This save sets off the trimming. The run is unfinished and the limit is 0, so it is
        // removed itself, which leaves the broken file as the one that must survive.
        library.Save(RunFileTests.SampleRun(finishStep: -1, at: Minute(0)));

        Assert.True(File.Exists(broken));
        Assert.Empty(library.RunsOf(GameplayEnvironment.Beach, 3));
    }
}
