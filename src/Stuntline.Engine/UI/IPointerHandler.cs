using System.Numerics;

namespace Stuntline.Engine.UI;

/// <summary>One pointer's state as a widget sees it, in screen pixels (y up).</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 PressPosition, Vector2 Delta);

/// <summary>
/// A component that takes the pointer: the topmost graphic under a press finds the nearest handler on
/// its object or above it. The handler that took a press gets every drag and exactly one
/// <see cref="PointerUp"/> or <see cref="PointerCancel"/>, wherever the pointer goes.
/// </summary>
public interface IPointerHandler
{
    /// <summary>False while the handler ignores the pointer (a button that is not interactable).</summary>
    bool AcceptsPointer { get; }

    /// <summary>A press that turns into a drag goes to an enclosing scroll view instead (buttons in a list).</summary>
    bool PassesDragToScroll => false;

    void PointerDown(in PointerEvent e);

    void PointerDrag(in PointerEvent e) { }

    /// <param name="overSelf">Whether the release happened over this same handler (a click).</param>
    void PointerUp(in PointerEvent e, bool overSelf);

    /// <summary>The press ended without a release here: the widget was hidden, switched off or its drag went to a scroll view.</summary>
    void PointerCancel();
}
