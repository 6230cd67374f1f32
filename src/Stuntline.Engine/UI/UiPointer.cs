using System.Numerics;

namespace Stuntline.Engine.UI;

/// <summary>What the UI remembers of one pointer (the mouse, or one finger) between frames.</summary>
internal sealed class UiPointer(int id)
{
    public int Id { get; } = id;
    public Vector2 Position;
    public Vector2 LastPosition;
    public Vector2 PressPosition;
    public bool Down;
    public bool WasDown;
    public bool PressedAndReleased;
    public bool Removed;
    public IPointerHandler? Holder;
    public ScrollView? ScrollParent;
}
