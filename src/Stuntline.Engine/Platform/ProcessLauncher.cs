using System.Diagnostics;

namespace Stuntline.Engine.Platform;

/// <summary>Starts the process for real and does not wait for it.</summary>
public sealed class ProcessLauncher : IProcessLauncher
{
    public void Start(ProcessStartInfo startInfo)
    {
        using Process? process = Process.Start(startInfo);
    }
}
