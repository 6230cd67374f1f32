using Stuntline.Game.Level.Play;
using Stuntline.Game.UI.Gameplay;

namespace Stuntline.Game.Tests.Play;

internal static class CompletePanelOf
{
    /// <summary>The gameplay scene's level-complete panel, which the game manager knows only as the panel it hands the results to.</summary>
    public static LevelCompletePanel CompletePanel(this GameManager manager) =>
        manager.LevelCompletePanel as LevelCompletePanel ?? throw new InvalidOperationException("The game manager has no level-complete panel.");
}
