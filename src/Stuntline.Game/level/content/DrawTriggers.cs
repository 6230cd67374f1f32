using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// The framing a camera-view volume hands the follow camera: orbit distance, orbit angles and height.
/// The volume's tag says which view it is ("start", "end", "tview", "nview", "final").
/// </summary>
public sealed class DrawTriggers : ClearingBehaviour
{
    public float val_dis;
    public float val_x;
    public float val_y;
    public float val_height;

    // Only for seeing the volume while building a level.
    public Color triggerColor = new(0.2f, 0.6f, 1f, 0.3f);
    public Vector3 size = Vector3.One;
}
