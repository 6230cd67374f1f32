using Stuntline.Engine.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>The panel where the player picks the Desert, the Beach or the City; its tiles are built at its first opening.</summary>
public sealed class EnvironmentSelectionScreen : MenuPanel
{
    public EnvironmentSelectionScreenUI? EnvironmentSelectionUI;

    public static EnvironmentSelectionScreen? Instance => LiveInstance.Current<EnvironmentSelectionScreen>();

    public override void Awake() => LiveInstance.Of<EnvironmentSelectionScreen>(Runtime).Set(this);

    public override void Start()
    {
        EnvironmentSelectionUI ??= GetComponent<EnvironmentSelectionScreenUI>();
        base.Start();
        EnvironmentSelectionUI?.LoadEnvironmentImages();
    }

    public override void enableThis()
    {
        base.enableThis();
        EnvironmentSelectionUI?.BuildTiles();
    }
}
