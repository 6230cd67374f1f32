using System.Numerics;

namespace Stuntline.Game.Core;

/// <summary>Where a broken prop stood, relative to its parent, so a respawn can put it back. Kept in memory only.</summary>
public sealed class PropItemCoordinate
{
    public Vector3 propPosition;
    public Quaternion propRotation;
    public Vector3 propScale;

    public PropItemCoordinate(Vector3 propPosition, Quaternion propRotation, Vector3 propScale)
    {
        this.propPosition = propPosition;
        this.propRotation = propRotation;
        this.propScale = propScale;
    }
}
