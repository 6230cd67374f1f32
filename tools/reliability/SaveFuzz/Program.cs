/*
 * Builds two saves through the game's own SaveManager, one to damage and one to serve as the
 * backup, then passes each mutated text to Check. Check rebuilds the scratch data folder, loads,
 * changes the cash, saves and loads again, and returns a message for a fault. The main loop counts
 * those messages apart from exceptions, and Note keeps the text behind either. MakeSave and Check
 * both wipe the same data folder, so they cannot overlap. The exit code is 0 only when both counts
 * are zero.
 */
using System.Diagnostics;
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Tools.SaveFuzz;

// Save fuzzing: loads N damaged save files headless, each beside a good backup, the way the game loads at start, then
// saves and loads again. Passes when nothing throws, every refused file is kept aside with the backup used instead,
// and every save written afterwards loads cleanly. One summary line.
//   dotnet run --project tools/reliability/SaveFuzz -- --count 10000 --seed 1

int count = 10_000, seed = 1;
// Arguments are read in pairs: an unknown pair is skipped, a last flag without a value is ignored,
// and a malformed number throws.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--count") count = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--seed") seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
}

string root = AppContext.BaseDirectory;
while (!File.Exists(Path.Combine(root, "Stuntline.slnx"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("run inside the repository");
var levels = new LevelFiles(Path.Combine(root, "src", "Stuntline.Game", "content"));
string work = Directory.CreateTempSubdirectory("stuntline-fuzz-").FullName;
string data = Path.Combine(work, "data");

// The cash amounts must differ, because Check recognises the backup by its 777.
string good = MakeSave(cash: 4321), backup = MakeSave(cash: 777);
var random = new Random(seed);
var mutator = new Mutator(random);
int crashes = 0, failures = 0, keptAside = 0, mended = 0, read = 0;
var problems = new List<string>();
var clock = Stopwatch.StartNew();
for (int n = 0; n < count; n++)
{
    var (kind, text) = mutator.Mutate(good);
    try
    {
        if (Check(text) is { } failure)
        {
            failures++;
            Note($"file {n} ({kind}): {failure}", text);
        }
    }
    catch (Exception e)
    {
        crashes++;
        Note($"file {n} ({kind}) crashed: {e.GetType().Name}: {e.Message}", text);
    }
}
clock.Stop();
Directory.Delete(work, recursive: true);

bool pass = crashes == 0 && failures == 0;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"save fuzz: {(pass ? "PASS" : "FAIL")} {count} files (seed {seed}), {crashes} crashes, {failures} other faults; {keptAside} kept aside with the backup used, {read} read ({mended} mended), in {clock.Elapsed.TotalSeconds:0.0} s"));
// Prints at most ten problems; the text of each one is still on disk.
foreach (string problem in problems.Take(10)) Console.Error.WriteLine(problem);
return pass ? 0 : 1;

void Note(string problem, string text)
{
    // Written outside the work folder, which is deleted at the end. The count is read before the
    // add, so numbering starts at 0, and a rerun with the same seed overwrites earlier files.
    string file = Path.Combine(Path.GetTempPath(), $"stuntline-fuzz-failure-{seed}-{problems.Count}.json");
    File.WriteAllText(file, text);
    problems.Add(problem + " (kept as " + file + ")");
}

// Null when the game handled the file as it should.
string? Check(string damaged)
{
    // Files set aside by the previous round would otherwise be counted in this one.
    if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    Directory.CreateDirectory(data);
    string save = Path.Combine(data, "GameData.json");
    File.WriteAllText(save, damaged);
    File.WriteAllText(save + ".bak", backup);

    var (lines, hub, runtime) = Load();
    using (runtime)
    {
        string[] aside = Directory.GetFiles(data, "GameData.json.corrupt-*");
        if (aside.Length > 1) return $"{aside.Length} files kept aside";
        if (aside.Length == 1)
        {
            keptAside++;
            if (File.ReadAllText(aside[0]) != damaged) return "the file kept aside is not the one that was there";
            if (hub.database.cash != 777) return $"the backup was not used (cash {hub.database.cash})";
        }
        else
        {
            read++;
            if (lines.Exists(l => l.StartsWith("Warning: Save file ", StringComparison.Ordinal))) mended++;
        }
        // Capping before adding avoids overflow: 777 becomes 778, while int.MaxValue stays as it
        // is.
        hub.database.cash = Math.Min(hub.database.cash, int.MaxValue - 1) + 1;
        int expected = hub.database.cash;
        SaveManager.SaveData("");
        if (lines.Find(l => l.StartsWith("Error: Progress cannot be saved", StringComparison.Ordinal)) is { } unsaved) return unsaved;
        // Ends the first session before the second load. The enclosing using disposes it again, so
        // Dispose must accept a second call.
        runtime.Dispose();

        var (again, reloaded, next) = Load();
        using (next)
        {
            if (again.Find(l => l.StartsWith("Error: ", StringComparison.Ordinal)) is { } error) return "the save written afterwards does not load: " + error;
            // Cash is compared only when a save exists and the damaged text was not empty;
            // otherwise a reload without errors is enough.
            if (reloaded.database.cash != expected && File.Exists(save) && damaged.Length > 0) return $"the save written afterwards holds cash {reloaded.database.cash}, not {expected}";
        }
    }
    return null;
}

(List<string> Lines, HUB Hub, Runtime Runtime) Load()
{
    var lines = new List<string>();
    var logger = new Logger(TextWriter.Null);
    // Attached before the runtime exists, so messages from startup reach the list that Check
    // searches. The caller must dispose the returned runtime.
    logger.LineWritten += lines.Add;
    var runtime = new Runtime(logger);
    runtime.Services.Set(new DataFolder(data));
    GameDataAssets.Install(runtime, runtime.Services.Get<DataFolder>(), levels);
    var hub = runtime.Templates.Instantiate(HUB.CreateTemplate()).GetComponent<HUB>()!;
    return (lines, hub, runtime);
}

string MakeSave(int cash)
{
    // With no file to load, the record starts from the game's defaults. The folder is not
    // recreated here, so loading or saving has to do it.
    if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    var (_, hub, runtime) = Load();
    using (runtime)
    {
        var record = hub.database;
        record.cash = cash;
        record.SetLatestUnlockedLevel(3);
        record.SetLevelStarScore("Level_1", 3);
        record.SetLevelStarScore("Level_2", 0);
        record.iscarlocked[1] = false;
        record.player_name = "小明 \"Mo\"";
        record.music_slider = 0.4f;
        SaveManager.SaveData("");
        return File.ReadAllText(Path.Combine(data, "GameData.json"));
    }
}
