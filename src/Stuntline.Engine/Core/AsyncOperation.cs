namespace Stuntline.Engine.Core;

/// <summary>A background scene load. Yield it from a routine to wait until the new scene is active.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(SceneRegistration target) => Target = target;

    internal SceneRegistration Target { get; }

    internal int FramesLoaded;

    /// <summary>Loading stops at 0.9 until this is true; then the scene swaps at the end of a frame.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
