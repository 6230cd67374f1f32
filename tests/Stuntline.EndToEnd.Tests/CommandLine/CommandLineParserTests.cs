using Stuntline.Desktop.CommandLine;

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

        Assert.Equal(
            new LaunchOptions
            {
                Headless = true, DataDir = "d", LogFile = "l.log", ScriptFile = "s.json", ScreenshotDir = "shots",
                Scene = "Menu", DeviceMemoryMB = 1024, DeviceCpus = 2, Offline = true,
            },
            options);
        Assert.Equal(new LaunchOptions(), CommandLineParser.Parse([]));
    }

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
        Assert.All(CommandLineParser.Options, o => Assert.Contains(o.Synopsis, usage, StringComparison.Ordinal));
    }
}
