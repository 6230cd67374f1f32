using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Services;
using Stuntline.Services.CrashReporting;

namespace Stuntline.Desktop.Host;

/// <summary>
/// A test scene that fails on purpose once the crash reporter holds a key: the engine catches the failure, the
/// reporter writes it down with its keys, and the scene carries on, as every hook failure does.
/// </summary>
internal static class CrashTestScene
{
    public const string Name = "CrashTest";
    public const int BuildIndex = 110;
    public const string GoesOnLine = "Crash test: the scene goes on after the failure";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, Name, _ =>
    {
        PersistentManagers.Ensure(runtime);
        Ads_Manager.Instance.CheckInitialization();
        new GameObject(runtime, "CrashOnPurpose").AddComponent<CrashOnPurpose>();
    });

    private sealed class CrashOnPurpose : Behaviour
    {
        private bool asked;
        private bool thrown;
        private bool said;

        public override void Update()
        {
            if (said || !FBAManager.Instance.firebaseInitialized) return;
            if (!asked)
            {
                // An ad request sets a crash key once analytics is on.
                Ads_Manager.Instance.RequestInterstitial();
                asked = true;
                return;
            }
            if (!Runtime.Services.TryGet(out CrashReporter? crashes) || !crashes.Keys.ContainsKey(nameof(EventState.Admob_Interstitial))) return;
            if (!thrown)
            {
                thrown = true;
                throw new InvalidOperationException("A failure forced by the crash test scene");
            }
            said = true;
            Log.Info(GoesOnLine);
        }
    }
}
