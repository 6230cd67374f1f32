using Stuntline.Engine.Core;

namespace Stuntline.EndToEnd.Tests.Automation.Fixtures;

/// <summary>Publishes "CutScene", then "GamePlay" from 0.3 unscaled seconds on, as the game manager will.</summary>
internal sealed class PublishedState : Behaviour
{
    private string state = "CutScene";

    public override void Awake() => Runtime.Automation.GameState = () => state;

    public override void Update()
    {
        if (Time.UnscaledTime >= 0.3f)
            state = "GamePlay";
    }
}
