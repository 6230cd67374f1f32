using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Services.Faults;

namespace Stuntline.Game.Tests.Scenes;

public class StartUpTests
{
    // A scene asked for in the background comes two frames later; a little more than that is allowed.
    private const float Slack = 0.1f;

    [Fact]
    public void A_cold_start_with_the_sounds_ready_at_once_reaches_the_start_up_scene_three_seconds_after_the_splash()
    {
        using var run = new StartUpRun();

        run.StartAndRunUntil(GameScenes.InitializationName, 5f);

        float splash = run.ArrivedAt(GameScenes.SplashName);
        float startUp = run.ArrivedAt(GameScenes.InitializationName);
        Assert.InRange(startUp - splash, 3f, 3f + Slack);
    }

    [Theory]
    // The ads answer inside the call: the menu 4 s after their report, which comes on the start-up scene's next frame.
    [InlineData(0f)]
    // They answer 3 s in, before the 5 s time-out: the menu still waits for their report and 4 s more.
    [InlineData(3f)]
    public void The_menu_comes_four_seconds_after_the_ads_report_ready(float adsAnswerAfter)
    {
        using var run = new StartUpRun();
        if (adsAnswerAfter > 0f) run.Advertising.Initialization = ServiceAnswer.Hang;
        run.StartAndRunUntil(GameScenes.InitializationName, 5f);
        if (adsAnswerAfter > 0f)
        {
            run.Host.RunSeconds(adsAnswerAfter);
            run.Advertising.Callbacks.ReleaseHeld();
        }

        run.RunUntil(GameScenes.MenuName, 10f);

        float ready = Assert.Single(run.AdsReadyAt);
        Assert.InRange(run.ArrivedAt(GameScenes.MenuName) - ready, 4f, 4f + Slack);
        Assert.DoesNotContain(LoadScene.NoAdsLogLine, run.Lines);
    }

    [Theory]
    [InlineData(false)]
    // Online, but the SDK never answers: the same way forward.
    [InlineData(true)]
    public void Without_word_from_the_ads_the_menu_comes_five_seconds_into_the_start_up_scene_with_one_line_saying_so(bool online)
    {
        using var run = new StartUpRun(online);
        run.Advertising.Initialization = ServiceAnswer.Hang;

        run.StartAndRunUntil(GameScenes.MenuName, 15f);
        run.Host.RunSeconds(6f);

        Assert.InRange(run.ArrivedAt(GameScenes.MenuName) - run.ArrivedAt(GameScenes.InitializationName), 5f, 5f + Slack);
        Assert.Empty(run.AdsReadyAt);
        Assert.Equal(1, run.Lines.Count(l => l == LoadScene.NoAdsLogLine));
        Assert.Equal(online ? 1 : 0, run.Advertising.Calls.Count(nameof(run.Advertising.Initialize)));
    }

    [Fact]
    public void Ads_that_report_ready_twice_ask_for_the_menu_twice_and_it_comes_once()
    {
        using var run = new StartUpRun();
        run.Advertising.Initialization = ServiceAnswer.Hang;
        run.StartAndRunUntil(GameScenes.InitializationName, 5f);
        var ready = GameEvents.For(run.Runtime).Get<OnAdsInitializationComplete>();

        ready.InvokeEvent();
        ready.InvokeEvent();
        run.RunUntil(GameScenes.MenuName, 5f);
        run.Host.RunSeconds(5f);

        Assert.Equal(1, run.Scenes.Count(s => s.Name == GameScenes.MenuName));
        Assert.Equal(GameScenes.MenuName, run.Runtime.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(run.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
