using System.Numerics;

namespace Stuntline.Game.Tests.Obstacles;

/// <summary>Vectors equal within a distance, for positions and velocities that physics leaves a little off.</summary>
internal sealed class NearVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
