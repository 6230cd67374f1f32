using System.Text;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>
/// The keys and pad inputs of every driving control and menu key, two of each per action, as the player set them
/// on the controls page. Kept in the settings store under <see cref="StoreKey"/>; one per run. A key or pad input
/// already used by another action of the same group is refused, and so are the keys the window keeps for itself.
/// </summary>
public sealed class ControlBindings
{
    public const string StoreKey = "ControlBindings";
    public const int Slots = 2;

    public const string Gas = "gas";
    public const string Reverse = "reverse";
    public const string Brake = "brake";
    public const string FrontLean = "front_lean";
    public const string BackLean = "back_lean";
    public const string Pause = "pause";
    public const string MenuUp = "menu_up";
    public const string MenuDown = "menu_down";
    public const string MenuLeft = "menu_left";
    public const string MenuRight = "menu_right";
    public const string MenuPress = "menu_press";
    public const string MenuBack = "menu_back";

    /// <summary>Keys with a job of their own: the overlays, the recorder, the level tools, full screen and screenshots.</summary>
    public static readonly IReadOnlyDictionary<Key, string> ReservedKeys = new Dictionary<Key, string>
    {
        [Key.F1] = "the controls overlay",
        [Key.F3] = "the frame-time overlay",
        [Key.F8] = "the run recorder",
        [Key.F9] = "the level tools",
        [Key.F11] = "full screen",
        [Key.F12] = "screenshots",
        [Key.Tab] = "moving the focus",
    };

    private static readonly PadInput NoPad = PadInput.None;

    public static IReadOnlyList<ControlAction> Actions { get; } =
    [
        new(Gas, "Gas", BindingGroup.Driving, [Key.Up, Key.W], [PadInput.Of(PadButton.FaceSouth), PadInput.OfTrigger(PadAxis.RightTrigger)]),
        new(Reverse, "Reverse", BindingGroup.Driving, [Key.Down, Key.S], [PadInput.Of(PadButton.FaceWest), PadInput.OfTrigger(PadAxis.LeftTrigger)]),
        new(Brake, "Brake", BindingGroup.Driving, [Key.Space, Key.None], [PadInput.Of(PadButton.FaceEast), NoPad]),
        new(FrontLean, "Lean forward", BindingGroup.Driving, [Key.Right, Key.D], [PadInput.Of(PadButton.RightShoulder), NoPad]),
        new(BackLean, "Lean back", BindingGroup.Driving, [Key.Left, Key.A], [PadInput.Of(PadButton.LeftShoulder), NoPad]),
        new(Pause, "Pause", BindingGroup.Driving, [Key.Escape, Key.P], [PadInput.Of(PadButton.Start), NoPad]),
        new(MenuUp, "Menu up", BindingGroup.Menu, [Key.Up, Key.None], [PadInput.Of(PadButton.DpadUp), NoPad]),
        new(MenuDown, "Menu down", BindingGroup.Menu, [Key.Down, Key.None], [PadInput.Of(PadButton.DpadDown), NoPad]),
        new(MenuLeft, "Menu left", BindingGroup.Menu, [Key.Left, Key.None], [PadInput.Of(PadButton.DpadLeft), NoPad]),
        new(MenuRight, "Menu right", BindingGroup.Menu, [Key.Right, Key.None], [PadInput.Of(PadButton.DpadRight), NoPad]),
        new(MenuPress, "Menu select", BindingGroup.Menu, [Key.Enter, Key.Space], [PadInput.Of(PadButton.FaceSouth), NoPad]),
        new(MenuBack, "Menu back", BindingGroup.Menu, [Key.Escape, Key.None], [PadInput.Of(PadButton.FaceEast), NoPad]),
    ];

    private readonly Dictionary<string, Key[]> keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PadInput[]> pads = new(StringComparer.Ordinal);

    public ControlBindings() => ResetToDefaults();

    /// <summary>Raised after any binding changed, so the driving controls take the new keys at once.</summary>
    public event Action? Changed;

    /// <summary>The run's bindings, read from the settings store the first time.</summary>
    public static ControlBindings For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Asked every frame by the menus and the pause keys: no closure on the way.
        if (runtime.Services.TryGet(out ControlBindings? bindings)) return bindings;
        bindings = Load(runtime);
        runtime.Services.Set(bindings);
        return bindings;
    }

    public static ControlAction Action(string name) =>
        Actions.FirstOrDefault(a => a.Name == name) ?? throw new ArgumentException($"No action named \"{name}\".", nameof(name));

    public Key KeyAt(string action, int slot) => keys[Action(action).Name][slot];

    public PadInput PadAt(string action, int slot) => pads[Action(action).Name][slot];

    /// <summary>Binds the key to the slot, or says why not (a reserved key, one another action of the group uses).</summary>
    public string? TrySetKey(string action, int slot, Key key)
    {
        var target = Action(action);
        if (ReservedKeys.TryGetValue(key, out string? job)) return $"{KeyLabel(key)} is kept for {job}";
        if (key != Key.None && UserOf(target, a => keys[a.Name].Contains(key)) is { } other)
            return $"{KeyLabel(key)} is already used by {other.Label}";
        var own = keys[target.Name];
        // Moving a key to the action's other slot leaves the first one empty.
        if (key != Key.None && own[1 - slot] == key) own[1 - slot] = Key.None;
        own[slot] = key;
        Changed?.Invoke();
        return null;
    }

    /// <summary>Binds the pad input to the slot, or says why not.</summary>
    public string? TrySetPad(string action, int slot, PadInput pad)
    {
        var target = Action(action);
        if (pad.Trigger is not null && !target.TakesTriggers) return $"{pad.Label} works for driving only";
        if (!pad.IsNone && UserOf(target, a => pads[a.Name].Contains(pad)) is { } other)
            return $"{pad.Label} is already used by {other.Label}";
        var own = pads[target.Name];
        if (!pad.IsNone && own[1 - slot] == pad) own[1 - slot] = PadInput.None;
        own[slot] = pad;
        Changed?.Invoke();
        return null;
    }

    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            keys[action.Name] = (Key[])action.DefaultKeys.Clone();
            pads[action.Name] = (PadInput[])action.DefaultPads.Clone();
        }
        Changed?.Invoke();
    }

    /// <summary>Whether any key or pad input of the action is down.</summary>
    public bool IsDown(string action, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var key in keys[action]) if (key != Key.None && input.GetKey(key)) return true;
        foreach (var pad in pads[action]) if (!pad.IsNone && pad.IsDown(input)) return true;
        return false;
    }

    /// <summary>Whether a key or pad button of the action went down this frame.</summary>
    public bool WasPressed(string action, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var key in keys[action]) if (key != Key.None && input.GetKeyDown(key)) return true;
        if (!input.PadConnected) return false;
        foreach (var pad in pads[action]) if (pad.Button is { } b && input.GetPadButtonDown(b)) return true;
        return false;
    }

    /// <summary>Binds the action's keys and pad inputs to the named control in place of the ones it had.</summary>
    public void ApplyTo(VirtualControls controls, string action)
    {
        ArgumentNullException.ThrowIfNull(controls);
        controls.ClearBindings(action);
        foreach (var key in keys[action]) controls.BindKey(action, key);
        foreach (var pad in pads[action])
        {
            if (pad.Button is { } b) controls.BindPadButton(action, b);
            else if (pad.Trigger is { } t) controls.BindPadAxis(action, t, PadInput.TriggerHeld);
        }
    }

    /// <summary>"Up / W" and "A / RT": the keys and the pad inputs in force, for the pages that list them.</summary>
    public string KeysText(string action) => Join(keys[action].Where(k => k != Key.None).Select(KeyLabel));

    public string PadText(string action) => Join(pads[action].Where(p => !p.IsNone).Select(p => p.Label));

    /// <summary>"gas=Up,W/FaceSouth,RightTrigger;..." with "-" for an empty slot.</summary>
    public string Serialise()
    {
        var text = new StringBuilder();
        foreach (var action in Actions)
        {
            if (text.Length > 0) text.Append(';');
            text.Append(action.Name).Append('=')
                .Append(string.Join(',', keys[action.Name].Select(k => k == Key.None ? "-" : k.ToString()))).Append('/')
                .Append(string.Join(',', pads[action.Name].Select(p => p.Name)));
        }
        return text.ToString();
    }

    /// <summary>
    /// The bindings <paramref name="text"/> describes. An entry that does not read keeps that action's defaults, and a
    /// text whose bindings conflict gives the defaults throughout; <paramref name="problem"/> then says so.
    /// </summary>
    public static ControlBindings Parse(string text, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bindings = new ControlBindings();
        problem = null;
        foreach (string entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = entry.Split('=', 2);
            var action = Actions.FirstOrDefault(a => a.Name == parts[0]);
            if (action is null || parts.Length < 2 || !TryReadSlots(parts[1], action, out var readKeys, out var readPads))
            {
                problem = $"the entry \"{entry}\" does not read";
                continue;
            }
            bindings.keys[action.Name] = readKeys;
            bindings.pads[action.Name] = readPads;
        }
        if (bindings.FirstConflict() is { } conflict)
        {
            problem = conflict;
            bindings.ResetToDefaults();
        }
        return bindings;
    }

    /// <summary>Writes the bindings to the settings store at once.</summary>
    public void Save(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Services.TryGet(out KeyValueStore? store)) return;
        store.SetString(StoreKey, Serialise());
        store.Save();
    }

    public static string KeyLabel(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Escape => "Esc",
        Key.Equals => "=",
        Key.Minus => "-",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.None => "-",
        _ => key.ToString(),
    };

    private static ControlBindings Load(Runtime runtime)
    {
        if (!runtime.Services.TryGet(out KeyValueStore? store) || !store.HasKey(StoreKey)) return new ControlBindings();
        var bindings = Parse(store.GetString(StoreKey), out string? problem);
        if (problem is not null) runtime.Logger.Warning("The saved controls were partly unreadable ({0}); the defaults stand in", problem);
        return bindings;
    }

    private static bool TryReadSlots(string text, ControlAction action, out Key[] readKeys, out PadInput[] readPads)
    {
        readKeys = new Key[Slots];
        readPads = new PadInput[Slots];
        string[] halves = text.Split('/');
        if (halves.Length != 2) return false;
        string[] keyNames = halves[0].Split(','), padNames = halves[1].Split(',');
        if (keyNames.Length != Slots || padNames.Length != Slots) return false;
        for (int i = 0; i < Slots; i++)
        {
            if (keyNames[i] == "-") readKeys[i] = Key.None;
            else if (!Enum.TryParse(keyNames[i], ignoreCase: false, out readKeys[i]) || !Enum.IsDefined(readKeys[i]) || char.IsDigit(keyNames[i][0])
                || ReservedKeys.ContainsKey(readKeys[i])) return false;
            if (!PadInput.TryParse(padNames[i], out readPads[i]) || (readPads[i].Trigger is not null && !action.TakesTriggers)) return false;
        }
        return true;
    }

    private string? FirstConflict()
    {
        foreach (var action in Actions)
        {
            var ownKeys = keys[action.Name];
            if (ownKeys[0] != Key.None && ownKeys[0] == ownKeys[1]) return $"{KeyLabel(ownKeys[0])} is bound twice to {action.Label}";
            foreach (var key in ownKeys)
                if (key != Key.None && UserOf(action, a => keys[a.Name].Contains(key)) is { } other)
                    return $"{KeyLabel(key)} is bound to both {action.Label} and {other.Label}";
            var own = pads[action.Name];
            if (!own[0].IsNone && own[0] == own[1]) return $"{own[0].Label} is bound twice to {action.Label}";
            foreach (var pad in own)
                if (!pad.IsNone && UserOf(action, a => pads[a.Name].Contains(pad)) is { } other)
                    return $"{pad.Label} is bound to both {action.Label} and {other.Label}";
        }
        return null;
    }

    // Another action of the same group that uses the input; the action's own other slot does not count, so moving a
    // key from one slot to the other is allowed.
    private static ControlAction? UserOf(ControlAction target, Func<ControlAction, bool> uses)
    {
        foreach (var action in Actions)
            if (action != target && action.Group == target.Group && uses(action)) return action;
        return null;
    }

    private static string Join(IEnumerable<string> labels)
    {
        string text = string.Join(" / ", labels);
        return text.Length == 0 ? "-" : text;
    }
}
