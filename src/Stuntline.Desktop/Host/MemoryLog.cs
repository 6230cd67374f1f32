using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Desktop.Host;

/// <summary>
/// One line per scene load with the managed heap after a full collection and the process's resident memory, so a
/// long run shows whether memory keeps growing level after level.
/// </summary>
internal static class MemoryLog
{
    public const string LinePrefix = "Memory: ";

    public static void Attach(Runtime runtime, Logger logger) => runtime.Scenes.SceneLoaded += scene =>
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        logger.Info("{0}scene {1}, heap {2} KB, resident {3} KB", LinePrefix, scene.Name, heap / 1024, Environment.WorkingSet / 1024);
    };
}
