namespace Stuntline.Services.RemoteConfig;

/// <summary>A fault the simulated fetch of the remote configuration can be told to show (<c>--remote-config-fault</c>).</summary>
public enum RemoteConfigFault
{
    /// <summary>The fetch answers after a short wait, as a good network does.</summary>
    None,

    /// <summary>The fetch takes many seconds.</summary>
    Slow,

    /// <summary>The fetch ends in an error: nothing new is fetched.</summary>
    Failing,

    /// <summary>The server's device list arrives cut short, not valid JSON.</summary>
    Malformed,

    /// <summary>The fetch never answers.</summary>
    Hang,
}
