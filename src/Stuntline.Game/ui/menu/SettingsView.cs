/*
 * Builds the settings canvas and wires its controls; no setting is stored here, as the changes are
 * made by SettingsPanel. Build adds that component first and passes it to each section, which
 * binds its methods to the controls and puts the switches, sliders, texts and button faces it must
 * update into its fields. The panel later writes the saved or current values into them. The row
 * helpers take y as a positive distance down from the card's top edge and negate it, and widgets
 * are centred on the position they are given.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The settings panel's look: sound on the left (switches, volumes, brightness), display on the right (quality, window,
/// vsync, frame cap, UI scale), and the links along the bottom. Each slider has a step button on either side, so the
/// keyboard, a pad and scripts can move it too.
/// </summary>
internal static class SettingsView
{
    public const string MusicOnButton = "MusicOnButton", MusicOffButton = "MusicOffButton";
    public const string SoundOnButton = "SoundOnButton", SoundOffButton = "SoundOffButton";
    public const string RateButton = "RateUsButton", PrivacyButton = "PrivacyButton", WebsiteButton = "WebsiteButton";
    public const string FeedbackButton = "FeedbackButton", CloseButton = "SettingsBackButton";
    public const string WindowModeButton = "WindowModeButton", WindowSizeButton = "WindowSizeButton", VSyncButton = "VSyncButton";
    public const string FrameCapButton = "FrameCapButton", UiScaleButton = "UiScaleButton", GhostButton = "GhostButton";

    /// <summary>How far one press of a slider's step button moves it.</summary>
    public const float SliderStep = 0.1f;

    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly UiColor Off = Engine.UI.UiColor.FromBytes(90, 96, 110);

    /// <summary>The name of the quality button for level 0, 1 or 2.</summary>
    public static string QualityButton(int level) => "Quality" + Engine.Rendering.QualitySettings.Names[level] + "Button";

    /// <summary>
    /// For example, "MusicSlider" with up set gives "MusicSliderUp". Volume names its step buttons
    /// this way, so a renamed slider renames them too.
    /// </summary>
    public static string StepButton(string slider, bool up) => slider + (up ? "Up" : "Down");

    public static SettingsPanel Build()
    {
        // Order 30 puts the settings over the selection panels at 10 and under the save notice at
        // 100.
        var canvas = UiBuilder.Canvas(SettingsPanel.ObjectName, 30);
        var dim = UiBuilder.Image("Dim", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuLook.Dim);
        dim.RectTransform.Stretch();
        var card = MenuLook.Panel("Card", canvas, Centre, Vector2.Zero, new Vector2(1760f, 960f));
        MenuLook.Heading("SettingsTitle", card, "SETTINGS", -70f);
        // Must come before the sections, which bind its methods and fill its fields. The canvas is
        // built active; the panel's Start registers it with the controller and then hides it.
        var panel = (SettingsPanel)canvas.GameObject.AddComponent(new SettingsPanel());
        canvas.GameObject.AddComponent(new EmailUs());

        BuildSound(card, panel);
        BuildDisplay(card, panel);
        // The lookup relies on EmailUs having been added above.
        BuildLinks(card, panel, canvas.GameObject.GetComponent<EmailUs>()!);
        // The top row: fewer ads on the left, the accessibility and controls pages on the right of the title.
        FewerAdsChoice.Build(card, panel);
        // The button below looks the page up when pressed, not now. With no live page, the press
        // just plays the click.
        AccessibilityPanel.Create(canvas.Runtime);
        MenuLook.Button(card, AccessibilityPanel.OpenButtonName, AccessibilityPanel.Title, new Vector2(1f, 1f), new Vector2(-470f, -70f), new Vector2(340f, 84f),
            MenuLook.Blue, () => Choose(panel, () => AccessibilityPanel.Instance?.Open()), 30);
        return panel;
    }

    private static void BuildSound(Image card, SettingsPanel panel)
    {
        Column(card, "SOUND", 80f);
        // The method passed first turns the sound off and goes on the ON button: each button names
        // the present state, and pressing it switches to the other.
        Switch(card, "Music", 230f, panel.music_on_off, MusicOnButton, MusicOffButton, () => panel._set_bool_music(false), () => panel._set_bool_music(true));
        Switch(card, "Effects", 350f, panel.sound_on_off, SoundOnButton, SoundOffButton, () => panel._set_bool_sound(false), () => panel._set_bool_sound(true));
        // The changer takes no value: the panel reads the slider through this field, so the field
        // must be set before the slider can be moved.
        panel.MusicSlider = Volume(card, "MusicSlider", "Music volume", 470f, panel.MusicChanger);
        panel.SFXSlider = Volume(card, "SFXSlider", "Effects volume", 590f, panel.SoundChanger);
        // Never all the way to black: the player must still see the slider to bring it back.
        panel.brightness_slider = Volume(card, "BrightnessSlider", "Brightness", 710f, panel._set_brightness, 0.3f);
    }

    private static void BuildDisplay(Image card, SettingsPanel panel)
    {
        Column(card, "DISPLAY", 940f);
        RowLabel(card, "Quality", 940f, 220f);
        for (int level = 0; level < 3; level++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, each
            // button would pass 3 when pressed, which QualitySettings ignores as out of range.
            int chosen = level;
            var button = MenuLook.Button(card, QualityButton(level), Engine.Rendering.QualitySettings.Names[level].ToUpperInvariant(), TopLeft,
                new Vector2(1290f + level * 150f, -220f), new Vector2(140f, 80f), MenuLook.Blue, () => Choose(panel, () => panel.QualitySettings(chosen)), 32);
            // Kept by level, so the panel can paint the face of the level in force gold and the
            // others blue.
            panel.QualityFaces[level] = button.GetComponent<Image>();
        }
        panel.QualityText = Value(card, "QualityValue", 1620f, 220f);
        // These rows are 85 apart, from 310 to 735. Their texts stay empty until the panel's
        // ShowDisplayChoices fills them, which happens when the panel opens and after each choice.
        panel.WindowModeText = Choice(card, panel, WindowModeButton, "Window", 310f, panel.ToggleFullScreen);
        panel.WindowSizeText = Choice(card, panel, WindowSizeButton, "Window size", 395f, panel.NextWindowSize);
        panel.VSyncText = Choice(card, panel, VSyncButton, "Vsync", 480f, panel.ToggleVSync);
        panel.FrameCapText = Choice(card, panel, FrameCapButton, "Frame cap", 565f, panel.NextFrameCap);
        panel.UiScaleText = Choice(card, panel, UiScaleButton, "UI scale", 650f, panel.NextUiScale);
        panel.GhostText = Choice(card, panel, GhostButton, "Ghost of best run", 735f, panel.ToggleGhost);
    }

    private static void BuildLinks(Image card, SettingsPanel panel, EmailUs mail)
    {
        (string Name, string Label, Action Open)[] links =
        [
            (RateButton, "RATE US", panel.RateUS),
            (PrivacyButton, "PRIVACY", panel.PrivacyPolicy),
            (WebsiteButton, "WEBSITE", panel.WebsiteLink),
            (FeedbackButton, "FEEDBACK", mail.EmailUss),
        ];
        for (int i = 0; i < links.Length; i++)
        {
            // Declared inside the loop, so each lambda keeps its own link. Reading links[i] in the
            // lambda instead would use the final i, 4, and throw when pressed.
            var link = links[i];
            // Centres fall at 140, 380, 620 and 860. With a width of 220 the last button ends at
            // 970, and the wider one below starts at 1000, so a fifth link would not fit.
            MenuLook.Button(card, link.Name, link.Label, new Vector2(0f, 0f), new Vector2(140f + i * 240f, 110f), new Vector2(220f, 90f),
                MenuLook.Blue, () => Choose(panel, link.Open), 36);
        }
        MenuLook.Button(card, WhatWeRecordPanel.OpenButtonName, WhatWeRecordPanel.Title, new Vector2(0f, 0f), new Vector2(1180f, 110f),
            new Vector2(360f, 90f), MenuLook.Blue, () => Choose(panel, () => WhatWeRecordPanel.Instance?.enableThis()), 34);
        // Spans 280 to 20 from the right edge; the accessibility button spans 640 to 300, which
        // leaves a gap of 20 between them.
        MenuLook.Button(card, ControlsPanel.OpenButtonName, "CONTROLS", new Vector2(1f, 1f), new Vector2(-150f, -70f), new Vector2(260f, 84f),
            MenuLook.Blue, () => Choose(panel, () => ControlsPanel.Instance?.enableThis()), 34);
        // Leaves through the top bar, the same call MenuNavigator makes for the back key on this
        // panel, rather than hiding the panel directly.
        MenuLook.Button(card, CloseButton, "BACK", new Vector2(1f, 0f), new Vector2(-140f, 110f), new Vector2(220f, 90f), MenuLook.Back,
            () => TopBar.Instance?.BackBtn(), 40);
    }

    private static void Choose(SettingsPanel panel, Action choice)
    {
        // The click comes first, so it is heard even when the choice does nothing. The ON and OFF
        // switches, the slider steps and BACK do not pass through here.
        panel.PlayButtonClickSound();
        choice();
    }

    private static void Column(Image card, string title, float x)
    {
        // x is the column's left edge: a label 640 wide centred at x + 320 runs from x to x + 640.
        var heading = MenuLook.Label(title + "Heading", card, TopLeft, new Vector2(x + 320f, -150f), new Vector2(640f, 60f), title, 44);
        heading.Color = MenuLook.Gold;
    }

    private static void RowLabel(Image card, string label, float x, float y) =>
        MenuLook.Label(label.Replace(" ", "", StringComparison.Ordinal) + "Label", card, TopLeft, new Vector2(x + 150f, -y), new Vector2(300f, 70f), label, 36, TextAnchor.MiddleLeft);

    private static Text Value(Image card, string name, float x, float y) =>
        MenuLook.Label(name, card, TopLeft, new Vector2(x + 80f, -y), new Vector2(200f, 70f), "", 34);

    // The on pair: a green button and a lit icon; the off pair: a grey button and a faded icon. One pair shows at a time.
    private static void Switch(Image card, string label, float y, GameObject?[] pairs, string onName, string offName, Action turnOff, Action turnOn)
    {
        RowLabel(card, label, 80f, y);
        // ON and OFF lie at the same spot, so just one of them may be active at a time.
        var on = MenuLook.Button(card, onName, "ON", TopLeft, new Vector2(560f, -y), new Vector2(200f, 84f), MenuLook.Play, turnOff, 40);
        var off = MenuLook.Button(card, offName, "OFF", TopLeft, new Vector2(560f, -y), new Vector2(200f, 84f), Off, turnOn, 40);
        var lit = MenuLook.Icon(label + "OnIcon", card, TopLeft, new Vector2(720f, -y), new Vector2(70f, 70f), MenuIcons.Sound);
        var faded = MenuLook.Icon(label + "OffIcon", card, TopLeft, new Vector2(720f, -y), new Vector2(70f, 70f), MenuIcons.Sound);
        // The same icon at an opacity of 70 out of 255, about 27 %.
        faded.Color = UiColor.FromBytes(255, 255, 255, 70);
        (pairs[0], pairs[1], pairs[2], pairs[3]) = (on.GameObject, lit.GameObject, off.GameObject, faded.GameObject);
        // The switch starts out showing on, whatever is saved, until the panel's set_values
        // applies the record. ShowPair relies on the array order set above: the first two entries
        // are the on pair.
        off.GameObject.SetActive(false);
        faded.GameObject.SetActive(false);
    }

    private static Slider Volume(Image card, string name, string label, float y, Action changed, float min = 0f)
    {
        RowLabel(card, label, 80f, y);
        var slider = UiBuilder.Slider(name, card, TopLeft, new Vector2(640f, -y), new Vector2(300f, 40f));
        // Half the slider's height of 40, which makes its ends round.
        slider.GetComponent<Image>()!.CornerRadius = 20f;
        slider.FillRect!.GetComponent<Image>()!.Color = MenuLook.Gold;
        slider.MinValue = min;
        slider.SetValueWithoutNotify(1f);
        // Added after the starting value is set, so building the slider cannot save 1 over the
        // player's own setting.
        slider.OnValueChanged.AddListener(_ => changed());
        // Rounds to a whole tenth, so a dragged value falls into step: 0.47 becomes 0.37, then
        // 0.4, and the next press gives 0.3. The lower limit still holds: brightness at 0.3 would
        // go to 0.2 and stays at 0.3. Value is assigned directly so that the listener runs and the
        // change is kept.
        MenuLook.Button(card, StepButton(name, up: false), "-", TopLeft, new Vector2(440f, -y), new Vector2(76f, 76f), MenuLook.Blue,
            () => slider.Value = Math.Max(slider.MinValue, MathF.Round((slider.Value - SliderStep) * 10f) / 10f), 48);
        // Going up, 0.47 becomes 0.57, then 0.6; a result past MaxValue is cut back to it.
        MenuLook.Button(card, StepButton(name, up: true), "+", TopLeft, new Vector2(840f, -y), new Vector2(76f, 76f), MenuLook.Blue,
            () => slider.Value = Math.Min(slider.MaxValue, MathF.Round((slider.Value + SliderStep) * 10f) / 10f), 48);
        return slider;
    }

    private static Text Choice(Image card, SettingsPanel panel, string name, string label, float y, Action next)
    {
        RowLabel(card, label, 940f, y);
        var button = MenuLook.Button(card, name, "", TopLeft, new Vector2(1440f, -y), new Vector2(340f, 72f), MenuLook.Blue,
            () => Choose(panel, next), 36);
        // The button's own caption shows the value in force, so the panel gets that text to write
        // to. This relies on the button having a Text child even when built with an empty label.
        return button.GetComponentInChildren<Text>()!;
    }
}
