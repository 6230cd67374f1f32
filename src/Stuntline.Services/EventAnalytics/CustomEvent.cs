namespace Stuntline.Services.EventAnalytics;

/// <summary>A custom event as the event service received it.</summary>
public sealed record CustomEvent(string Name, IReadOnlyDictionary<string, object?> Parameters);
