using Stuntline.Engine.Core;

namespace Stuntline.Game.Services;

/// <summary>Custom analytics events. One per run; analytics is off, so events go nowhere.</summary>
public sealed class GameAnalytics : IEngineSystem
{
    private GameAnalytics() { }

    public static GameAnalytics Instance
    {
        get
        {
            var runtime = Runtime.Current;
            var analytics = runtime.GetSystem<GameAnalytics>();
            if (analytics is null)
            {
                analytics = new GameAnalytics();
                runtime.AddSystem(analytics);
            }
            return analytics;
        }
    }

    public void LogCustomEvent(string eventName) { }
}
