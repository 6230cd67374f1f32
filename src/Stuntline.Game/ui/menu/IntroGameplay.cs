using Stuntline.Engine.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The panel that introduces the gameplay: how to drive, lean and flip. It hides itself on its first frame; its skip
/// button closes it and brings back the main menu and the top bar.
/// </summary>
public sealed class IntroGameplay : ClearingBehaviour
{
    // Authored: what the skip button brings back.
    public GameObject? main_menu;
    public GameObject? top_bar;

    public static IntroGameplay? Instance => LiveInstance.Current<IntroGameplay>();

    public override void Awake() => LiveInstance.Of<IntroGameplay>(Runtime).Set(this);

    public override void Start() => disableThis();

    public void enableThis() => GameObject.SetActive(true);

    public void disableThis() => GameObject.SetActive(false);

    public void SkipButton()
    {
        disableThis();
        main_menu?.SetActive(true);
        top_bar?.SetActive(true);
    }
}
