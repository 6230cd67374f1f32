using Stuntline.Engine.Core;

namespace Stuntline.Desktop.Host;

/// <summary>Runs a headless game to its quit on the virtual clock; a benchmark's probe, when one is set, sees every frame.</summary>
internal static class HeadlessRun
{
    public static void ToQuit(Runtime runtime)
    {
        var host = new HeadlessHost(runtime);
        if (FrameProbe.Current is not { } probe)
        {
            host.RunToQuit();
            return;
        }
        probe.Attach(runtime);
        while (!runtime.QuitRequested)
        {
            probe.BeginFrame();
            host.Step();
            probe.EndFrame();
        }
    }
}
