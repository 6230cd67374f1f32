using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Services.QuitHelper;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// Asks whether to leave the game; it shows when back is pressed on the main menu. Yes asks the native quit helper to
/// close the app; no brings the main menu back and leaves one more prompt entry at the bottom of the back stack.
/// </summary>
public sealed class ExitPromptPanel : MenuPanel
{
    public const string ObjectName = "ExitPromptPanel";

    public static ExitPromptPanel? Instance => LiveInstance.Current<ExitPromptPanel>();

    public override void OnEnable() => LiveInstance.Of<ExitPromptPanel>(Runtime).Set(this);

    public void ExitNo()
    {
        SoundManager.Instance?.PlayUi("Play_Button");
        Ads_Manager.Instance.ShowSmallAdmobBanner();
        Ads_Manager.Instance.HideLargeAdmobBanner();
        if (UiController.Instance is { } controller)
        {
            // Always pushed, even over itself: each answer leaves one more prompt at the bottom.
            controller.backPanelStack.Push(this);
            if (MainMenuScreen.Instance is { } menu) controller.backPanelStack.Push(menu);
        }
        MainMenuScreen.Instance?.enableThis();
        disableThis();
    }

    public void ExitYes()
    {
        SoundManager.Instance?.PlayUi("Back");
        try
        {
            var helper = Runtime.Services.Get<NativeBridge>().GetStatic<INativePlugin>(QuitHelperPlugin.ClassName, QuitHelperPlugin.InstanceField);
            if (helper is not null) NativeBridge.Call(helper, QuitHelperPlugin.ExitMethod);
        }
        catch (Exception e)
        {
            // The app stays open and the prompt with it; the player can answer again.
            Log.Warning("The app could not be closed: {0}", e.Message);
        }
    }
}
