using Stuntline.Services.Faults;

namespace Stuntline.Services.CrashReporting;

/// <summary>Stands in for the crash reporter: custom keys that annotate the next crash report, each holding its latest value.</summary>
public sealed class CrashReporter
{
    private readonly Dictionary<string, string> keys = new(StringComparer.Ordinal);
    private readonly object gate = new();

    public CallLog Calls { get; } = new();

    /// <summary>How setting a key answers: a failing or throwing one leaves the key as it was.</summary>
    public ServiceAnswer Setting { get; set; } = ServiceAnswer.Success;

    /// <summary>A copy of every key with its latest value.</summary>
    public IReadOnlyDictionary<string, string> Keys
    {
        get
        {
            lock (gate) return new Dictionary<string, string>(keys, StringComparer.Ordinal);
        }
    }

    public void SetCustomKey(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        Calls.Add(nameof(SetCustomKey), key, value);
        var answer = Setting;
        answer.ThrowIfAsked($"Setting the crash key {key}");
        if (answer.Outcome == Outcome.Fail) return;
        lock (gate) keys[key] = value;
    }
}
