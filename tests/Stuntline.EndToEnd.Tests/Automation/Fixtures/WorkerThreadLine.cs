using Stuntline.Engine.Core;

namespace Stuntline.EndToEnd.Tests.Automation.Fixtures;

/// <summary>Logs "from worker" from another thread on its first frame, as service callbacks do.</summary>
internal sealed class WorkerThreadLine : Behaviour
{
    public override void Start()
    {
        var logger = Runtime.Logger;
        var worker = new Thread(() => logger.Info("from worker"));
        worker.Start();
        worker.Join();
    }
}
