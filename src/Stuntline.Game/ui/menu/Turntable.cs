using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>Turns its object slowly about the vertical axis, on real time so a paused game still shows it moving.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 20f;

    public override void Update()
    {
        float step = DegreesPerSecond * Time.UnscaledDeltaTime * MathF.PI / 180f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, step) * Transform.LocalRotation;
    }
}
