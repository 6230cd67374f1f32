using Stuntline.Services;
using Stuntline.Services.Advertising;

namespace Stuntline.Desktop.CommandLine;

/// <summary>
/// The remote values and the ad network's settings of a run, read on workers from the moment the command line is
/// parsed, while the script is read and the data folder and log opened. Each is taken where the start needs it, and
/// a file that does not check throws there, as when it is read in place.
/// </summary>
internal sealed class ShippedSettingsReads
{
    private readonly Task<IReadOnlyDictionary<string, string>> remoteValues;
    private readonly Task<AdNetworkSettings> adNetwork;

    private ShippedSettingsReads(LaunchOptions options)
    {
        remoteValues = Task.Run(() => OutsideServices.LoadRemoteValues(
            options.RemoteConfigFile is { } file ? Path.GetFullPath(file) : OutsideServices.ShippedRemoteValuesPath));
        adNetwork = Task.Run(() => AdNetworkChoice.Resolve(options));
    }

    public static ShippedSettingsReads Start(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new ShippedSettingsReads(options);
    }

    /// <summary>Throws <see cref="FormatException"/> when the file does not check.</summary>
    public IReadOnlyDictionary<string, string> RemoteValues => remoteValues.GetAwaiter().GetResult();

    /// <summary>Throws <see cref="FormatException"/>, <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> as <see cref="AdNetworkChoice.Resolve"/> does.</summary>
    public AdNetworkSettings AdNetwork => adNetwork.GetAwaiter().GetResult();
}
