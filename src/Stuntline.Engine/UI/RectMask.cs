using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>Clips everything below this object to its rectangle, for drawing and for the pointer (a scroll view's viewport).</summary>
public sealed class RectMask : Behaviour
{
}
