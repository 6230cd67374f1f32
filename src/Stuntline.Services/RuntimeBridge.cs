using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Services;

internal static class RuntimeBridge
{
    /// <summary>The run's native bridge, made and given to the run if it has none yet.</summary>
    public static NativeBridge Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new NativeBridge());
    }
}
