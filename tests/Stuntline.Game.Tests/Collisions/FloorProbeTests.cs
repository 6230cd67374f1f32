using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Tests.Collisions;

/// <summary>A loose floor piece falls once the car's centre has left it, while the probe at the back still sees it.</summary>
public sealed class FloorProbeTests
{
    [Theory]
    [InlineData(0f, 6f, false)]   // under the whole car, centre included: it holds
    [InlineData(-1.35f, 1f, true)] // only under the back axle: the centre is past it
    public void A_piece_under_the_back_but_not_under_the_centre_falls(float offsetZ, float length, bool falls)
    {
        using var car = new CollisionFixture();
        var piece = new GameObject(car.Game.Runtime, "LoosePlank");
        piece.Transform.Position = CollisionFixture.Rest + new Vector3(0f, -3f, offsetZ);
        piece.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, length);
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        car.Step(3);

        Assert.Equal(falls, !body.IsKinematic);
    }
}
