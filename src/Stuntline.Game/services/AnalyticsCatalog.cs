using Stuntline.Services.Analytics;

namespace Stuntline.Game.Services;

/// <summary>
/// Every event name the game can send, for the player to read: <c>&lt;n&gt;</c> stands for a level number,
/// <c>&lt;version&gt;</c> for the game's version. Kept next to the bridges that compose them.
/// </summary>
public static class AnalyticsCatalog
{
    public const string LevelNumber = "<n>";

    public const string Version = "<version>";

    /// <summary>Events of the analytics service, each with the parameter it carries.</summary>
    public static IReadOnlyList<(string Name, string Parameter)> AnalyticsEvents { get; } =
    [
        (AnalyticsSdk.EventAppOpen + "_" + Version, ""),
        (AnalyticsSdk.EventLevelStart + "_Level_Start_" + LevelNumber, AnalyticsSdk.ParameterLevelName),
        ("Level_Complete_Level_Complete_" + LevelNumber, AnalyticsSdk.ParameterLevelName),
        ("LevelFailed_Level_Failed_" + LevelNumber, AnalyticsSdk.ParameterLevelName),
        ("Level_" + LevelNumber + "_CheckPoint", "CheckPoint_Level"),
        ("ad_impression", "ad_counter / level_number"),
        ("Level_Restart_P", "Level_Restart"),
        ("Level_Restart_LCP", "Level_Restart"),
        ("Level_Restart_LFP", "Level_Restart"),
    ];

    /// <summary>Events of the second analytics service, without parameters.</summary>
    public static IReadOnlyList<string> CustomEvents { get; } =
    [
        "Level_Start_" + LevelNumber,
        "Level_Complete_" + LevelNumber,
        "Level_Failed_" + LevelNumber,
    ];

    /// <summary>The crash reporter's keys, written with each crash report.</summary>
    public static IReadOnlyList<string> CrashKeys { get; } =
    [
        nameof(EventState.Admob_Interstitial),
        nameof(EventState.Admob_Rewarded),
        nameof(EventState.Admob_Banner_Large),
        nameof(EventState.Admob_Banner_Small),
        nameof(EventState.Application_State),
    ];

    /// <summary>Whether <paramref name="name"/> is one of the listed events, with any level number and version.</summary>
    public static bool Lists(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return AnalyticsEvents.Any(e => Matches(e.Name, name)) || CustomEvents.Any(e => Matches(e, name));
    }

    private static bool Matches(string pattern, string name)
    {
        int hole = pattern.IndexOf('<', StringComparison.Ordinal);
        if (hole < 0) return pattern == name;
        int end = pattern.IndexOf('>', hole);
        string head = pattern[..hole], tail = pattern[(end + 1)..];
        return name.Length > head.Length + tail.Length && name.StartsWith(head, StringComparison.Ordinal) && name.EndsWith(tail, StringComparison.Ordinal);
    }
}
