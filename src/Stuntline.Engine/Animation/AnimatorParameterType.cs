namespace Stuntline.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>Set by <see cref="Animator.SetTrigger"/>; stays set until a transition uses it or it is reset.</summary>
    Trigger,
    Bool,
    Float,
    Int,
}
