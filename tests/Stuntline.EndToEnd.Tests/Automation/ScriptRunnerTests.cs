/*
 * Plays short scripts on the headless host and checks the exit code, the log lines and the effect
 * on the scene. Each test hands ScriptRun.Play the JSON steps and usually a callback that builds a
 * scene from the fixture behaviours; Play runs frames until the game quits and returns the code. A
 * failed step gives code 1 and one "Script step N failed" line, which FailureLine picks out.
 * Expected times are in unscaled seconds.
 */
using Stuntline.Engine.Core;
using Stuntline.EndToEnd.Tests.Automation.Fixtures;

namespace Stuntline.EndToEnd.Tests.Automation;

public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no log line, control or
    /// data file carries over from one theory row to the next.
    /// </summary>
    private readonly ScriptRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void WaitLogSeesLinesOfEarlierStepsAndFromOtherThreads_EachLineOnce_InUnscaledTime()
    {
        // The worker's line comes on the first frame and "ping" at 0.1 s, both during the opening
        // 0.5 s wait. The two waits with timeout 0 can therefore pass only by looking back at
        // lines already logged. The last wait finds the single "ping" used up and times out.
        int code = run.Play(
            """
            {"do":"wait","seconds":0.5},
            {"do":"waitLog","match":"from worker","timeout":0},
            {"do":"waitLog","match":"ping","timeout":0},
            {"do":"waitLog","match":"ping","timeout":0.5}
            """,
            rt =>
            {
                var go = new GameObject(rt, "Game");
                go.AddComponent<FrozenTime>();
                go.AddComponent<WorkerThreadLine>();
                var ping = go.AddComponent<LineAtTime>();
                (ping.At, ping.Line) = (0.1f, "ping");
            });

        Assert.Equal(1, code);
        Assert.Equal("""Script step 4 failed: {"do":"waitLog","match":"ping","timeout":0.5}: no log line contained "ping" within 0.5 s""", run.FailureLine);
        // Game time stood still the whole run; the wait and the timeout counted unscaled time: 0.5 s + 0.5 s.
        Assert.Equal(1.0, run.Runtime.Time.UnscaledTimeAsDouble, 0.02);
    }

    [Fact]
    public void Assert_log_sees_every_line_of_the_run_but_never_the_scripts_own_lines()
    {
        // The second step is the telling one: the runner logs each step's JSON as it starts, so
        // the text "never logged" does appear in the run's lines. The assertion must still fail,
        // or an assertLog would be satisfied by its own announcement.
        int code = run.Play(
            """
            {"do":"assertLog","match":"built the scene"},
            {"do":"assertLog","match":"never logged"}
            """,
            rt => rt.Logger.Info("built the scene"));

        Assert.Equal(1, code);
        Assert.Contains("""Script step 2: {"do":"assertLog","match":"never logged"}""", run.Lines);
        Assert.Equal("Script step 2 failed: {\"do\":\"assertLog\",\"match\":\"never logged\"}: no log line contains \"never logged\"", run.FailureLine);
    }

    /// <summary>
    /// The empty string makes a script with no steps, which ends with 0 at once. In the last row
    /// the assert would fail if it ran, so getting 5 shows that quit stops the script there.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("""{"do":"wait","seconds":0.1}""", 0)]
    [InlineData("""{"do":"quit","code":5},{"do":"assertLog","match":"missing"}""", 5)]
    public void ARunEndsWithTheQuitCode_OrZeroWhenTheStepsRunOut(string steps, int expected)
    {
        Assert.Equal(expected, run.Play(steps));
        Assert.DoesNotContain(run.Lines, l => l.Contains("failed", StringComparison.Ordinal));
        // Nothing after a quit step starts.
        Assert.DoesNotContain(run.Lines, l => l.Contains("missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_that_quits_before_the_script_ends_fails_the_step_it_cut_short()
    {
        int code = run.Play(
            """
            {"do":"wait","seconds":1},
            {"do":"assertLog","match":"never checked"}
            """,
            rt => new GameObject(rt, "Game").AddComponent<QuitAtTime>().At = 0.2f);

        // The game itself quit with 0, but the one-second wait was cut off at 0.2 s. Returning 1
        // keeps a script from passing when its remaining checks did not run.
        Assert.Equal(1, code);
        Assert.Equal("""Script step 1 failed: {"do":"wait","seconds":1}: the game quit with code 0 before the script ended""", run.FailureLine);
    }

    [Fact]
    public void Press_holds_a_control_until_release()
    {
        // Filled by the scene callback, which runs inside Play before the first frame; it is null
        // until then.
        HeldControlCounter? counter = null;
        int code = run.Play(
            """
            {"do":"wait","seconds":0.1},
            {"do":"press","control":"gas"},
            {"do":"wait","seconds":0.2},
            {"do":"release","control":"gas"},
            {"do":"wait","seconds":0.2}
            """,
            rt => counter = new GameObject(rt, "Car").AddComponent<HeldControlCounter>());

        Assert.Equal(0, code);
        // 0.2 s held is ten 0.02 s physics steps; frame edges may add or drop one.
        Assert.InRange(counter!.GasSteps, 9, 11);
        // The release must also clear the control itself, not just stop the count.
        Assert.False(run.Runtime.Controls.IsHeld("gas"));
    }

    [Fact]
    public void Pressing_an_unknown_control_fails_and_names_the_known_ones()
    {
        int code = run.Play("""{"do":"press","control":"nitro"}""", rt => new GameObject(rt, "Car").AddComponent<HeldControlCounter>());

        Assert.Equal(1, code);
        // The fixture registers "gas" before "brake", so the expected order shows that the message
        // sorts the names.
        Assert.EndsWith("""no control named "nitro"; known controls: brake, gas""", run.FailureLine, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Play", null)]
    [InlineData("Keep", null)]
    [InlineData("Hidden", "no active object named \"Hidden\" in the loaded scenes")]
    [InlineData("Label", "object \"Label\" has nothing to click")]
    [InlineData("Switched", "object \"Switched\" has nothing to click")]
    [InlineData("Locked", "\"Locked\" did not take the click (not interactable)")]
    public void Click_finds_an_active_object_by_name_and_clicks_it(string target, string? failure)
    {
        // The buttons are kept by name so that the counts can be read after the run. Each one is
        // set up to meet a different outcome of the search or of the click.
        var buttons = new Dictionary<string, TestButton>();
        int code = run.Play($$"""{"do":"click","target":"{{target}}"}""", rt =>
        {
            var menu = new GameObject(rt, "Menu");
            // A label of the same name comes first: the click goes to the object that can take it.
            new GameObject(rt, "Play").Transform.SetParent(menu.Transform);
            buttons["Play"] = Button(rt, "Play", menu);
            buttons["Hidden"] = Button(rt, "Hidden", menu);
            // An inactive object is passed over by the search, so the failure says that no active
            // object has the name.
            buttons["Hidden"].GameObject.SetActive(false);
            buttons["Switched"] = Button(rt, "Switched", menu);
            // Here the object stays active and is found, but its disabled button does not count as
            // something to click. That gives the same message as the bare Label object.
            buttons["Switched"].Enabled = false;
            buttons["Locked"] = Button(rt, "Locked", menu);
            // This button is found and asked, and its TryClick returns false, which the step
            // reports as a click not taken.
            buttons["Locked"].Interactable = false;
            new GameObject(rt, "Label").Transform.SetParent(menu.Transform);
            // Keep has no parent and is marked to survive scene loads, so the search must reach
            // beyond the menu's children.
            buttons["Keep"] = Button(rt, "Keep", null);
            rt.DontDestroyOnLoad(buttons["Keep"].GameObject);
        });

        if (failure is null)
        {
            Assert.Equal(0, code);
            Assert.Equal(1, buttons[target].Clicks);
        }
        else
        {
            Assert.Equal(1, code);
            Assert.EndsWith(failure, run.FailureLine, StringComparison.Ordinal);
        }
        // The sum covers all the buttons, so a click that landed on the wrong one fails the test
        // even when the target's own count is right.
        Assert.Equal(failure is null ? 1 : 0, buttons.Values.Sum(b => b.Clicks));
    }

    [Theory]
    [InlineData(true, """{"do":"waitState","state":"GamePlay","timeout":1}""", null)]
    [InlineData(true, """{"do":"waitState","state":"LevelComplete","timeout":0.5}""", "the game did not reach state \"LevelComplete\" within 0.5 s; the state is \"GamePlay\"")]
    [InlineData(false, """{"do":"waitState","state":"GamePlay","timeout":0.5}""", "the game did not reach state \"GamePlay\" within 0.5 s; the game publishes no state")]
    public void Wait_state_waits_for_the_published_state(bool publish, string step, string? failure)
    {
        // Without PublishedState nothing sets the game's state source, and the timeout message
        // must say so instead of quoting a state.
        int code = run.Play(step, rt =>
        {
            if (publish)
                new GameObject(rt, "GameManager").AddComponent<PublishedState>();
        });

        Assert.Equal(failure is null ? 0 : 1, code);
        // The state changes on the first frame at or after 0.3 s; the upper bound leaves a few
        // frames for the step to notice and the run to end.
        if (failure is null)
            Assert.InRange(run.Runtime.Time.UnscaledTime, 0.3f, 0.35f);
        else
            Assert.EndsWith(failure, run.FailureLine, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("saves/GameData.json", "\"cash\":5", null)]
    [InlineData("saves/GameData.json", null, null)]
    [InlineData("saves/GameData.json", "\"cash\":6", "does not contain \"\"cash\":6\"")]
    [InlineData("saves/Other.json", null, "does not exist")]
    public void Assert_file_reads_inside_the_data_folder(string path, string? contains, string? failure)
    {
        run.Data.WriteAllText("saves/GameData.json", """{"cash":5}""");
        // The searched text holds quotation marks, so it is serialized into a JSON string; pasted
        // in raw, it would break the script. The failure message shows it unescaped inside its own
        // quotes, hence the doubled mark in the expected text.
        string step = contains is null
            ? $$"""{"do":"assertFile","path":"{{path}}"}"""
            : $$"""{"do":"assertFile","path":"{{path}}","contains":{{System.Text.Json.JsonSerializer.Serialize(contains)}}}""";

        int code = run.Play(step);

        Assert.Equal(failure is null ? 0 : 1, code);
        if (failure is not null)
            Assert.Contains(failure, run.FailureLine, StringComparison.Ordinal);
    }

    [Fact]
    public void Screenshots_go_to_the_screenshot_folder()
    {
        var taker = new FakeScreenshots();
        // Screenshots can be set only while a ScriptRun is being created, so this test needs its
        // own run instead of the shared field.
        using var windowed = new ScriptRun { Screenshots = taker };

        Assert.Equal(0, windowed.Play("""{"do":"screenshot","file":"menu/start.png"}"""));
        // The subfolder in the step's file name is kept below the screenshot folder, and the taker
        // receives the complete path.
        Assert.Equal([Path.Combine(windowed.ScreenshotFolder, "menu", "start.png")], taker.Taken);
    }

    [Fact]
    public void A_screenshot_fails_clearly_without_a_window()
    {
        // The shared run leaves Screenshots null, which is how the runner knows that there is no
        // window.
        Assert.Equal(1, run.Play("""{"do":"screenshot","file":"start.png"}"""));
        Assert.EndsWith("screenshots need the window; this run is headless", run.FailureLine, StringComparison.Ordinal);
    }

    /// <summary>
    /// Adds an active, interactable button; a null parent leaves it at the top level.
    /// </summary>
    private static TestButton Button(Runtime rt, string name, GameObject? parent)
    {
        var go = new GameObject(rt, name);
        if (parent is not null)
            go.Transform.SetParent(parent.Transform);
        return go.AddComponent<TestButton>();
    }
}
