using Stuntline.Engine.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// Receives a level intro animation's events: it starts the cut scene's moving objects and, at the intro's end,
/// ends the cut scene through the car.
/// </summary>
public sealed class LevelIntro : ClearingBehaviour
{
    // Authored: the moving objects of the intro.
    public CutSceneItem[] Items = [];

    public void StartMovements()
    {
        foreach (var item in Items) item.EnableDisableCutScneAnimator(true);
    }

    public void StopMovements()
    {
        foreach (var item in Items) item.EnableDisableCutScneAnimator(false);
    }

    public void EndCutScene() => CarController.Instance?.EndCutScene();
}
