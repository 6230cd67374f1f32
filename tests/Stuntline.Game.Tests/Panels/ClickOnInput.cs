using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Tests.Panels;

/// <summary>Clicks a button once from the engine's input stage, where a player's or a script's click arrives.</summary>
internal sealed class ClickOnInput(Button button) : IEngineSystem
{
    private bool done;

    public bool Clicked { get; private set; }

    public void OnInput()
    {
        if (done) return;
        done = true;
        Clicked = button.TryClick();
    }
}
