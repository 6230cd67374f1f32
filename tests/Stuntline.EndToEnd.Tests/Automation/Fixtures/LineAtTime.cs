using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.EndToEnd.Tests.Automation.Fixtures;

/// <summary>Logs <see cref="Line"/> once, when <see cref="At"/> unscaled seconds have passed.</summary>
internal sealed class LineAtTime : Behaviour
{
    public float At;
    public string Line = "";
    private bool logged;

    public override void Update()
    {
        if (logged || Time.UnscaledTime < At)
            return;
        logged = true;
        Log.Info(Line);
    }
}
