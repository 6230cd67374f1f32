using Stuntline.Engine.Core;

namespace Stuntline.Game.Ads;

/// <summary>The overlay shown while an ad loads. One per run; for now it only remembers whether it is shown.</summary>
public sealed class RewardedAdLoadingPanel : IEngineSystem
{
    private RewardedAdLoadingPanel() { }

    public static RewardedAdLoadingPanel Instance
    {
        get
        {
            var runtime = Runtime.Current;
            var panel = runtime.GetSystem<RewardedAdLoadingPanel>();
            if (panel is null)
            {
                panel = new RewardedAdLoadingPanel();
                runtime.AddSystem(panel);
            }
            return panel;
        }
    }

    public bool IsShown { get; private set; }

    public void ShowIconAndText(bool show) => IsShown = show;
}
