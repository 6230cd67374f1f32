using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>The panel of the chosen environment's levels; each opening sets it up for the environment the progress record holds.</summary>
public sealed class LevelSelectionScreen : MenuPanel
{
    public LevelSelectionScreenUI? LevelSelectionUI;

    public static LevelSelectionScreen? Instance => LiveInstance.Current<LevelSelectionScreen>();

    public override void Awake() => LiveInstance.Of<LevelSelectionScreen>(Runtime).Set(this);

    public override void Start()
    {
        LevelSelectionUI ??= GetComponent<LevelSelectionScreenUI>();
        base.Start();
        LevelSelectionUI?.LoadLevelImages();
    }

    public override void enableThis()
    {
        base.enableThis();
        if (HUB.Instance?.database is { } data) LevelSelectionUI?.SetupLevelSelectionScreen(data.SelectedEnvironment);
    }
}
