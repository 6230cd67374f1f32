using System.Collections;

namespace Stuntline.Engine.Core;

/// <summary>A running resumable routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal Coroutine(IEnumerator routine, Behaviour? owner)
    {
        Stack.Push(routine);
        Owner = owner;
    }

    /// <summary>The behaviour that started it, or null for routines started by the engine's dispatcher.</summary>
    public Behaviour? Owner { get; }

    public bool IsFinished { get; internal set; }

    internal WaitKind Wait;
    internal double ResumeAt;
    internal int ResumeAfterFrame;
    internal CustomYieldInstruction? Custom;
    internal Coroutine? Awaited;
    internal AsyncOperation? Operation;
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Custom,
    OtherRoutine,
    Operation,
}
