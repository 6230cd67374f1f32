using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Ads;

/// <summary>
/// Creates the phone's web view before the ads start, so the first ad does not pay for it: the native plug-in is
/// called on the current activity's user-interface thread. One per run; its flags are set on that thread and read
/// on the main thread. A run without the plug-in counts as done once the attempt has failed.
/// </summary>
public sealed class WebviewWarmer
{
    private const string ActivityClass = "stuntline.platform.NativeActivity";
    private const string WarmupClass = "com.velmora.androidviewwarmer.WebviewWarmup";

    private readonly Runtime runtime;
    private volatile bool warmedUp;
    private volatile bool webViewWarmedUp;
    private volatile bool exceptionOccurred;

    private WebviewWarmer(Runtime runtime) => this.runtime = runtime;

    public bool isWarmedUP => warmedUp;

    public bool isWebViewWarmedUp => webViewWarmedUp;

    /// <summary>Never set: the plug-in registers nothing the game reads.</summary>
    public bool isWebViewRegistered => false;

    public bool isExceptionOccurred => exceptionOccurred;

    public bool IsOpertaionCompleted => warmedUp || exceptionOccurred;

    public static WebviewWarmer Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(() => new WebviewWarmer(runtime));
    }

    public void PreWarming() => runtime.Coroutines.Start(PreWarmRoutine());

    private IEnumerator PreWarmRoutine()
    {
        if (IsOpertaionCompleted) yield break;
        // The work runs on the activity's own thread, where the engine's logger of this run is not the current one.
        var logger = runtime.Logger;
        try
        {
            var bridge = runtime.Services.GetOrAdd(static () => new NativeBridge());
            var activity = bridge.GetStatic<INativePlugin>(ActivityClass, "currentActivity")
                ?? throw new NativeBridgeException("There is no current activity.");
            Action warmUp = () =>
            {
                try
                {
                    logger.Info("Create web view");
                    bridge.SetStatic(WarmupClass, "mainActivity", activity);
                    var warmer = bridge.CallStatic<INativePlugin>(WarmupClass, "getInstance")
                        ?? throw new NativeBridgeException("The web view warmer has no instance.");
                    NativeBridge.Call(warmer, "WamupTheWebview");
                    webViewWarmedUp = true;
                }
                catch (Exception e)
                {
                    Fail(logger, e);
                }
            };
            NativeBridge.Call(activity, "runOnUiThread", warmUp);
        }
        catch (Exception e)
        {
            Fail(logger, e);
        }
        yield return new WaitUntil(() => webViewWarmedUp || exceptionOccurred);
        logger.Info("Warmed Up Success {0} and {1}", webViewWarmedUp, exceptionOccurred);
        warmedUp = webViewWarmedUp;
    }

    private void Fail(Logger logger, Exception e)
    {
        logger.Error("Exception occurred while creating webview " + e.Message);
        exceptionOccurred = true;
    }
}
