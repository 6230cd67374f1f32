using Stuntline.Engine.Core;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Services;

namespace Stuntline.Game.Level.Play;

/// <summary>Makes sure the run has its surviving managers (the HUB, the sound manager and the service fronts), whichever scene comes first.</summary>
public static class PersistentManagers
{
    /// <summary>Places whichever manager is missing and returns the HUB.</summary>
    public static HUB Ensure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (SoundManager.Instance is null) runtime.Templates.Instantiate(SoundManager.CreateTemplate());
        // The outside-service fronts join the engine's system list on first use; a first use from a button
        // click would add to that list while the engine walks it for input, so they are placed here first.
        _ = Ads_Manager.Instance;
        _ = RewardedAdLoadingPanel.Instance;
        _ = FBAManager.Instance;
        _ = GameAnalytics.Instance;
        return HUB.Instance ?? runtime.Templates.Instantiate(HUB.CreateTemplate()).GetComponent<HUB>()!;
    }
}
