using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// The on-screen driving controls: lean buttons bottom left, brake, reverse and gas bottom right, rounded and
/// see-through with an icon and a small label. A button holds its named driving control while it is pressed,
/// and lights up while its control is held from any source (key, pad button, the button itself, a script).
/// After <see cref="HideAfterSeconds"/> of driving with keys or a pad the buttons fade out, and they come back
/// as soon as the mouse moves or is pressed; at the first level a one-line key hint shows with them. Fading
/// only changes how they look: they stay active, so the controls keep driving. The car is driven through these
/// buttons, so while none of them is shown (the cut scene, a pause, the respawn panel, the end of the attempt)
/// no source drives: this component is the controls' gate.
/// </summary>
public sealed class DrivingButtons : Behaviour
{
    public const float HideAfterSeconds = 3f;
    public const string KeyHintName = "KeyHint";

    /// <summary>The key hint for the keys in force, e.g. "Keys: Up / W gas   Down / S reverse   Space brake   Left / A lean back   Right / D lean forward".</summary>
    public static string KeyHintText(ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        return $"Keys: {bindings.KeysText(DrivingControls.Gas)} gas   {bindings.KeysText(DrivingControls.Reverse)} reverse   "
            + $"{bindings.KeysText(DrivingControls.Brake)} brake   {bindings.KeysText(DrivingControls.BackLean)} lean back   "
            + $"{bindings.KeysText(DrivingControls.FrontLean)} lean forward";
    }

    // Seconds a full fade out or in takes.
    private const float FadeSeconds = 0.35f;
    // Pixels the mouse has to move in a frame to count as the player reaching for it.
    private const float MouseMoveThreshold = 1.5f;

    private static readonly UiColor Idle = UiColor.FromBytes(22, 26, 36, 120);
    private static readonly UiColor Lit = UiColor.FromBytes(255, 196, 60, 215);
    private static readonly UiColor Rim = UiColor.FromBytes(255, 255, 255, 150);
    private static readonly UiColor LitRim = UiColor.FromBytes(255, 245, 200, 255);

    private static readonly (string Name, string Control, string Label, string Icon, Vector2 Anchor, Vector2 Position)[] Layout =
    [
        ("BackLeanButton", DrivingControls.BackLean, "LEAN", HudIcons.BackLean, new Vector2(0f, 0f), new Vector2(140f, 140f)),
        ("FrontLeanButton", DrivingControls.FrontLean, "LEAN", HudIcons.FrontLean, new Vector2(0f, 0f), new Vector2(370f, 140f)),
        ("BrakeButton", DrivingControls.Brake, "BRAKE", HudIcons.Brake, new Vector2(1f, 0f), new Vector2(-600f, 140f)),
        ("ReverseButton", DrivingControls.Reverse, "REV", HudIcons.Reverse, new Vector2(1f, 0f), new Vector2(-370f, 140f)),
        ("GasButton", DrivingControls.Gas, "GAS", HudIcons.Gas, new Vector2(1f, 0f), new Vector2(-140f, 140f)),
    ];

    private readonly Entry[] entries;
    private readonly Text keyHint;
    private readonly Func<bool> gate;
    private float keyDrivingSeconds;
    private bool hidden;

    private DrivingButtons(Entry[] entries, Text keyHint)
    {
        this.entries = entries;
        this.keyHint = keyHint;
        gate = AnyShown;
    }

    /// <summary>How much the buttons show, 0 (faded out) to 1.</summary>
    public float Visibility { get; private set; } = 1f;

    /// <summary>True once keys or a pad drove long enough and the mouse has not moved since.</summary>
    public bool Hidden => hidden;

    /// <summary>The key hint's object, shown at the first level only.</summary>
    public GameObject KeyHint => keyHint.GameObject;

    public override void OnEnable() => Runtime.Controls.Gate = gate;

    public override void OnDisable()
    {
        if (Runtime.Controls.Gate == gate) Runtime.Controls.Gate = null;
    }

    /// <summary>Adds the buttons and the key hint to <paramref name="canvas"/>; returns the buttons keyed by their driving control.</summary>
    public static IReadOnlyDictionary<string, Button> Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var byControl = new Dictionary<string, Button>(StringComparer.Ordinal);
        var entries = new List<Entry>();
        foreach (var (name, control, label, icon, anchor, position) in Layout)
        {
            var button = UiBuilder.Button(name, canvas, anchor, position, new Vector2(200f, 200f));
            var image = button.GetComponent<Image>()!;
            image.Shape = ImageShape.Rounded;
            image.CornerRadius = 44f;
            image.OutlineWidth = 5f;
            image.Sprite = new Sprite(icon);
            var text = UiBuilder.Text("Text", image, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(190f, 44f), label, 30);
            text.RaycastTarget = false;
            var controls = button.GameObject.Runtime.Controls;
            button.OnPress.AddListener(() => controls.Press(control, ControlSource.OnScreen));
            button.OnRelease.AddListener(() => controls.Release(control, ControlSource.OnScreen));
            byControl.Add(control, button);
            entries.Add(new Entry(button, control, image, text));
        }
        var hint = UiBuilder.Text(KeyHintName, canvas, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1700f, 50f),
            KeyHintText(ControlBindings.For(canvas.GameObject.Runtime)), 32);
        hint.RaycastTarget = false;
        hint.OutlineColor = UiColor.FromBytes(20, 20, 28, 200);
        hint.OutlineWidth = 3f;
        var buttons = new DrivingButtons([.. entries], hint);
        canvas.GameObject.AddComponent(buttons);
        buttons.Paint();
        return byControl;
    }

    public override void Update()
    {
        var input = Runtime.Input();
        var controls = Runtime.Controls;
        bool mouse = input.PointerDelta.LengthSquared() > MouseMoveThreshold * MouseMoveThreshold
            || input.GetPointerButton(PointerButton.Left);
        bool keys = false;
        foreach (var entry in entries)
            keys |= controls.IsBoundDown(entry.Control, input);

        float dt = Runtime.Time.UnscaledDeltaTime;
        if (mouse)
        {
            keyDrivingSeconds = 0f;
            hidden = false;
        }
        else if (keys && Canvas.IsShown(this))
        {
            keyDrivingSeconds += dt;
            if (keyDrivingSeconds >= HideAfterSeconds) hidden = true;
        }
        float target = hidden ? 0f : 1f;
        float step = dt / FadeSeconds;
        Visibility = Visibility < target ? MathF.Min(target, Visibility + step) : MathF.Max(target, Visibility - step);
        Paint();
    }

    private void Paint()
    {
        var controls = Runtime.Controls;
        foreach (var entry in entries)
        {
            bool lit = controls.IsHeld(entry.Control);
            entry.Image.Color = Fade(lit ? Lit : Idle);
            entry.Image.OutlineColor = lit ? LitRim : Rim;
            entry.Image.IconColor = lit ? UiColor.FromBytes(40, 30, 10) : UiColor.White;
            entry.Label.Color = Fade(lit ? UiColor.FromBytes(40, 30, 10) : UiColor.White);
        }
        // A watched run needs no key hint: nobody is driving.
        bool firstLevel = GameManager.Instance is { } manager && manager.GetCurrentLevel() == 1 && RunSession.Of(Runtime).Playback is null;
        if (keyHint.GameObject.ActiveSelf != firstLevel) keyHint.GameObject.SetActive(firstLevel);
        keyHint.Color = Fade(UiColor.White);
    }

    private UiColor Fade(UiColor c) => c.WithAlpha(c.A * Visibility);

    private bool AnyShown()
    {
        if (!IsActiveAndEnabled) return false;
        foreach (var entry in entries)
            if (entry.Button is { IsDestroyed: false } && Canvas.IsShown(entry.Button)) return true;
        return false;
    }

    private sealed record Entry(Button Button, string Control, Image Image, Text Label);
}
