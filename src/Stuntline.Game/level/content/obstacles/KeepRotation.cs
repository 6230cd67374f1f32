using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>Keeps its object's world orientation, whatever its parent does: a cabin on a turning wheel stays upright.</summary>
public sealed class KeepRotation : ClearingBehaviour
{
    private Quaternion kept = Quaternion.Identity;

    public override void Start() => kept = Transform.Rotation;

    public override void LateUpdate() => Transform.Rotation = kept;
}
