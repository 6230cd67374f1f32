using System.Collections;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// The menu scene's loading screen, and the hand on the showroom's animators. It covers the menu for its first
/// 0.1 s, then hides; a level start shows it again over the menu while the next scene loads in the background,
/// and it stays until that scene replaces the menu.
/// </summary>
public sealed class LoadingScreen : ClearingBehaviour
{
    private const float HideAfterSeconds = 0.1f;
    private const float LoadDelaySeconds = 0.01f;

    private const string LiveTrigger = "liveMainMenu";
    private const string GarageTrigger = "gotoGarage";
    private const string MainMenuTrigger = "gotoMainMenu";
    private const string DirectTrigger = "GoToMainMenuDirect";

    // Authored: the showroom's hammer and camera.
    public Animator? animLiveHummer;
    public Animator? animLiveCam;

    public static LoadingScreen? Instance => LiveInstance.Current<LoadingScreen>();

    public override void Awake() => LiveInstance.Of<LoadingScreen>(Runtime).Set(this);

    public override void Start()
    {
        Invoke(nameof(Hide), HideAfterSeconds);
        LiveMainMenu();
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Shows the loading screen and loads <paramref name="sceneToLoad"/> in the background a moment later.</summary>
    public void SceneLoaderFtn(int sceneToLoad)
    {
        CancelInvoke(nameof(Hide));
        GameObject.SetActive(true);
        StartCoroutine(LoadAfterShowing(sceneToLoad));
    }

    public void LiveMainMenu()
    {
        animLiveCam?.SetTrigger(LiveTrigger);
        animLiveHummer?.SetTrigger(LiveTrigger);
    }

    public void AnimGotoGarage()
    {
        animLiveCam?.ResetTrigger(MainMenuTrigger);
        animLiveCam?.SetTrigger(GarageTrigger);
    }

    public void AnimGotoMainMenu()
    {
        animLiveCam?.ResetTrigger(GarageTrigger);
        animLiveCam?.SetTrigger(MainMenuTrigger);
    }

    public void AnimGotoMainMenuDirect() => animLiveCam?.SetTrigger(DirectTrigger);

    private IEnumerator LoadAfterShowing(int sceneToLoad)
    {
        yield return new WaitForSeconds(LoadDelaySeconds);
        Runtime.Scenes.LoadSceneAsync(sceneToLoad);
    }
}
