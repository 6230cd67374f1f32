using Stuntline.Engine.Core;

namespace Stuntline.EndToEnd.Tests.Automation.Fixtures;

/// <summary>Quits the game with code 0 once <see cref="At"/> unscaled seconds have passed, as a quit button would.</summary>
internal sealed class QuitAtTime : Behaviour
{
    public float At;

    public override void Update()
    {
        if (Time.UnscaledTime >= At)
            Runtime.Quit();
    }
}
