using System.Diagnostics;

namespace Stuntline.Engine.Platform;

/// <summary>Starts a process; tests put a recorder in its place.</summary>
public interface IProcessLauncher
{
    void Start(ProcessStartInfo startInfo);
}
