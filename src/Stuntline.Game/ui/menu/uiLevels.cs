using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Menu;

/// <summary>One level's tile: its picture, its label, the stars earned and a lock while it is closed; a click starts it.</summary>
public sealed class uiLevels : ClearingBehaviour
{
    public const string LabelPrefix = "关卡";

    public int LevelNumber;
    public Text? levl_no;
    public Image? Stars;
    public Button? level_btn;
    public GameObject? locked_state;
    public Image? level_image;
    // Shown on an open level that was finished with the current car: plays that car's best run in the viewer.
    public Button? WatchBtn;
    // Read once each time the tile is refreshed, so the watch button does not read the run files again.
    private RunRecording? bestRun;

    /// <summary>The name scripts click a level's tile by.</summary>
    public static string ButtonName(GameplayEnvironment environment, int levelNumber) =>
        string.Create(CultureInfo.InvariantCulture, $"{environment}_Level_{levelNumber}");

    /// <summary>The name scripts click a level's watch button by.</summary>
    public static string WatchButtonName(GameplayEnvironment environment, int levelNumber) => ButtonName(environment, levelNumber) + "_Watch";

    private static GameData? Data => HUB.Instance?.database;

    public void SetLevelDetails(int levelNumber, Sprite? picture)
    {
        Log.Info("Trying to set level details for {0}", levelNumber);
        LevelNumber = levelNumber;
        if (level_image is not null && picture is not null) SelectionViews.ShowPicture(level_image, picture);
        if (level_btn is not null && Data is { } data) level_btn.GameObject.Name = ButtonName(data.SelectedEnvironment, levelNumber);
        InitializeLevelSelector();
    }

    public void InitializeLevelSelector()
    {
        if (Data is not { } data) return;
        int unlocked = data.GetLatestUnlockedLevel();
        bool locked = unlocked < LevelNumber - 1;
        if (unlocked > LevelNumber - 1)
            showStars(data.GetLevelScore(string.Create(CultureInfo.InvariantCulture, $"Level_{LevelNumber}")));
        else if (Stars is not null)
            Stars.FillAmount = 0f;
        if (level_btn is not null)
        {
            level_btn.Interactable = !locked;
            level_btn.GameObject.Name = ButtonName(data.SelectedEnvironment, LevelNumber);
        }
        locked_state?.SetActive(locked);
        if (WatchBtn is not null)
        {
            WatchBtn.GameObject.Name = WatchButtonName(data.SelectedEnvironment, LevelNumber);
            bestRun = locked ? null : BestRun(data);
            WatchBtn.GameObject.SetActive(bestRun is not null);
        }
        if (levl_no is not null) levl_no.Value = LabelPrefix + LevelNumber.ToString(CultureInfo.InvariantCulture);
    }

    public void showStars(int numberOfStars)
    {
        if (Stars is null) return;
        switch (numberOfStars)
        {
            case 1: Stars.FillAmount = 0.33f; break;
            case 2: Stars.FillAmount = 0.66f; break;
            case 3: Stars.FillAmount = 1f; break;
        }
    }

    /// <summary>The viewer on this level's best run with the current car.</summary>
    public void Watch_Best_Run()
    {
        if (bestRun is not { } run) return;
        SoundManager.Instance?.PlayUi("Select");
        LevelLaunch.Watch(Runtime, run, "best run");
    }

    private RunRecording? BestRun(GameData data) =>
        Runtime.Services.TryGet(out DataFolder? folder)
            ? new RunLibrary(folder).Best(data.SelectedEnvironment, LevelNumber, data.currentlySelectedCarIndex)
            : null;

    public void Start_Level()
    {
        // A closed level's button refuses the click; a call from elsewhere is refused here too.
        if (level_btn is { Interactable: false } || Data is not { } data) return;
        SoundManager.Instance?.PlayUi("Launch_Stage");
        data.SetLevelToLoad(LevelNumber);
        Ads_Manager.Instance.HideSmallAdmobBanner();
        if (LoadingScreen.Instance is { } loading) loading.SceneLoaderFtn(GameScenes.GameplayIndex);
        else Runtime.Scenes.LoadSceneAsync(GameScenes.GameplayIndex);
    }
}
