using Stuntline.Engine.Core;
using Stuntline.Game.Ads;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Ads;

/// <summary>
/// Starting the ads in a test: the web view is warmed up on the activity's own thread, in real time, which the
/// virtual clock would outrun; these helpers let real time pass between frames until it is done.
/// </summary>
internal static class AdsStart
{
    /// <summary>Steps frames, letting real time pass, until the warm-up is over (at once without a network); false after <paramref name="seconds"/> of real time.</summary>
    public static bool WaitForWarmUp(HeadlessHost host, double seconds = 10)
    {
        var runtime = host.Runtime;
        var warmer = WebviewWarmer.Of(runtime);
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!warmer.IsOpertaionCompleted && Ads_Manager.Instance.IsInternetConnection())
        {
            if (DateTime.UtcNow >= deadline) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Starts the manager as the start-up scene does and runs until the SDK has reported ready and the four formats were asked for.</summary>
    public static void Initialized(HeadlessHost host)
    {
        Ads_Manager.Instance.CheckInitialization();
        Assert.True(WaitForWarmUp(host), "the web view warm-up never ended");
        Assert.True(host.RunUntil(() => Ads_Manager.Instance.AdmobInitialized, 2f), "the advertising SDK never reported ready");
        host.Step(10);
    }

    /// <summary>The run counts as two level attempts in, so interstitials may show now and in the next attempt.</summary>
    public static void PastFirstAttempt()
    {
        Ads_Manager.Instance.FairPlay.SceneChanged(GameScenes.GameplayIndex);
        Ads_Manager.Instance.FairPlay.SceneChanged(GameScenes.GameplayIndex);
    }
}
