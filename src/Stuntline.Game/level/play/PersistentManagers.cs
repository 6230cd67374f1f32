using Stuntline.Engine.Core;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Services;

namespace Stuntline.Game.Level.Play;

/// <summary>Makes sure the run has its surviving managers (the HUB, the sound manager, the service fronts and the social start-up), whichever scene comes first.</summary>
public static class PersistentManagers
{
    /// <summary>Places whichever manager is missing and returns the HUB.</summary>
    public static HUB Ensure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // A run that opens past the splash (a level from the command line) loads the sounds here, at once.
        SoundBankContent.EnsureLoaded(runtime);
        if (SoundManager.Instance is null) runtime.Templates.Instantiate(SoundManager.CreateTemplate());
        // The outside-service fronts are engine systems made on first use; making them with the scene keeps
        // their start-up out of the middle of a click or a contact.
        _ = Ads_Manager.Instance;
        _ = RewardedAdLoadingPanel.Instance;
        _ = FBAManager.Instance;
        _ = GameAnalytics.Instance;
        RecordingChoice.Apply(runtime);
        if (FacebookManager.Instance is null) runtime.Templates.Instantiate(FacebookManager.CreateTemplate());
        return HUB.Instance ?? runtime.Templates.Instantiate(HUB.CreateTemplate()).GetComponent<HUB>()!;
    }
}
