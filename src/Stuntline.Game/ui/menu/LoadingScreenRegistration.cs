using Stuntline.Engine.Core;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// Registers the loading screen beside it with the menu's navigation on its first frame, as the panel it is in the
/// start-up scene; in the menu it stays out of the registry.
/// </summary>
public sealed class LoadingScreenRegistration : ClearingBehaviour
{
    public LoadingScreen? Screen;

    public override void Start()
    {
        if (Screen is not null && Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.InitializationIndex)
            UiController.Instance?.AddPanel(Screen);
    }
}
