using Stuntline.Engine.Core;
using Stuntline.Services;

namespace Stuntline.Desktop.Host;

/// <summary>
/// A headless run's clock outruns real time, so the outside services' own threads (the ad network's callbacks, the
/// phone's user-interface thread) would come many seconds of game time late, or after a script's time-out. While such
/// work is in flight each frame lets a little real time pass, so a headless run plays as a window run does.
/// </summary>
internal sealed class OutsideWorkPacer(OutsideServices services) : IEngineSystem
{
    // At most this much real time a frame: a slow service still moves on at the game's pace.
    private static readonly TimeSpan MostPerFrame = TimeSpan.FromMilliseconds(20);

    private bool InFlight => services.Advertising.Callbacks.InFlight > 0 || services.Activity.PendingUiWork > 0;

    void IEngineSystem.OnBeforeDraw()
    {
        if (!InFlight) return;
        var until = DateTime.UtcNow + MostPerFrame;
        while (InFlight && DateTime.UtcNow < until) Thread.Sleep(1);
    }
}
