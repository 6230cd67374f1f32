using System.ComponentModel;
using System.Diagnostics;

namespace Stuntline.Engine.Platform;

/// <summary>
/// Opens a web or e-mail address with the system's handler. Only absolute http, https and mailto addresses are opened.
/// The address goes to the handler as one argument of its own, never through a shell, so nothing in it is run.
/// </summary>
public sealed class AddressOpener
{
    private readonly IProcessLauncher launcher;
    private readonly Logger? logger;

    /// <param name="launcher">Starts the handler; null for the real one.</param>
    /// <param name="logger">Where refusals and failures go; null for the log active on the calling thread.</param>
    public AddressOpener(IProcessLauncher? launcher = null, Logger? logger = null)
    {
        this.launcher = launcher ?? new ProcessLauncher();
        this.logger = logger;
    }

    /// <summary>Hands the address to the system; false when it was refused or the handler could not start.</summary>
    public bool Open(string? address)
    {
        if (!TryParse(address, out Uri? uri))
        {
            Logger.Warning("Refused to open address \"{0}\": only absolute http, https and mailto addresses are opened", Printable(address));
            return false;
        }

        var startInfo = new ProcessStartInfo(HandlerProgram())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // The escaped form: no spaces or quotes survive into the handler's command line.
        startInfo.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            launcher.Start(startInfo);
            return true;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or IOException)
        {
            Logger.Error("Could not open address {0} with {1}: {2}", uri.AbsoluteUri, startInfo.FileName, exception.Message);
            return false;
        }
    }

    internal static bool TryParse(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? parsed))
            return false;
        bool web = parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps;
        bool mail = parsed.Scheme == Uri.UriSchemeMailto;
        if ((web && parsed.Host.Length > 0) || mail)
            uri = parsed;
        return uri is not null;
    }

    private Logger Logger => logger ?? Logger.Active;

    // A refused address is shown in the log; its control characters must not start lines of their own there.
    private static string Printable(string? address) =>
        address is null ? "" : string.Create(address.Length, address, static (span, text) =>
        {
            for (int i = 0; i < text.Length; i++)
                span[i] = char.IsControl(text[i]) ? '?' : text[i];
        });

    private static string HandlerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
