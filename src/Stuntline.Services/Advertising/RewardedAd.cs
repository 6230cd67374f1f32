namespace Stuntline.Services.Advertising;

/// <summary>A video the player chooses to watch; watched to the end, it reports the reward before it closes.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdvertisingSdk sdk, string unitId)
        : base(sdk, unitId, AdFormat.Rewarded)
    {
    }

    public event Action<AdReward>? UserEarnedReward;

    private protected override void Watched(AdFormatBehaviour behaviour)
    {
        if (behaviour.EarnsReward) UserEarnedReward?.Invoke(behaviour.Reward);
    }
}
