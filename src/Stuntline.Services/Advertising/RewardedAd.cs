namespace Stuntline.Services.Advertising;

/// <summary>A video the player chooses to watch; watched to the end, it reports the reward (once) before it closes.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private int earned;

    internal RewardedAd(AdvertisingSdk sdk, string unitId)
        : base(sdk, unitId, AdFormat.Rewarded)
    {
    }

    public event Action<AdReward>? UserEarnedReward;

    /// <summary>The reward has been reported.</summary>
    public bool RewardEarned => Volatile.Read(ref earned) == 1;

    /// <summary>The open video has run to its end: the reward is reported, as the format's show answer says.</summary>
    public void EarnReward()
    {
        Record("EarnReward");
        if (!IsShowing) throw new InvalidOperationException("The rewarded video is not open: a reward is earned while it plays.");
        var behaviour = Behaviour;
        Sdk.Callbacks.Deliver(behaviour.Show with { Outcome = Faults.Outcome.Succeed }, () => Pay(behaviour));
    }

    private protected override void PlayedThrough() => Pay(Behaviour);

    private void Pay(AdFormatBehaviour behaviour)
    {
        if (!behaviour.EarnsReward || Interlocked.Exchange(ref earned, 1) == 1) return;
        UserEarnedReward?.Invoke(behaviour.Reward);
    }
}
