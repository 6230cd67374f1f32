using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>One moving object of a level's cut scene, whose animator level content switches on and off.</summary>
public sealed class CutSceneItem : ClearingBehaviour
{
    private Animator? MovementAnimator;

    public Transform? GetMovementObject() => MovementAnimator?.Transform;

    /// <summary>On plays the movement on; off freezes the object where it stands.</summary>
    public void EnableDisableCutScneAnimator(bool val)
    {
        if (MovementAnimator is not null) MovementAnimator.Enabled = val;
    }

    /// <summary>Done when the item is authored: takes the first animator on the object or below it and switches it off.</summary>
    public void Reset()
    {
        MovementAnimator = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (MovementAnimator is not null) MovementAnimator.Enabled = false;
    }
}
