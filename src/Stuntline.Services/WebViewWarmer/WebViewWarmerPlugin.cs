using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Services.Activity;
using Stuntline.Services.Faults;

namespace Stuntline.Services.WebViewWarmer;

/// <summary>
/// Stands in for the native plug-in that creates a web view early, so the first ad does not pay for it. The caller
/// sets the class's "mainActivity" to the current activity and, on that activity's user-interface thread, calls
/// "WamupTheWebview" on the class's instance; the plug-in then creates one web view and keeps it. Called any other
/// way it throws, as the platform would.
/// </summary>
public sealed class WebViewWarmerPlugin
{
    public const string ClassName = "com.velmora.androidviewwarmer.WebviewWarmup";

    public const string MainActivityField = "mainActivity";

    public const string GetInstanceMethod = "getInstance";

    public const string WarmUpMethod = "WamupTheWebview";

    private readonly NativeActivity activity;
    private readonly NativePlugin native;
    private int webViews;

    public WebViewWarmerPlugin(NativeActivity activity)
    {
        ArgumentNullException.ThrowIfNull(activity);
        this.activity = activity;
        var instance = new NativePlugin(ClassName).WithMethod(WarmUpMethod, _ => WarmUp());
        native = new NativePlugin(ClassName)
            .WithField(MainActivityField, null)
            .WithMethod(GetInstanceMethod, _ =>
            {
                Calls.Add(GetInstanceMethod);
                return instance;
            });
    }

    /// <summary>The class registered on the bridge under <see cref="ClassName"/>.</summary>
    public INativePlugin Native => native;

    public CallLog Calls { get; } = new();

    /// <summary>Where a hung warm-up waits.</summary>
    public BlockingCalls Blocking { get; } = new();

    /// <summary>How the warm-up answers: a failing or throwing one throws, a late one takes its delay, a hung one blocks.</summary>
    public ServiceAnswer WarmUpAnswer { get; set; } = ServiceAnswer.Success;

    /// <summary>Web views created; never more than one.</summary>
    public int WebViewsCreated => Volatile.Read(ref webViews);

    /// <summary>Registers the plug-in on the run's native bridge, next to the run's current activity.</summary>
    public static WebViewWarmerPlugin Install(Runtime runtime)
    {
        var plugin = new WebViewWarmerPlugin(NativeActivity.Install(runtime));
        RuntimeBridge.Of(runtime).Register(ClassName, plugin.Native);
        return plugin;
    }

    private void WarmUp()
    {
        Calls.Add(WarmUpMethod);
        if (!activity.IsOnUiThread)
            throw new NativeBridgeException($"{WarmUpMethod} must run on the activity's user-interface thread: call it from runOnUiThread.");
        if (!native.TryGetField(MainActivityField, out object? main) || !ReferenceEquals(main, activity.Instance))
            throw new NativeBridgeException($"Set {ClassName}.{MainActivityField} to the current activity before calling {WarmUpMethod}.");
        var answer = WarmUpAnswer;
        if (answer.Outcome == Outcome.Fail) throw new ServiceException($"Creating the web view: {answer.Error}");
        Blocking.Await(answer, "Creating the web view");
        Interlocked.CompareExchange(ref webViews, 1, 0);
    }
}
