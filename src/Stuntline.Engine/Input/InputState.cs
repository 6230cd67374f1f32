using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Input;

/// <summary>
/// Mouse, keyboard and gamepad as the game sees them this frame. At the start of every frame the
/// engine asks the host's reader for the new state; "down" and "up" queries compare it with the
/// state of the frame before, so each press is seen in exactly one frame. Without a reader (the
/// headless host) nothing is ever held.
/// </summary>
public sealed class InputState : IEngineSystem
{
    private InputSnapshot current = new();
    private InputSnapshot previous = new();

    private InputState() { }

    public static InputState Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var state = runtime.GetSystem<InputState>();
        if (state is null)
        {
            state = new InputState();
            runtime.AddSystem(state);
        }
        return state;
    }

    public IInputReader? Reader { get; set; }

    void IEngineSystem.OnInput()
    {
        (previous, current) = (current, previous);
        previous.CopyTo(current);
        current.BeginFrame();
        Reader?.Read(current);
    }

    public bool GetKey(Key key) => current.Keys[(int)key];

    public bool GetKeyDown(Key key) => current.Keys[(int)key] && !previous.Keys[(int)key];

    public bool GetKeyUp(Key key) => !current.Keys[(int)key] && previous.Keys[(int)key];

    public bool AnyKey
    {
        get
        {
            foreach (var k in current.Keys) if (k) return true;
            return false;
        }
    }

    public Vector2 PointerPosition => current.PointerPosition;

    /// <summary>How far the pointer moved since the frame before, in pixels.</summary>
    public Vector2 PointerDelta => current.PointerPosition - previous.PointerPosition;

    public float Scroll => current.Scroll;

    public bool GetPointerButton(PointerButton b) => current.Pointer[(int)b];

    public bool GetPointerButtonDown(PointerButton b) => current.Pointer[(int)b] && !previous.Pointer[(int)b];

    public bool GetPointerButtonUp(PointerButton b) => !current.Pointer[(int)b] && previous.Pointer[(int)b];

    public bool PadConnected => current.PadConnected;

    public string PadName => current.PadName;

    public bool GetPadButton(PadButton b) => current.Pad[(int)b];

    public bool GetPadButtonDown(PadButton b) => current.Pad[(int)b] && !previous.Pad[(int)b];

    public bool GetPadButtonUp(PadButton b) => !current.Pad[(int)b] && previous.Pad[(int)b];

    public float GetAxis(PadAxis axis) => current.Axes[(int)axis];

    /// <summary>Characters typed this frame, for text fields.</summary>
    public ReadOnlySpan<char> TypedText => current.TypedText;
}
