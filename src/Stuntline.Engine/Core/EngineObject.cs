namespace Stuntline.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed: game objects and their components.
/// A destroyed object stays readable in C#, so code asks <see cref="IsDestroyed"/> (or
/// <see cref="IsAlive"/>) where it would otherwise compare against null.
/// </summary>
public abstract class EngineObject
{
    /// <summary>Set at the end of the frame in which <c>Destroy</c> took effect.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a live object; false for null or a destroyed object.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    internal bool DestroyPending { get; set; }
}
