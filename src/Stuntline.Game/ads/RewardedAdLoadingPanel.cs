using Stuntline.Engine.Core;

namespace Stuntline.Game.Ads;

/// <summary>The overlay shown while an ad loads. One per run; for now it only remembers whether it is shown.</summary>
public sealed class RewardedAdLoadingPanel
{
    private RewardedAdLoadingPanel() { }

    /// <summary>One per run, kept with the run's services.</summary>
    public static RewardedAdLoadingPanel Instance => Runtime.Current.Services.GetOrAdd(() => new RewardedAdLoadingPanel());

    public bool IsShown { get; private set; }

    public void ShowIconAndText(bool show) => IsShown = show;
}
