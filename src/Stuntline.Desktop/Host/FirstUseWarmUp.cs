using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;

namespace Stuntline.Desktop.Host;

/// <summary>
/// The game's first-time paths made ready on a worker from the start of the process, while the splash, the menu or a
/// level's loading and countdown show: the physics' contacts in a scratch run first, then every method of the game's
/// own code compiled. A window's run does it; a headless one only when a benchmark asks (nobody watches its frames, and
/// the worker would only add to its processor time).
/// </summary>
internal static class FirstUseWarmUp
{
    private static readonly Lock Gate = new();
    private static Thread? started;

    /// <summary>Starts the warm-up, once a process (a benchmark plays several runs in one): later calls get the same worker.</summary>
    public static Thread Start()
    {
        lock (Gate) return started ??= Begin();
    }

    private static Thread Begin() => CodeWarmUp.Start(
        [
            // The level's code first: it runs in the first level frame.
            typeof(Game.GameBoot).Assembly,
            typeof(Runtime).Assembly,
            typeof(Jitter2.World).Assembly,
            typeof(Services.OutsideServices).Assembly,
            typeof(FirstUseWarmUp).Assembly,
        ],
        PhysicsWarmUp.Run);
}
