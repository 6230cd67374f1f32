using System.Numerics;

namespace Stuntline.Engine.Input;

/// <summary>The state of every device at one moment, as a host reads it. Reused every frame.</summary>
public sealed class InputSnapshot
{
    public const int MaxTypedChars = 32;

    internal readonly bool[] Keys = new bool[Enum.GetValues<Key>().Length];
    internal readonly bool[] Pointer = new bool[Enum.GetValues<PointerButton>().Length];
    internal readonly bool[] Pad = new bool[Enum.GetValues<PadButton>().Length];
    internal readonly float[] Axes = new float[Enum.GetValues<PadAxis>().Length];
    private readonly char[] typed = new char[MaxTypedChars];
    private int typedCount;

    /// <summary>Pixels from the bottom-left corner of the drawing surface, y up (as camera screen points).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel notches this frame; positive away from the player.</summary>
    public float Scroll { get; set; }

    public bool PadConnected { get; set; }

    /// <summary>The connected pad's name as its driver reports it; empty without one.</summary>
    public string PadName { get; set; } = "";

    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    public void SetKey(Key key, bool down) => Keys[(int)key] = down;

    public void SetPointerButton(PointerButton button, bool down) => Pointer[(int)button] = down;

    public void SetPadButton(PadButton button, bool down) => Pad[(int)button] = down;

    public void SetAxis(PadAxis axis, float value) => Axes[(int)axis] = float.IsNaN(value) ? 0f : value;

    /// <summary>Adds a character typed this frame (beyond the buffer's size, extra ones are dropped).</summary>
    public void AddTyped(char c)
    {
        if (typedCount < MaxTypedChars) typed[typedCount++] = c;
    }

    /// <summary>Forgets this frame's typed text and wheel movement; held state stays.</summary>
    public void BeginFrame()
    {
        typedCount = 0;
        Scroll = 0f;
    }

    internal void CopyTo(InputSnapshot other)
    {
        Keys.CopyTo(other.Keys, 0);
        Pointer.CopyTo(other.Pointer, 0);
        Pad.CopyTo(other.Pad, 0);
        Axes.CopyTo(other.Axes, 0);
        other.PointerPosition = PointerPosition;
        other.PadConnected = PadConnected;
        other.PadName = PadName;
    }
}
