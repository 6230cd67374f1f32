using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>Base of every collider shape. (Shapes, triggers and bounds come with the physics world.)</summary>
public abstract class Collider : Behaviour
{
}
