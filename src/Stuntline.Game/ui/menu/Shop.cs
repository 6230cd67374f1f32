using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Ads;

namespace Stuntline.Game.UI.Menu;

/// <summary>The garage's free-coins spot: a video for 500 coins, which the top bar pays when the reward arrives.</summary>
public sealed class Shop : ClearingBehaviour
{
    public const string FreeCoinsButtonName = "FreeCoinsButton";
    private const float VideoDelaySeconds = 2f;

    public void EarnFreeCoins() => Ads_Manager.Instance.ShowRewardedVideo(VideoDelaySeconds, Ads_Manager.Earn500CoinsReward);

    /// <summary>The spot between the garage's stats and its play button, its button enabled only while a video is ready.</summary>
    public static Shop Build(Canvas garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var shop = (Shop)garage.GameObject.AddComponent(new Shop());
        var button = MenuLook.Button(garage, FreeCoinsButtonName, "FREE 500 (VIDEO)", new Vector2(1f, 0f), new Vector2(-310f, 262f),
            new Vector2(420f, 76f), MenuLook.Gold, shop.EarnFreeCoins, 34);
        button.GetComponentInChildren<Text>()!.Color = MenuLook.Ink;
        RewardBtnHandler.Drive(button, shop.EarnFreeCoins);
        return shop;
    }
}
