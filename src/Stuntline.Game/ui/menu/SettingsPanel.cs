using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Services;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The settings panel: music and effects switches and volumes (kept in the progress record), brightness, drawing
/// quality and the desktop's window settings (kept in the settings store), and the outside links.
/// Half a second after its first frame it shows the saved values.
/// </summary>
public sealed class SettingsPanel : MenuPanel
{
    public const string ObjectName = "SettingsPanel";

    /// <summary>How long after the first frame the controls take the saved values.</summary>
    public const float ShowSavedAfter = 0.5f;

    // Authored: [0] and [1] show the on state, [2] and [3] the off state.
    public GameObject?[] music_on_off = new GameObject?[4];
    public GameObject?[] sound_on_off = new GameObject?[4];
    public Slider? brightness_slider;
    public Slider? SFXSlider;
    public Slider? MusicSlider;

    // The desktop's own rows: each shows the choice in force.
    public Text? WindowModeText;
    public Text? WindowSizeText;
    public Text? VSyncText;
    public Text? GhostText;
    public Text? FrameCapText;
    public Text? UiScaleText;
    public Text? QualityText;

    // The window size the row shows: a window resized by hand shows its new size.
    private (int Width, int Height) shownWindow;

    /// <summary>The LOW, MID and HIGH buttons' faces; the level in force is drawn in gold.</summary>
    public Image?[] QualityFaces = new Image?[3];

    public static SettingsPanel? Instance => LiveInstance.Current<SettingsPanel>();

    public override void Awake() => LiveInstance.Of<SettingsPanel>(Runtime).Set(this);

    public override void Start()
    {
        base.Start();
        Invoke(nameof(ShowSaved), ShowSavedAfter);
    }

    private void ShowSaved()
    {
        set_values();
        set_sliders_value_first();
    }

    public override void enableThis()
    {
        base.enableThis();
        ShowDisplayChoices();
    }

    public override void Update()
    {
        var screen = RenderWorld.Of(Runtime).Screen;
        if (!screen.FullScreen && (screen.Width, screen.Height) != shownWindow) ShowDisplayChoices();
    }

    private static GameData Data => HUB.Instance?.database
        ?? throw new InvalidOperationException("The sound settings live in the progress record: place a HUB before the menu.");

    public void _set_bool_music(bool val)
    {
        Data.ismusic = val;
        SoundManager.Instance?.MusicController(val);
        if (val) SoundManager.Instance?.MainMenuMusic();
        set_values();
        SaveManager.SaveData("");
    }

    public void _set_bool_sound(bool val)
    {
        Data.issound = val;
        SoundManager.Instance?.SFXController(val);
        set_values();
        SaveManager.SaveData("");
    }

    public void MusicChanger()
    {
        float value = MusicSlider?.Value ?? Data.music_slider;
        SoundController.Instance?.SetMusicVolume(value);
        Data.music_slider = value;
        SoundManager.Instance?.MusicWithSlider(value);
        SaveManager.SaveData("");
    }

    public void SoundChanger()
    {
        float value = SFXSlider?.Value ?? Data.sound_slider;
        SoundController.Instance?.SetSoundVolume(value);
        Data.sound_slider = value;
        SoundManager.Instance?.SfxWithSlider(value);
        SaveManager.SaveData("");
    }

    public void _set_brightness() => DisplaySettings.SetBrightness(Runtime, brightness_slider?.Value ?? 1f);

    public void QualitySettings(int settingParameter)
    {
        if (settingParameter is < 0 or > 2) return;
        DevicePerformance.SetQualitySettings(settingParameter);
        DisplaySettings.SetQuality(Runtime, settingParameter);
        ShowDisplayChoices();
    }

    public void ToggleFullScreen()
    {
        DisplaySettings.SetFullScreen(Runtime, !RenderWorld.Of(Runtime).Screen.FullScreen);
        ShowDisplayChoices();
    }

    /// <summary>The ghost of the best run beside the car, on or off.</summary>
    public void ToggleGhost()
    {
        RunSettings.SetGhost(Runtime, !RunSettings.GhostOn(Runtime));
        ShowDisplayChoices();
    }

    public void ToggleVSync()
    {
        DisplaySettings.SetVSync(Runtime, !RenderWorld.Of(Runtime).Quality.VSync);
        ShowDisplayChoices();
    }

    /// <summary>The next window size along the list, and round again.</summary>
    public void NextWindowSize()
    {
        int at = DisplaySettings.WindowSizeChoice(Runtime);
        DisplaySettings.SetWindowSize(Runtime, (at + 1) % DisplaySettings.WindowSizes.Length);
        ShowDisplayChoices();
    }

    /// <summary>The next cap along 30, 60, 120, unlimited, and round again.</summary>
    public void NextFrameCap()
    {
        int at = Array.IndexOf(DisplaySettings.FrameCaps, DisplaySettings.FrameCap(Runtime));
        DisplaySettings.SetFrameCap(Runtime, DisplaySettings.FrameCaps[(at + 1) % DisplaySettings.FrameCaps.Length]);
        ShowDisplayChoices();
    }

    /// <summary>The next UI scale along 90 to 150 %, and round again.</summary>
    public void NextUiScale()
    {
        int at = Array.IndexOf(DisplaySettings.UiScales, DisplaySettings.UiScalePercent(Runtime));
        DisplaySettings.SetUiScale(Runtime, DisplaySettings.UiScales[(at + 1) % DisplaySettings.UiScales.Length]);
        ShowDisplayChoices();
    }

    public void PlayButtonClickSound() => SoundManager.Instance?.PlayUi("Select");

    public void openUrl(string urlstring)
    {
        if (Runtime.Services.TryGet(out AddressOpener? opener)) opener.Open(urlstring);
    }

    public void RateUS()
    {
        var links = OutsideLinks.For(Runtime);
        openUrl(links.StorePage + links.PackageIdentifier);
    }

    public void PrivacyPolicy() => openUrl(OutsideLinks.For(Runtime).PrivacyPolicy);

    public void WebsiteLink() => openUrl(OutsideLinks.For(Runtime).HomePage);

    /// <summary>The sliders take the saved volumes and brightness.</summary>
    public void set_sliders_value_first()
    {
        var data = Data;
        MusicSlider?.SetValueWithoutNotify(data.music_slider);
        SFXSlider?.SetValueWithoutNotify(data.sound_slider);
        brightness_slider?.SetValueWithoutNotify(RenderWorld.Of(Runtime).Screen.Brightness);
    }

    /// <summary>The on or the off pair of each switch is shown, from the record.</summary>
    public void set_values()
    {
        var data = Data;
        ShowPair(music_on_off, data.ismusic);
        ShowPair(sound_on_off, data.issound);
    }

    // The desktop has no separate controls to hide the other pair, so showing one pair hides the other.
    private static void ShowPair(GameObject?[] objects, bool on)
    {
        for (int i = 0; i < objects.Length; i++)
            objects[i]?.SetActive((i < 2) == on);
    }

    private void ShowDisplayChoices()
    {
        var world = RenderWorld.Of(Runtime);
        if (WindowModeText is not null) WindowModeText.Value = world.Screen.FullScreen ? "Full screen" : "Windowed";
        // Windowed, the size the window has (dragged or chosen); in full screen, the size it comes back to.
        shownWindow = (world.Screen.Width, world.Screen.Height);
        if (WindowSizeText is not null)
            WindowSizeText.Value = world.Screen.FullScreen && world.Screen.WindowedSize is { } size ? $"{size.Width} x {size.Height}" : $"{world.Screen.Width} x {world.Screen.Height}";
        if (VSyncText is not null) VSyncText.Value = world.Quality.VSync ? "On" : "Off";
        if (GhostText is not null) GhostText.Value = RunSettings.GhostOn(Runtime) ? "On" : "Off";
        if (FrameCapText is not null)
            FrameCapText.Value = DisplaySettings.FrameCap(Runtime) is > 0 and var cap ? cap.ToString(CultureInfo.InvariantCulture) : "Unlimited";
        if (UiScaleText is not null) UiScaleText.Value = DisplaySettings.UiScalePercent(Runtime).ToString(CultureInfo.InvariantCulture) + " %";
        if (QualityText is not null) QualityText.Value = Engine.Rendering.QualitySettings.Names[world.Quality.Level];
        for (int level = 0; level < QualityFaces.Length; level++)
            if (QualityFaces[level] is { } face) face.Color = level == world.Quality.Level ? MenuLook.Gold : MenuLook.Blue;
    }
}
