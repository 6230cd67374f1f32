using Stuntline.Engine.Core;

namespace Stuntline.Game.Services;

/// <summary>Level analytics and crash-reporter keys. One per run; analytics is off, so the calls record nothing.</summary>
public sealed class FBAManager : IEngineSystem
{
    private FBAManager() { }

    public static FBAManager Instance
    {
        get
        {
            var runtime = Runtime.Current;
            var manager = runtime.GetSystem<FBAManager>();
            if (manager is null)
            {
                manager = new FBAManager();
                runtime.AddSystem(manager);
            }
            return manager;
        }
    }

    public void levelStart(string levelName) { }

    public void levelComplete(string levelName) { }

    public void levelFailed(string levelName) { }

    /// <summary>A checkpoint gate was crossed: the 1-based level number as text and the gate's number.</summary>
    public void LevelCheckPoint(string levelName, int checkpointNum) { }

    public void LogFirebaseEvent(string eventName, string parameterName, int value) { }

    public void SetCustomKey(string key, string value) { }
}
