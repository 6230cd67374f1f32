using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Content;

namespace Stuntline.Game.Tests.Level;

/// <summary>
/// Every Desert level can be driven from start to finish at the speeds the cars run at: a car-sized sled,
/// pushed along the road while it touches the ground and capped like a car, clears every ramp and gap,
/// passes every gate and reaches the finish volume.
/// </summary>
public sealed class DriveThroughTests : IDisposable
{
    private readonly LevelFixture game = new();

    public void Dispose() => game.Dispose();

    // The third level throws the car up and forward from the start, the fifth forward and down; the cap
    // leaves such a throw at the car's top speed along the throw.
    [Theory]
    [InlineData(1, 22f, 0f)]
    [InlineData(1, 36f, 0f)]
    [InlineData(2, 22f, 0f)]
    [InlineData(2, 36f, 0f)]
    [InlineData(3, 22f, 1f)]
    [InlineData(3, 36f, 1f)]
    [InlineData(4, 22f, 0f)]
    [InlineData(4, 36f, 0f)]
    [InlineData(5, 22f, -1f)]
    [InlineData(5, 36f, -1f)]
    public void A_sled_at_a_steady_speed_clears_the_level(int level, float speed, float launchUp)
    {
        game.StartDesert(level);
        var start = game.Container.start_pos.Position;
        float finish = game.Container.final_pos.Position.Z;
        ParkTheCar();
        var sled = Sled(start + new Vector3(0f, 0.1f, 0f));
        sled.GetComponent<Rigidbody>()!.Velocity = Vector3.Normalize(new Vector3(0f, launchUp, 1f)) * speed;
        var physics = PhysicsWorld.Of(game.Runtime);

        float lowest = start.Y;
        for (float t = 0f; t < 60f && sled.Transform.Position.Z < finish + 2f; t += game.Host.FrameTime)
        {
            var body = sled.GetComponent<Rigidbody>()!;
            bool grounded = physics.Raycast(sled.Transform.Position + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out _, 1.6f);
            // A thrown car is not driven until it is off the start.
            bool thrown = launchUp != 0f && t < 0.5f;
            if (grounded && !thrown && body.Velocity.Z < speed) body.Velocity = body.Velocity with { Z = speed };
            if (body.Velocity.Length() > speed) body.Velocity = Vector3.Normalize(body.Velocity) * speed;
            game.Host.Step();
            lowest = MathF.Min(lowest, sled.Transform.Position.Y);
        }

        Assert.True(sled.Transform.Position.Z > finish, $"stopped at {sled.Transform.Position}");
        Assert.True(lowest > -6f, $"fell to {lowest}");
        Assert.All(game.Checkpoints.LevelCheckPoints, gate => Assert.True(gate.checkpoint_crossed, $"gate {gate.checkPointID} at z {gate.Transform.Position.Z} missed"));
    }

    // The player car stays in the scene, kinematic and without colliders, so it neither drives nor gets in the way.
    private void ParkTheCar()
    {
        var car = game.Manager.Player!;
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        foreach (var collider in car.GetComponentsInChildren<Collider>()) collider.Enabled = false;
    }

    // A 2 x 1 x 4 m box of a car's mass, held to the track's plane and kept level, tagged as the player for the gates.
    private GameObject Sled(Vector3 position)
    {
        var sled = new GameObject(game.Runtime, "Sled") { Tag = CarTemplates.PlayerTag };
        sled.Transform.Position = position;
        var collider = sled.AddComponent<BoxCollider>();
        collider.Size = new Vector3(2f, 1f, 4f);
        collider.Center = new Vector3(0f, 0.5f, 0f);
        var body = sled.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationX
            | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        return sled;
    }
}
