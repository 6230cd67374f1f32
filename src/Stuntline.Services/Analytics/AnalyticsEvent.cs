namespace Stuntline.Services.Analytics;

/// <summary>An event as the analytics SDK received it; parameter values are text.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, string> Parameters)
{
    public override string ToString() =>
        Parameters.Count == 0 ? Name : $"{Name} {string.Join(" ", Parameters.Select(p => $"{p.Key}={p.Value}"))}";
}
