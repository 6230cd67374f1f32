namespace Stuntline.Services.Advertising;

/// <summary>
/// A video the player chooses to watch; watched to the end, it reports the reward (once) before it closes. The
/// reward counts as earned from the moment the video ends, so a close that the player makes before the reward's
/// callback has come still finds it earned.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    private int earned;
    private int reported;

    internal RewardedAd(AdvertisingSdk sdk, string unitId)
        : base(sdk, unitId, AdFormat.Rewarded)
    {
    }

    public event Action<AdReward>? UserEarnedReward;

    /// <summary>The video ran to its end and pays (its callback may still be on its way).</summary>
    public bool RewardEarned => Volatile.Read(ref earned) == 1;

    /// <summary>The open video has run to its end: the reward is reported, as the format's show answer says.</summary>
    public void EarnReward()
    {
        Record("EarnReward");
        if (!IsShowing) throw new InvalidOperationException("The rewarded video is not open: a reward is earned while it plays.");
        var behaviour = Behaviour;
        if (!Earn(behaviour)) return;
        Sdk.Callbacks.Deliver(behaviour.Show with { Outcome = Faults.Outcome.Succeed }, () => Report(behaviour));
    }

    private protected override void PlayedThrough()
    {
        var behaviour = Behaviour;
        if (Earn(behaviour)) Report(behaviour);
    }

    private bool Earn(AdFormatBehaviour behaviour) => behaviour.EarnsReward && Interlocked.Exchange(ref earned, 1) == 0;

    private void Report(AdFormatBehaviour behaviour)
    {
        if (Interlocked.Exchange(ref reported, 1) == 0) UserEarnedReward?.Invoke(behaviour.Reward);
    }
}
