/*
 * Checks how ScriptParser turns JSON text into typed, numbered steps and what it refuses. One test
 * reads a script holding the known kinds of step and inspects the results by position. The others
 * feed bad input and expect a ScriptFormatException whose message tells the script's writer where
 * and what the problem is.
 */
using Stuntline.Desktop.Automation;
using Stuntline.Desktop.Automation.Steps;

namespace Stuntline.EndToEnd.Tests.Automation;

public class ScriptParserTests
{
    [Fact]
    public void Every_kind_of_step_is_read_with_its_fields()
    {
        var script = ScriptParser.Parse("""
            {
              // Comments and trailing commas are fine.
              "steps": [
                {"do": "wait", "seconds": 1.5},
                {"do": "waitLog", "match": "开始", "timeout": 3},
                {"do": "waitState", "state": "GamePlay", "timeout": 0},
                {"do": "press", "control": "gas"},
                {"do": "release", "control": "gas"},
                {"do": "click", "target": "PlayButton"},
                {"do": "screenshot", "file": "start.png"},
                {"do": "assertLog", "match": "x"},
                {"do": "assertFile", "path": "GameData.json", "contains": "cash"},
                {"do": "assertFile", "path": "GameData.json"},
                {"do": "quit", "code": 4},
                {"do": "quit"},
              ],
            }
            """);

        var s = script.Steps;
        // Step numbers start at 1 while the list starts at 0, so s[1] is step 2 in messages.
        Assert.Equal(Enumerable.Range(1, 12), s.Select(x => x.Number));
        Assert.Equal(1.5, Assert.IsType<WaitStep>(s[0]).Seconds);
        var waitLog = Assert.IsType<WaitLogStep>(s[1]);
        Assert.Equal(("开始", 3.0), (waitLog.Match, waitLog.Timeout));
        // Text is the step as compact JSON: the spaces of the source are gone and the Chinese
        // characters stay unescaped. The runner quotes this form in its log lines, so changing it
        // changes those messages.
        Assert.Equal("""{"do":"waitLog","match":"开始","timeout":3}""", waitLog.Text);
        Assert.Equal("GamePlay", Assert.IsType<WaitStateStep>(s[2]).State);
        Assert.Equal(("gas", true), (Assert.IsType<ControlStep>(s[3]).Control, ((ControlStep)s[3]).Press));
        Assert.False(Assert.IsType<ControlStep>(s[4]).Press);
        Assert.Equal("PlayButton", Assert.IsType<ClickStep>(s[5]).Target);
        Assert.Equal("start.png", Assert.IsType<ScreenshotStep>(s[6]).FileName);
        Assert.Equal("x", Assert.IsType<AssertLogStep>(s[7]).Match);
        Assert.Equal("cash", Assert.IsType<AssertFileStep>(s[8]).Contains);
        // Leaving out "contains" gives null, which means only the file's existence is checked; a
        // "quit" without "code" gives 0.
        Assert.Null(Assert.IsType<AssertFileStep>(s[9]).Contains);
        Assert.Equal(4, Assert.IsType<QuitStep>(s[10]).Code);
        Assert.Equal(0, Assert.IsType<QuitStep>(s[11]).Code);
    }

    /// <summary>
    /// Huge numbers need their own rows: 1e39 fits a double but not a float, and 99999999999 does
    /// not fit an int, so it is refused as not a whole number instead of reaching the 0 to 255
    /// check.
    /// </summary>
    [Theory]
    [InlineData("""{"steps":[{"do":"wait","seconds":-1}]}""", "field \"seconds\" must not be negative")]
    [InlineData("""{"steps":[{"do":"wait","seconds":1e300}]}""", "field \"seconds\" must be at most 86400")]
    [InlineData("""{"steps":[{"do":"waitLog","match":"x","timeout":1e39}]}""", "field \"timeout\" must be at most 86400")]
    [InlineData("""{"steps":[{"do":"quit","code":256}]}""", "exit code from 0 to 255, not 256")]
    [InlineData("""{"steps":[{"do":"quit","code":-1}]}""", "exit code from 0 to 255, not -1")]
    [InlineData("""{"steps":[{"do":"quit","code":99999999999}]}""", "must be a whole number")]
    [InlineData("""{"steps":[{"do":"click","target":null}]}""", "field \"target\"")]
    public void Values_out_of_range_are_refused_naming_the_step_and_field(string json, string says)
    {
        var error = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse(json));

        Assert.Contains("step 1", error.Message, StringComparison.Ordinal);
        Assert.Contains(says, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_nested_too_deep_is_refused_as_malformed_not_a_crash()
    {
        // The brackets balance, so depth alone is the problem. A stack overflow cannot be caught
        // in .NET and would end the whole test process, so the parser has to stop with an ordinary
        // exception.
        string deep = "{\"steps\":[" + new string('[', 100_000) + new string(']', 100_000) + "]}";

        var error = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse(deep));

        Assert.Contains("not valid JSON", error.Message, StringComparison.Ordinal);
    }
}
