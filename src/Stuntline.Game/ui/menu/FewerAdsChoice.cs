/*
 * Builds a button that flips the fewer-ads setting and shows it in its caption. The setting lives
 * in AdFairPlay and is read again on each click, so no copy kept here can go stale.
 */
using System.Numerics;
using Stuntline.Engine.UI;
using Stuntline.Game.Ads;

namespace Stuntline.Game.UI.Menu;

/// <summary>The settings panel's "Fewer ads" switch, left of its title: on, no interstitial plays; rewarded videos stay on offer.</summary>
internal static class FewerAdsChoice
{
    public const string ButtonName = "FewerAdsButton";

    public static string Label(bool fewer) => fewer ? "Fewer ads: On" : "Fewer ads: Off";

    public static Button Build(Image card, SettingsPanel panel)
    {
        // Declared ahead because the click handler captures it before the button exists; it is
        // filled in before Build returns.
        Text? label = null;
        var button = MenuLook.Button(card, ButtonName, Label(AdFairPlay.FewerAds(panel.Runtime)), new Vector2(0f, 1f), new Vector2(200f, -70f),
            new Vector2(340f, 72f), MenuLook.Blue, () =>
            {
                panel.PlayButtonClickSound();
                bool fewer = !AdFairPlay.FewerAds(panel.Runtime);
                AdFairPlay.SetFewerAds(panel.Runtime, fewer);
                label!.Value = Label(fewer);
            }, 36);
        label = button.GetComponentInChildren<Text>()!;
        return button;
    }
}
