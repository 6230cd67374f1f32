namespace Stuntline.Services.Recording;

/// <summary>One event as a service wrote it down: when (UTC), which service, its name and its text parameters.</summary>
public sealed record RecordedEvent(DateTime Time, string Service, string Name, IReadOnlyDictionary<string, string> Parameters)
{
    /// <summary>How the event and crash files write a time: UTC, to the millisecond.</summary>
    public const string TimeFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    public override string ToString() =>
        Parameters.Count == 0 ? Name : $"{Name} {string.Join(" ", Parameters.Select(p => $"{p.Key}={p.Value}"))}";
}
