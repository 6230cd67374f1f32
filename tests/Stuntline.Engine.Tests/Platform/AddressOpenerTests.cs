/*
 * Checks which addresses AddressOpener hands to the system's opener program and what it logs
 * otherwise. A recording launcher takes the place of real process starts, and a LogCapture
 * collects the lines, so a test reads the outcome from the return value, the recorded start and
 * the log.
 */
using System.ComponentModel;
using System.Diagnostics;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Platform;

public class AddressOpenerTests
{
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = new();

        public Exception? Failure { get; init; }

        public void Start(ProcessStartInfo startInfo)
        {
            // Throws before recording, so Started holds only launches that succeeded.
            if (Failure is not null)
                throw Failure;
            Started.Add(startInfo);
        }
    }

    /// <summary>
    /// The second value is the address in normalised form: outer blanks trimmed, a space turned
    /// into %20, a quote into %22 and a pipe into %7C.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("  http://example.com/home  ", "http://example.com/home")]
    [InlineData("mailto:support@example.com?subject=Stuntline help", "mailto:support@example.com?subject=Stuntline%20help")]
    // Whatever a shell would act on reaches the opener escaped, as part of one argument.
    [InlineData("https://example.com/a b\";rm -rf ~;`id`", "https://example.com/a%20b%22;rm%20-rf%20~;%60id%60")]
    [InlineData("https://example.com/?q=$(reboot)&x=1|tee", "https://example.com/?q=$(reboot)&x=1%7Ctee")]
    public void Allowed_addresses_go_to_the_opener_as_one_argument_without_a_shell(string address, string expectedArgument)
    {
        var launcher = new RecordingLauncher();
        var log = new LogCapture();

        Assert.True(new AddressOpener(launcher, log.Logger).Open(address));

        ProcessStartInfo started = Assert.Single(launcher.Started);
        Assert.False(started.UseShellExecute);
        // Must stay empty because Process.Start rejects a start info that fills both Arguments and
        // ArgumentList.
        Assert.Equal("", started.Arguments);
        Assert.Equal([expectedArgument], started.ArgumentList);
        // The program depends on the system the test runs on, so any of the three is accepted.
        Assert.Contains(started.FileName, new[] { "xdg-open", "open", "explorer.exe" });
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("-h")]
    [InlineData("http:///no-host")]
    public void Other_addresses_are_refused_and_logged(string? address)
    {
        var launcher = new RecordingLauncher();
        var log = new LogCapture();

        Assert.False(new AddressOpener(launcher, log.Logger).Open(address));

        Assert.Empty(launcher.Started);
        // Assert.Single also proves that a refusal writes exactly one line.
        Assert.StartsWith("Warning: Refused to open address", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_address_cannot_forge_log_lines()
    {
        var log = new LogCapture();

        new AddressOpener(new RecordingLauncher(), log.Logger).Open("bad\nError: forged line");

        Assert.DoesNotContain('\n', Assert.Single(log.Lines));
    }

    [Fact]
    public void A_missing_opener_is_logged_and_reported_as_not_opened()
    {
        var log = new LogCapture();
        // Process.Start throws this exception type when the program cannot be found.
        var launcher = new RecordingLauncher { Failure = new Win32Exception(2, "No such file or directory") };

        Assert.False(new AddressOpener(launcher, log.Logger).Open("https://example.com/"));

        // Logged as an error, while a refused address is only a warning.
        Assert.StartsWith("Error: Could not open address https://example.com/", Assert.Single(log.Lines), StringComparison.Ordinal);
    }
}
