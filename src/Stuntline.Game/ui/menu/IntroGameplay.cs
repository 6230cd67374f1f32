using Stuntline.Engine.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The panel that introduces the gameplay: how to drive, lean and flip. It registers with the menu's navigation and
/// hides itself on its first frame; its skip button closes it and brings back the main menu and the top bar.
/// </summary>
public sealed class IntroGameplay : MenuPanel
{
    public static IntroGameplay? Instance => LiveInstance.Current<IntroGameplay>();

    public override void Awake() => LiveInstance.Of<IntroGameplay>(Runtime).Set(this);

    public void SkipButton()
    {
        disableThis();
        MainMenuScreen.Instance?.enableThis();
        TopBar.Instance?.enableThis();
    }
}
