/*
 * Lets the player change three accessibility choices that live in AccessibilitySettings; the panel
 * keeps only the text labels, not a copy of the values. Create builds the widgets once and leaves
 * the canvas disabled, and Open enables it and fills the labels. A click on a row goes through
 * Choose, which plays the click sound, writes the new setting and has Refresh read all three
 * values back.
 */
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Services;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The settings' accessibility page: hazards marked by pattern as well as colour, the camera shake strength, and
/// reduced flashing. Each button steps its choice on, saves it at once and shows the new value; text on every page
/// grows with the display page's UI scale.
/// </summary>
public sealed class AccessibilityPanel : Behaviour
{
    public const string ObjectName = "AccessibilityPanel";
    public const string Title = "ACCESSIBILITY";
    public const string OpenButtonName = "AccessibilityButton";
    public const string HazardButtonName = "HazardPatternsButton";
    public const string ShakeButtonName = "CameraShakeButton";
    public const string FlashingButtonName = "ReducedFlashingButton";
    public const string CloseButtonName = "AccessibilityBackButton";

    /// <summary>
    /// These four are null until Build sets them, so Open, Close and Refresh test each before use.
    /// </summary>
    private Canvas? canvas;
    private Text? hazards;
    private Text? shake;
    private Text? flashing;

    public static AccessibilityPanel? Instance => LiveInstance.Current<AccessibilityPanel>();

    public bool IsShown => canvas is { Enabled: true };

    /// <summary>Builds the page in the active scene, hidden.</summary>
    public static AccessibilityPanel Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // One above the controls page, which uses sort order 40.
        var owner = UiBuilder.Canvas(ObjectName, sortOrder: 41);
        var panel = owner.GameObject.AddComponent<AccessibilityPanel>();
        // Build stores the canvas, so it must run before Close, which would otherwise find null
        // and hide nothing.
        panel.Build(owner);
        panel.Close();
        return panel;
    }

    public override void Awake() => LiveInstance.Of<AccessibilityPanel>(Runtime).Set(this);

    public void Open()
    {
        if (canvas is not null) canvas.Enabled = true;
        // Create leaves the value texts empty, so each opening reads them from the settings.
        Refresh();
    }

    public void Close()
    {
        if (canvas is not null) canvas.Enabled = false;
    }

    /// <summary>
    /// The new value is the opposite of the stored one, read at the moment of the click.
    /// </summary>
    public void ToggleHazardPatterns() => Choose(() => AccessibilitySettings.SetHazardPatterns(Runtime, !AccessibilitySettings.HazardPatterns(Runtime)));

    public void NextCameraShake() => Choose(() =>
    {
        var steps = AccessibilitySettings.ShakeSteps;
        // IndexOf gives -1 for a stored strength that is not among the steps, and -1 + 1 picks the
        // first step. From the last of four steps, (3 + 1) % 4 wraps to 0. The array must not be
        // empty, or the remainder divides by zero.
        int at = Array.IndexOf(steps, AccessibilitySettings.CameraShakePercent(Runtime));
        AccessibilitySettings.SetCameraShake(Runtime, steps[(at + 1) % steps.Length]);
    });

    public void ToggleReducedFlashing() => Choose(() => AccessibilitySettings.SetReducedFlashing(Runtime, !AccessibilitySettings.ReducedFlashing(Runtime)));

    /// <summary>
    /// The change has to come before Refresh, which reads the settings back; the other way round
    /// the label would show the old value. Without a settings panel the click is silent but still
    /// takes effect.
    /// </summary>
    private void Choose(Action change)
    {
        SettingsPanel.Instance?.PlayButtonClickSound();
        change();
        Refresh();
    }

    private void Refresh()
    {
        if (hazards is not null) hazards.Value = AccessibilitySettings.HazardPatterns(Runtime) ? "Patterns and colours" : "Colours only";
        if (shake is not null) shake.Value = AccessibilitySettings.CameraShakePercent(Runtime).ToString(CultureInfo.InvariantCulture) + " %";
        if (flashing is not null) flashing.Value = AccessibilitySettings.ReducedFlashing(Runtime) ? "On" : "Off";
    }

    private void Build(Canvas owner)
    {
        canvas = owner;
        var dim = UiBuilder.Image("Dim", owner, Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuLook.Dim);
        dim.RectTransform.Stretch();
        // Opaque: it opens over the settings card, whose rows must not show through.
        var card = MenuLook.Panel("Card", owner, new Vector2(0.5f), Vector2.Zero, new Vector2(1200f, 760f), MenuLook.Card with { A = 1f });
        MenuLook.Heading("AccessibilityTitle", card, Title, -70f);
        hazards = Row(card, HazardButtonName, "Hazard markings", "Stripes and chequers on hazards and fail zones", 200f, ToggleHazardPatterns);
        shake = Row(card, ShakeButtonName, "Camera shake", "How hard the view may shake", 350f, NextCameraShake);
        flashing = Row(card, FlashingButtonName, "Reduced flashing", "Gentle fireworks and blasts", 500f, ToggleReducedFlashing);
        MenuLook.Button(card, CloseButtonName, "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(260f, 90f), MenuLook.Back, Close, 40);
    }

    /// <summary>
    /// Builds one setting's label, hint and button, and returns the button's own text, created
    /// empty for Refresh to fill. y is the distance down from the card's top edge, hence the minus
    /// signs: for y = 200 the label sits at -182, the button at -200 and the hint at -234.
    /// </summary>
    private static Text Row(Image card, string name, string label, string hint, float y, Action next)
    {
        var top = new Vector2(0f, 1f);
        MenuLook.Label(name + "Label", card, top, new Vector2(330f, -y + 18f), new Vector2(520f, 60f), label, 40, TextAnchor.MiddleLeft);
        MenuLook.Label(name + "Hint", card, top, new Vector2(330f, -y - 34f), new Vector2(520f, 40f), hint, 24, TextAnchor.MiddleLeft)
            .Color = UiColor.FromBytes(190, 200, 215);
        var button = MenuLook.Button(card, name, "", top, new Vector2(880f, -y), new Vector2(460f, 90f), MenuLook.Blue, next, 36);
        return button.GetComponentInChildren<Text>()!;
    }
}
