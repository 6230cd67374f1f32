using Stuntline.Engine.Core;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Services;

namespace Stuntline.Game.Level.Play;

/// <summary>Makes sure the run has its surviving managers (the HUB, the sound manager, the advertising and analytics fronts), whichever scene comes first.</summary>
public static class PersistentManagers
{
    /// <summary>Places whichever manager is missing and returns the HUB.</summary>
    public static HUB Ensure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (SoundManager.Instance is null) runtime.Templates.Instantiate(SoundManager.CreateTemplate());
        // The service fronts are made now, not on first use: that can come from a contact, in the middle of
        // the engine's physics step, where a new engine system cannot join the running list.
        _ = Ads_Manager.Instance;
        _ = RewardedAdLoadingPanel.Instance;
        _ = FBAManager.Instance;
        _ = GameAnalytics.Instance;
        return HUB.Instance ?? runtime.Templates.Instantiate(HUB.CreateTemplate()).GetComponent<HUB>()!;
    }
}
