/*
 * Drives one tile of the environment selection. SetEnvironmentDetail is called once the tile is
 * instantiated; it stores the environment, then lets InitializeEnvironmentSelector take the lock
 * state from the game data. A click records the choice and moves on to the level selection.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>One environment's tile: its picture and name, a lock over it while it is closed, and a click that opens its levels.</summary>
public sealed class EnvironmentSelector : ClearingBehaviour
{
    public GameplayEnvironment environment_name;
    public Text? environment_name_text;
    public bool environment_unlocked;
    public Button? environment_selector_btn;
    public GameObject? locked_state;
    public Image? environment_image;

    /// <summary>The name scripts click an environment's tile by.</summary>
    public static string ButtonName(GameplayEnvironment environment) => environment + "_Environment";

    /// <summary>
    /// A null picture leaves the image as the template has it. The environment must be stored
    /// before the last call, which reads it for both lock and name.
    /// </summary>
    public void SetEnvironmentDetail(GameplayEnvironment environment, Sprite? picture)
    {
        Log.Info("Trying to set environment details for {0}", environment);
        environment_name = environment;
        if (environment_image is not null && picture is not null) SelectionViews.ShowPicture(environment_image, picture);
        if (environment_selector_btn is not null) environment_selector_btn.GameObject.Name = ButtonName(environment);
        InitializeEnvironmentSelector();
    }

    public void InitializeEnvironmentSelector()
    {
        // Despite the method's name, true is taken as open here. Without a HUB the tile stays
        // locked.
        environment_unlocked = HUB.Instance?.database.CheckEnvironmentLockedState(environment_name) ?? false;
        locked_state?.SetActive(!environment_unlocked);
        if (environment_selector_btn is not null) environment_selector_btn.Interactable = environment_unlocked;
        if (environment_name_text is not null) environment_name_text.Value = environment_name.ToString();
    }

    public void Select_Environment()
    {
        // The choice is written before the level selection opens, so whatever reads it while
        // opening finds the new environment. The environment panel is hidden last.
        SoundManager.Instance?.PlayUi("Launch_Stage");
        if (HUB.Instance?.database is { } data) data.SelectedEnvironment = environment_name;
        Log.Info("Selected Game Environment :{0}", environment_name);
        TopBar.Instance?.openLevelSelection();
        EnvironmentSelectionScreen.Instance?.disableThis();
    }
}
