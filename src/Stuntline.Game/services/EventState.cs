namespace Stuntline.Game.Services;

/// <summary>The crash reporter's custom keys: each value's name is the key's name.</summary>
public enum EventState
{
    Admob_Interstitial = 0,
    Admob_Rewarded = 1,
    Admob_Rewarded_Interstitial = 2,
    Admob_Banner_Large = 3,
    Admob_Banner_Small = 4,
    Application_State = 5,

    // The video and rewarded formats of a second ad network the game does not use.
    Unity_Video = 6,
    Unity_Rewarded = 7,
}
