using System.Numerics;

namespace Stuntline.Game.Core;

/// <summary>Where the car was at one sampled step of a run.</summary>
public readonly record struct RunPose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>The pose between two samples: straight along the way, the shorter turn between the rotations.</summary>
    public static RunPose Between(RunPose from, RunPose to, float t) =>
        new(Vector3.Lerp(from.Position, to.Position, t), Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)));
}
