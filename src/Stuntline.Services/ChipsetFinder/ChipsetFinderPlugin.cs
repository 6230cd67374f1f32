using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Services.Faults;

namespace Stuntline.Services.ChipsetFinder;

/// <summary>
/// Stands in for the native plug-in that describes the phone's processor: its static "getCPUSerial" returns a text
/// whose last space-separated word is the chipset name, e.g. "Octa-core Mediatek MT6762".
/// </summary>
public sealed class ChipsetFinderPlugin
{
    public const string ClassName = "com.velmora.memoryfindermodule.FindChipset";

    public const string DescribeMethod = "getCPUSerial";

    private volatile string? description;

    /// <param name="description">What the plug-in reports; null reports nothing.</param>
    public ChipsetFinderPlugin(string? description)
    {
        this.description = description;
        Native = new NativePlugin(ClassName).WithMethod(DescribeMethod, _ => Describe());
    }

    /// <summary>The class registered on the bridge under <see cref="ClassName"/>.</summary>
    public INativePlugin Native { get; }

    public CallLog Calls { get; } = new();

    public BlockingCalls Blocking { get; } = new();

    /// <summary>How the call answers: a failing one returns nothing, a throwing one throws.</summary>
    public ServiceAnswer Answer { get; set; } = ServiceAnswer.Success;

    public string? Description
    {
        get => description;
        set => description = value;
    }

    /// <summary>Registers the plug-in on the run's native bridge, reporting <paramref name="description"/>.</summary>
    public static ChipsetFinderPlugin Install(Runtime runtime, string? description)
    {
        var plugin = new ChipsetFinderPlugin(description);
        RuntimeBridge.Of(runtime).Register(ClassName, plugin.Native);
        return plugin;
    }

    private string? Describe()
    {
        Calls.Add(DescribeMethod);
        var answer = Answer;
        Blocking.Await(answer, "Describing the processor");
        return answer.Outcome == Outcome.Fail ? null : description;
    }
}
