using Stuntline.Engine.Core;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>The panel that opens after a won attempt; for now it only knows whether it was asked to open.</summary>
public sealed class LevelCompletePanel : Behaviour
{
    public bool IsShown { get; private set; }

    public void Show() => IsShown = true;
}
