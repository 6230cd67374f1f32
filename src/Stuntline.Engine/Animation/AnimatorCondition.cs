namespace Stuntline.Engine.Animation;

public enum ConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a parameter that a transition needs.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
