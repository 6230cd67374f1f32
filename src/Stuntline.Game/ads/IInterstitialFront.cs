namespace Stuntline.Game.Ads;

/// <summary>Where interstitials come from: the advertising SDK's front, once there is one.</summary>
public interface IInterstitialFront
{
    /// <summary>
    /// Shows an interstitial <paramref name="delayTime"/> seconds from now, or nothing when none is ready, and
    /// calls <paramref name="callback"/> once on the main thread. A front can hang or be cut off by the window
    /// closing, so callers keep nothing that matters waiting on the callback.
    /// </summary>
    void Show(float delayTime, Action callback);
}
