namespace Stuntline.Engine.Automation;

/// <summary>A widget that a script can click by its object's name.</summary>
public interface IClickable
{
    /// <summary>Clicks as a pointer would; false when the widget does not take clicks now (not interactable).</summary>
    bool TryClick();
}
