using Stuntline.Engine.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// A panel of the menu's navigation. It starts active so that it can register with the controller on its first frame;
/// unless it is always visible it hides itself right after. Opening and closing go through <see cref="enableThis"/> and
/// <see cref="disableThis"/>; the back button hides its object directly.
/// </summary>
public abstract class MenuPanel : ClearingBehaviour
{
    /// <summary>False for the panels that stay on screen (the main menu, the top bar).</summary>
    protected virtual bool HidesOnFirstFrame => true;

    public override void Start()
    {
        UiController.Instance?.AddPanel(this);
        if (HidesOnFirstFrame) disableThis();
    }

    public virtual void enableThis() => GameObject.SetActive(true);

    public virtual void disableThis() => GameObject.SetActive(false);
}
