using Stuntline.Engine.Core;

namespace Stuntline.Game.Ads;

/// <summary>
/// Banner, interstitial and rewarded-video policy. One per run. With no advertising available, an
/// interstitial request calls back at once and a rewarded-video request shows nothing.
/// </summary>
public sealed class Ads_Manager : IEngineSystem
{
    private Ads_Manager() { }

    public static Ads_Manager Instance
    {
        get
        {
            var runtime = Runtime.Current;
            var manager = runtime.GetSystem<Ads_Manager>();
            if (manager is null)
            {
                manager = new Ads_Manager();
                runtime.AddSystem(manager);
            }
            return manager;
        }
    }

    /// <summary>The advertising SDK's interstitials; with none, no interstitial can be shown.</summary>
    public IInterstitialFront? Interstitials { get; set; }

    /// <summary>Calls <paramref name="callback"/> once: through the interstitial front, or at once when there is none.</summary>
    public void ShowInterstitial(float delayTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Interstitials is { } front) front.Show(delayTime, callback);
        else callback();
    }

    /// <summary>Asks for a rewarded video; with none available no reward arrives.</summary>
    public void ShowRewardedVideo(float delayTime, string rewardInfo)
    {
    }

    /// <summary>True while a rewarded video is ready to show; never, with no advertising available.</summary>
    public bool RewardIsAvailable() => false;

    /// <summary>Hides the large banner; there is none to hide.</summary>
    public void HideLargeAdmobBanner()
    {
    }
}
