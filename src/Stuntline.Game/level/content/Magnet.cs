using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Level.Content;

/// <summary>Marks the crane magnet of a level whose intro hangs the car from it; the car is jointed to its body.</summary>
public sealed class Magnet : ClearingBehaviour
{
    public Rigidbody? Body => GetComponent<Rigidbody>();
}
