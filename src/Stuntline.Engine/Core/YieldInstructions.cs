namespace Stuntline.Engine.Core;

/// <summary>Base of the things a routine may yield to say when it wants to continue.</summary>
public abstract class YieldInstruction { }

/// <summary>Continue after this many game seconds (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Continue after this many seconds of the host's clock, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Continue after this frame was drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Continue after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A wait decided by code: the routine continues once <see cref="KeepWaiting"/> is false, checked every frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => condition();
}
