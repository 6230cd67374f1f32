/*
 * Checks how command-line arguments become LaunchOptions, and how the advertising flags then
 * combine with the shipped ad settings. Parse yields the options or throws a CommandLineException
 * with the reason; AdNetworkChoice.Resolve takes the parsed options and yields the settings in
 * force.
 */
using Stuntline.Desktop.CommandLine;
using Stuntline.Services.Advertising;

namespace Stuntline.EndToEnd.Tests.CommandLine;

public class CommandLineParserTests
{
    [Fact]
    public void Every_flag_lands_in_its_option()
    {
        var options = CommandLineParser.Parse(
        [
            "--headless", "--data-dir", "d", "--log", "l.log", "--script", "s.json", "--screenshot-dir", "shots",
            "--scene", "Menu", "--device-memory-mb", "1024", "--device-cpus", "2", "--offline",
        ]);

        // The whole object is compared, so a flag that also changed an option it does not own
        // would fail here.
        Assert.Equal(
            new LaunchOptions
            {
                Headless = true, DataDir = "d", LogFile = "l.log", ScriptFile = "s.json", ScreenshotDir = "shots",
                Scene = "Menu", DeviceMemoryMB = 1024, DeviceCpus = 2, Offline = true,
            },
            options);
        Assert.Equal(new LaunchOptions(), CommandLineParser.Parse([]));
    }

    [Fact]
    public void The_ad_network_flags_override_its_settings_file()
    {
        var options = CommandLineParser.Parse(["--ad-fill", "0.25", "--ad-load-failures", "3", "--ad-show-failure", "--ad-latency", "1.5", "--offline"]);

        var settings = AdNetworkChoice.Resolve(options);

        Assert.Equal((0.25, 3, true, 1.5, true), (settings.FillRate, settings.FailingLoads, settings.ShowFailure, settings.LatencySeconds, settings.Offline));
        // With no advertising flags the shipped settings apply, except that a headless run sets
        // the latency to 0.
        Assert.Equal(AdNetworkSettings.LoadShipped() with { LatencySeconds = 0 }, AdNetworkChoice.Resolve(CommandLineParser.Parse(["--headless"])));
    }

    /// <summary>
    /// Several rows fix what counts as a value. A following flag does not, so "--log --headless"
    /// lacks one, and neither does an empty string. "-3" does, despite its dash, and is then
    /// refused by the range check. Giving an option twice is an error; the last one does not win.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("Unexpected argument 'extra'", "--headless", "extra")]
    [InlineData("--data-dir needs a value: --data-dir DIR", "--data-dir")]
    [InlineData("--log needs a value", "--log", "--headless")]
    [InlineData("--script needs a value", "--script", "")]
    [InlineData("--device-memory-mb needs a whole number above 0, not 'lots'", "--device-memory-mb", "lots")]
    [InlineData("--device-cpus needs a whole number above 0, not '0'", "--device-cpus", "0")]
    [InlineData("--device-cpus needs a whole number above 0, not '-3'", "--device-cpus", "-3")]
    [InlineData("--media-volume needs a number from 0 to 1, not '1.5'", "--media-volume", "1.5")]
    [InlineData("--ad-fill needs a number from 0 to 1, not '2'", "--ad-fill", "2")]
    [InlineData("--ad-latency needs seconds from 0 to 60, not 'soon'", "--ad-latency", "soon")]
    [InlineData("--ad-load-failures needs a whole number, not '-1'", "--ad-load-failures", "-1")]
    [InlineData("--scene is given more than once", "--scene", "1", "--scene", "2")]
    public void Bad_arguments_are_refused_with_the_reason(string reason, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Usage_lists_every_flag()
    {
        string usage = CommandLineParser.Usage();
        // Goes through the parser's own option list, so a new option is covered without changing
        // this test.
        Assert.All(CommandLineParser.Options, o => Assert.Contains(o.Synopsis, usage, StringComparison.Ordinal));
    }
}
