namespace Stuntline.Services.RemoteConfig;

/// <summary>How a fetch ended, as a task ends.</summary>
public enum FetchOutcome
{
    Completed,
    Faulted,
    Canceled,
}
