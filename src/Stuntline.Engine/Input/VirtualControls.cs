using Stuntline.Engine.Core;

namespace Stuntline.Engine.Input;

/// <summary>Called for a named control that went down (<paramref name="held"/> true) or came up.</summary>
public delegate void ControlChanged(string name, bool held);

/// <summary>
/// Named held controls ("gas", "brake", ...). Scripts and on-screen buttons press and release them, each
/// source keeping its own hold, and the keys and pad buttons bound to a control hold it while they are down.
/// The engine resolves the controls once a frame, at the end of the input phase (after every system's input,
/// so that frame's script steps and pointer presses count) and before the fixed steps: a control is held
/// while any source holds it and the gate, when one is set, is open. <see cref="Changed"/> then hears every
/// control that came up, then every one that went down. A control exists once the game registers it.
/// </summary>
public sealed class VirtualControls
{
    private readonly Dictionary<string, Control> byName = new(StringComparer.Ordinal);
    private readonly List<Control> ordered = new();

    public IEnumerable<string> Names => byName.Keys;

    /// <summary>
    /// Asked once a frame while resolving; while it answers false every control reads released, whoever holds it.
    /// Without a gate the controls always act.
    /// </summary>
    public Func<bool>? Gate { get; set; }

    /// <summary>Hears the resolved transitions, in the input phase.</summary>
    public event ControlChanged? Changed;

    public void Register(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (byName.ContainsKey(name)) return;
        var control = new Control(name);
        byName.Add(name, control);
        ordered.Add(control);
    }

    /// <summary>Holds the control while <paramref name="key"/> is down. Binding the same key again does nothing.</summary>
    public void BindKey(string name, Key key)
    {
        var keys = Find(name).Keys;
        if (key != Key.None && !keys.Contains(key)) keys.Add(key);
    }

    public void BindPadButton(string name, PadButton button)
    {
        var buttons = Find(name).PadButtons;
        if (!buttons.Contains(button)) buttons.Add(button);
    }

    /// <summary>Holds the control while the pad axis is past <paramref name="threshold"/> (a trigger's travel runs 0 to 1).</summary>
    public void BindPadAxis(string name, PadAxis axis, float threshold)
    {
        var axes = Find(name).PadAxes;
        if (!axes.Contains((axis, threshold))) axes.Add((axis, threshold));
    }

    /// <summary>Forgets every key, pad button and pad axis bound to the control; the holds of scripts and buttons stay.</summary>
    public void ClearBindings(string name)
    {
        var control = Find(name);
        control.Keys.Clear();
        control.PadButtons.Clear();
        control.PadAxes.Clear();
    }

    public bool IsKnown(string name) => byName.ContainsKey(name);

    /// <summary>Whether a key or pad button bound to the control is down this frame (whoever else holds it, and gate or not).</summary>
    public bool IsBoundDown(string name, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return byName.TryGetValue(name, out var control) && control.IsBoundDown(input);
    }

    /// <summary>The control as resolved at this frame's input phase.</summary>
    public bool IsHeld(string name) => byName.TryGetValue(name, out var control) && control.Held;

    /// <summary>
    /// Holds the control for <paramref name="source"/>; it counts from the next resolve (this frame's, when
    /// pressed during the input phase). Returns false when no control has that name.
    /// </summary>
    public bool Press(string name, ControlSource source = ControlSource.Script) => Set(name, source, true);

    public bool Release(string name, ControlSource source = ControlSource.Script) => Set(name, source, false);

    private bool Set(string name, ControlSource source, bool down)
    {
        if (!byName.TryGetValue(name, out var control)) return false;
        int bit = 1 << (int)source;
        control.Holds = down ? control.Holds | bit : control.Holds & ~bit;
        return true;
    }

    /// <summary>Resolves every control and reports the transitions; the runtime calls it at the end of the input phase.</summary>
    internal void Resolve(Runtime runtime)
    {
        if (ordered.Count == 0) return;
        bool open = IsGateOpen(runtime);
        var input = runtime.GetSystem<InputState>();
        int count = ordered.Count;
        for (int i = 0; i < count; i++)
        {
            var control = ordered[i];
            control.Wanted = open && (control.Holds != 0 || (input is not null && control.IsBoundDown(input)));
        }
        // Releases first: going from one control straight to another in a frame ends on the new one.
        for (int i = 0; i < count; i++)
            if (ordered[i] is { Held: true, Wanted: false } up) Report(runtime, up, false);
        for (int i = 0; i < count; i++)
            if (ordered[i] is { Held: false, Wanted: true } down) Report(runtime, down, true);
    }

    private bool IsGateOpen(Runtime runtime)
    {
        if (Gate is not { } gate) return true;
        try { return gate(); }
        catch (Exception e)
        {
            // A broken gate keeps the controls shut rather than letting input through at a bad time.
            runtime.ReportFailure(e, "VirtualControls.Gate");
            return false;
        }
    }

    private void Report(Runtime runtime, Control control, bool held)
    {
        control.Held = held;
        try { Changed?.Invoke(control.Name, held); }
        catch (Exception e) { runtime.ReportFailure(e, "VirtualControls.Changed"); }
    }

    private Control Find(string name) => byName.TryGetValue(name, out var control)
        ? control
        : throw new ArgumentException($"No control named \"{name}\": register it before binding it.", nameof(name));

    private sealed class Control(string name)
    {
        public readonly string Name = name;
        public readonly List<Key> Keys = new(2);
        public readonly List<PadButton> PadButtons = new(1);
        public readonly List<(PadAxis Axis, float Threshold)> PadAxes = new(1);

        /// <summary>One bit per <see cref="ControlSource"/> that holds the control.</summary>
        public int Holds;
        public bool Held;
        public bool Wanted;

        public bool IsBoundDown(InputState input)
        {
            for (int i = 0; i < Keys.Count; i++)
                if (input.GetKey(Keys[i])) return true;
            if (!input.PadConnected) return false;
            for (int i = 0; i < PadButtons.Count; i++)
                if (input.GetPadButton(PadButtons[i])) return true;
            for (int i = 0; i < PadAxes.Count; i++)
                if (input.GetAxis(PadAxes[i].Axis) > PadAxes[i].Threshold) return true;
            return false;
        }
    }
}
