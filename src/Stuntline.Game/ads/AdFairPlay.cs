using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;

namespace Stuntline.Game.Ads;

/// <summary>
/// Keeps interstitials fair to the player: none in the first level attempt of a run, never two within 60 s, and
/// none at all when the player has chosen "Fewer ads" in the settings (kept in the settings store).
/// </summary>
public sealed class AdFairPlay
{
    /// <summary>Seconds of real time that must pass after an interstitial before the next one.</summary>
    public const float MinSecondsBetweenInterstitials = 60f;

    /// <summary>1 turns interstitials off; rewarded videos, which the player asks for, stay.</summary>
    public const string FewerAdsKey = "fewer_ads";

    private readonly Runtime runtime;
    private float? lastShownAt;

    public AdFairPlay(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
    }

    /// <summary>Level attempts begun this run: every entry into the gameplay scene.</summary>
    public int LevelAttempts { get; private set; }

    public static bool FewerAds(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.TryGet(out KeyValueStore? settings) && settings.GetInt(FewerAdsKey, 0) != 0;
    }

    public static void SetFewerAds(Runtime runtime, bool fewer)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Services.TryGet(out KeyValueStore? settings)) return;
        settings.SetInt(FewerAdsKey, fewer ? 1 : 0);
        settings.Save();
    }

    public void SceneChanged(int buildIndex)
    {
        if (buildIndex == GameScenes.GameplayIndex) LevelAttempts++;
    }

    /// <summary>Whether an interstitial may show now; says in the log why not.</summary>
    public bool InterstitialAllowed()
    {
        if (FewerAds(runtime))
        {
            Log.Info("Interstitial skipped: the player chose fewer ads");
            return false;
        }
        if (LevelAttempts <= 1)
        {
            Log.Info("Interstitial skipped: the first level attempt of a run has none");
            return false;
        }
        if (lastShownAt is { } last && runtime.Time.UnscaledTime - last < MinSecondsBetweenInterstitials)
        {
            Log.Info("Interstitial skipped: the last one was less than 60 s ago");
            return false;
        }
        return true;
    }

    public void InterstitialShown() => lastShownAt = runtime.Time.UnscaledTime;
}
