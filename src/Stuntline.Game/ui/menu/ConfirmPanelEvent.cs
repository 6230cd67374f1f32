using Stuntline.Engine.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>Sits on a confirmation panel: while the panel shows, what lies under it is hidden.</summary>
public sealed class ConfirmPanelEvent : ClearingBehaviour
{
    public GameObject? ObjectToHide;

    public override void OnEnable() => ObjectToHide?.SetActive(false);

    public override void OnDisable() => ObjectToHide?.SetActive(true);
}
