using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The controls page, opened from the settings panel: two keys and two pad inputs for every driving control and menu
/// key. A slot clicked waits for the next key (or pad input) with a "press a key" prompt; Escape cancels the wait and
/// Backspace empties the slot. A key another action of the same group uses is refused and the page says which. The
/// page also switches hold or toggle throttle and the pause on focus loss, and puts every binding back to its default.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    public const string ObjectName = "ControlsPanel";
    public const string OpenButtonName = "ControlsButton";
    public const string ResetButtonName = "ResetControlsButton";
    public const string ResetLabel = "Reset to defaults";
    public const string ThrottleButtonName = "ThrottleModeButton";
    public const string AutoPauseButtonName = "AutoPauseButton";
    public const string CloseButtonName = "CloseControlsButton";

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    private readonly Dictionary<(string Action, bool Pad, int Slot), Text> slotLabels = new();
    private Canvas? canvas;
    private Text? status;
    private Text? throttleText;
    private Text? autoPauseText;
    private Capture? capture;
    private int captureEndedFrame = -1;

    public static ControlsPanel? Instance => LiveInstance.Current<ControlsPanel>();

    /// <summary>The button name of a slot, e.g. "Bind_gas_Key1" or "Bind_pause_Pad2".</summary>
    public static string SlotButtonName(string action, bool pad, int slot) => $"Bind_{action}_{(pad ? "Pad" : "Key")}{slot + 1}";

    /// <summary>Builds the page in the active scene, hidden.</summary>
    public static ControlsPanel Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var owner = UiBuilder.Canvas(ObjectName, sortOrder: 40);
        var panel = owner.GameObject.AddComponent<ControlsPanel>();
        panel.canvas = owner;
        var view = ControlsView.Build(owner, panel);
        panel.status = view.Status;
        panel.throttleText = view.Throttle;
        panel.autoPauseText = view.AutoPause;
        foreach (var (slot, label) in view.Slots) panel.slotLabels.Add(slot, label);
        panel.disableThis();
        return panel;
    }

    /// <summary>True while a slot waits for its key, and through the frame the wait ends in (its key is not for the menus).</summary>
    public bool IsCapturing => capture is not null || captureEndedFrame == Runtime.Time.FrameCount;

    public bool IsShown => canvas is { Enabled: true };

    /// <summary>What the line under the slots says: the prompt, a refusal or what was bound.</summary>
    public string Status => status?.Value ?? "";

    public override void Awake() => LiveInstance.Of<ControlsPanel>(Runtime).Set(this);

    public void enableThis()
    {
        if (canvas is not null) canvas.Enabled = true;
        capture = null;
        Say("Click a slot, then press the key or pad button to bind to it.");
        Refresh();
    }

    public void disableThis()
    {
        if (canvas is not null) canvas.Enabled = false;
        capture = null;
    }

    /// <summary>Waits for the key (or pad input) to bind to one slot of an action.</summary>
    public void BeginCapture(string action, bool pad, int slot)
    {
        var chosen = ControlBindings.Action(action);
        capture = new Capture(chosen, pad, slot, Runtime.Time.FrameCount, TriggerPulled());
        // The slot waiting shows it: any other slot waiting before is put back.
        Refresh();
        if (slotLabels.TryGetValue((chosen.Name, pad, slot), out var waiting)) waiting.Value = "...";
        Say(pad
            ? $"{chosen.Label}: press a pad button (Esc cancels, Backspace clears)"
            : $"{chosen.Label}: press a key (Esc cancels, Backspace clears)");
        PlayClick();
    }

    public void ResetToDefaults()
    {
        capture = null;
        var bindings = ControlBindings.For(Runtime);
        bindings.ResetToDefaults();
        bindings.Save(Runtime);
        Log.Info("Controls reset to defaults");
        Say("Every control is back to its default.");
        PlayClick();
        Refresh();
    }

    public void ToggleThrottleMode()
    {
        ControlSettings.SetThrottleToggles(Runtime, !ControlSettings.ThrottleToggles(Runtime));
        PlayClick();
        Refresh();
    }

    public void ToggleAutoPause()
    {
        ControlSettings.SetAutoPauses(Runtime, !ControlSettings.AutoPauses(Runtime));
        PlayClick();
        Refresh();
    }

    public override void Update()
    {
        if (capture is not { } waiting || Runtime.Time.FrameCount <= waiting.StartFrame) return;
        var input = Runtime.Input();
        if (input.GetKeyDown(Key.Escape))
        {
            EndCapture("Nothing changed.");
            return;
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            Bind(waiting, Key.None, PadInput.None);
            return;
        }
        if (!waiting.Pad)
        {
            foreach (var key in AllKeys)
                if (key != Key.None && input.GetKeyDown(key))
                {
                    Bind(waiting, key, PadInput.None);
                    return;
                }
            return;
        }
        if (!input.PadConnected) return;
        foreach (var button in AllPadButtons)
            if (input.GetPadButtonDown(button))
            {
                Bind(waiting, Key.None, PadInput.Of(button));
                return;
            }
        // A trigger counts once it is pulled after the wait began (one held since then would bind at once).
        var pulled = TriggerPulled();
        if (pulled is { } trigger && waiting.HeldTrigger != trigger) Bind(waiting, Key.None, PadInput.OfTrigger(trigger));
        else if (pulled is null && waiting.HeldTrigger is not null) capture = waiting with { HeldTrigger = null };
    }

    private void Bind(Capture waiting, Key key, PadInput pad)
    {
        var bindings = ControlBindings.For(Runtime);
        string? refused = waiting.Pad ? bindings.TrySetPad(waiting.Action.Name, waiting.Slot, pad) : bindings.TrySetKey(waiting.Action.Name, waiting.Slot, key);
        if (refused is not null)
        {
            Log.Info("Binding refused: {0}", refused);
            EndCapture(refused + ": nothing changed.");
            return;
        }
        bindings.Save(Runtime);
        string now = waiting.Pad ? bindings.PadText(waiting.Action.Name) : bindings.KeysText(waiting.Action.Name);
        Log.Info("{0} bound to {1}", waiting.Action.Name, now);
        EndCapture($"{waiting.Action.Label}: {now}");
    }

    private void EndCapture(string message)
    {
        capture = null;
        captureEndedFrame = Runtime.Time.FrameCount;
        Say(message);
        Refresh();
    }

    private PadAxis? TriggerPulled()
    {
        var input = Runtime.Input();
        if (!input.PadConnected) return null;
        if (input.GetAxis(PadAxis.RightTrigger) > PadInput.TriggerHeld) return PadAxis.RightTrigger;
        if (input.GetAxis(PadAxis.LeftTrigger) > PadInput.TriggerHeld) return PadAxis.LeftTrigger;
        return null;
    }

    private void Refresh()
    {
        var bindings = ControlBindings.For(Runtime);
        foreach (var ((action, pad, slot), label) in slotLabels)
            label.Value = pad ? bindings.PadAt(action, slot).Label : ControlBindings.KeyLabel(bindings.KeyAt(action, slot));
        if (throttleText is not null) throttleText.Value = ControlSettings.ThrottleToggles(Runtime) ? "Throttle: toggle" : "Throttle: hold";
        if (autoPauseText is not null) autoPauseText.Value = ControlSettings.AutoPauses(Runtime) ? "Pause when unfocused: on" : "Pause when unfocused: off";
    }

    private void Say(string message)
    {
        if (status is not null) status.Value = message;
    }

    private static void PlayClick() => SoundManager.Instance?.PlayUi("Select");

    private sealed record Capture(ControlAction Action, bool Pad, int Slot, int StartFrame, PadAxis? HeldTrigger);
}
