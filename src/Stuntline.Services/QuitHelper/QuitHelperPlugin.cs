using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Services.Faults;

namespace Stuntline.Services.QuitHelper;

/// <summary>
/// Stands in for the native plug-in that closes the app: the class's static "Instance" has "AN_Exit", which asks the
/// host to close the window and end the process with exit code 0. The request reaches the run on its main thread at
/// the next frame, whichever thread made it.
/// </summary>
public sealed class QuitHelperPlugin
{
    public const string ClassName = "com.dostrel.quit_helper.AN_QuitHelper";

    public const string InstanceField = "Instance";

    public const string ExitMethod = "AN_Exit";

    private readonly Runtime runtime;

    public QuitHelperPlugin(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        var instance = new NativePlugin(ClassName).WithMethod(ExitMethod, _ => Exit());
        Native = new NativePlugin(ClassName).WithField(InstanceField, instance);
    }

    /// <summary>The class registered on the bridge under <see cref="ClassName"/>.</summary>
    public INativePlugin Native { get; }

    public CallLog Calls { get; } = new();

    /// <summary>How "AN_Exit" answers: a failing or throwing one throws and the app stays open.</summary>
    public ServiceAnswer ExitAnswer { get; set; } = ServiceAnswer.Success;

    public static QuitHelperPlugin Install(Runtime runtime)
    {
        var plugin = new QuitHelperPlugin(runtime);
        RuntimeBridge.Of(runtime).Register(ClassName, plugin.Native);
        return plugin;
    }

    private void Exit()
    {
        Calls.Add(ExitMethod);
        var answer = ExitAnswer;
        if (answer.Outcome == Outcome.Fail) throw new ServiceException($"Closing the app: {answer.Error}");
        answer.ThrowIfAsked("Closing the app");
        runtime.Dispatcher.Enqueue(() => runtime.Quit(0));
    }
}
