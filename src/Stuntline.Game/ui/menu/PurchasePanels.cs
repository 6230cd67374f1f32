using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>Asks to confirm a vehicle purchase; stays open after the purchase until the player goes back.</summary>
public sealed class ConfirmPurchasePanel : MenuPanel
{
    public const string ObjectName = "ConfirmPurchasePanel";

    public Text? CarNameText;

    public static ConfirmPurchasePanel? Instance => LiveInstance.Current<ConfirmPurchasePanel>();

    public override void Awake() => LiveInstance.Of<ConfirmPurchasePanel>(Runtime).Set(this);
}

/// <summary>Says the balance does not cover a price; back closes it and nothing has changed.</summary>
public sealed class NotEnoughCashPanel : MenuPanel
{
    public const string ObjectName = "NotEnoughCashPanel";

    public static NotEnoughCashPanel? Instance => LiveInstance.Current<NotEnoughCashPanel>();

    public override void Awake() => LiveInstance.Of<NotEnoughCashPanel>(Runtime).Set(this);
}

/// <summary>The paint list, which takes the vehicle list's place while it is open.</summary>
public sealed class PaintShop : MenuPanel
{
    public const string ObjectName = "PaintShop";

    public GameObject? carsPanel;
    public GameObject? customiseBtn;

    public static PaintShop? Instance => LiveInstance.Current<PaintShop>();

    public override void Awake() => LiveInstance.Of<PaintShop>(Runtime).Set(this);

    public override void enableThis()
    {
        base.enableThis();
        carsPanel?.SetActive(false);
        customiseBtn?.SetActive(false);
    }

    // Also when back hides the object directly.
    public override void OnDisable()
    {
        carsPanel?.SetActive(true);
        customiseBtn?.SetActive(GaragePanelScreen.Instance?.CanRepaintShownCar ?? true);
    }
}
