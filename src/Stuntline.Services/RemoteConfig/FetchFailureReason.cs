namespace Stuntline.Services.RemoteConfig;

public enum FetchFailureReason
{
    None,

    /// <summary>Too many fetches: the service refuses until <see cref="RemoteConfigService.ThrottledUntil"/>.</summary>
    Throttled,

    Error,
}
