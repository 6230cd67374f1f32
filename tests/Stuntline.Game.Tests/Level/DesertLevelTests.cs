using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Game.Content;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Tests.Level;

public sealed class DesertLevelTests : IDisposable
{
    private static readonly string[] CameraViewTags = ["start", "end", "tview", "nview", "final"];

    private readonly LevelFixture game = new();

    public void Dispose() => game.Dispose();

    private PhysicsWorld Physics => PhysicsWorld.Of(game.Runtime);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryLevelRunsFromARoadAtTheStartThroughItsGatesAndViewsToAFinishVolume(int level)
    {
        game.StartDesert(level);
        var container = game.Container;
        var start = container.start_pos.Position;
        var finish = container.final_pos.Position;
        Assert.True(finish.Z - start.Z > 200f, $"only {finish.Z - start.Z} m long");

        Assert.True(Physics.Raycast(start, -Vector3.UnitY, out var under, 10f, ~(1 << CarTemplates.VehicleLayer)), "nothing under the start marker");
        Assert.Equal(TrackPieceTemplates.RoadTag, under.Collider.GameObject.Tag);

        var gates = game.Checkpoints.LevelCheckPoints;
        Assert.True(gates.Count >= 2, $"{gates.Count} gate(s)");
        Assert.All(gates, g => Assert.InRange(g.Transform.Position.Z, start.Z, finish.Z));

        var views = container.GameObject.GetComponentsInChildren<DrawTriggers>();
        Assert.NotEmpty(views);
        Assert.All(views, v =>
        {
            Assert.Contains(v.GameObject.Tag, CameraViewTags);
            Assert.True(v.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.True(v.val_dis > 0f);
        });

        var finishLine = Assert.Single(container.GameObject.GetComponentsInChildren<BoxCollider>(), c => c.GameObject.Tag == TrackPieceTemplates.FinishTag);
        Assert.True(finishLine.IsTrigger);
        Assert.Equal(finish.Z, finishLine.Transform.Position.Z);
        Assert.NotEmpty(container.level_comp_);

        // Everything solid that is part of the course is road, so a car on its roof on it counts as wrecked.
        var solids = container.GameObject.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger && c.AttachedRigidbody is null);
        Assert.All(solids, c => Assert.Equal(TrackPieceTemplates.RoadTag, c.GameObject.Tag));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void RampsAndLandingSlopesAreSolidFromAbove(int level)
    {
        game.StartDesert(level);
        var ramps = game.Container.GameObject.GetComponentsInChildren<MeshCollider>();
        Assert.NotEmpty(ramps);

        // Along the car's line, x = 0, from near the back edge to near the top: a cast between two triangles must not slip through.
        foreach (var ramp in ramps)
            for (float along = -0.45f; along <= 0.45f; along += 0.15f)
            {
                var point = ramp.Transform.TransformPoint(new Vector3(0f, 0f, along));
                Assert.True(Physics.Raycast(point + new Vector3(0f, 30f, 0f), -Vector3.UnitY, out var hit, 60f), $"{ramp.Name} lets a falling car through at z {point.Z}");
                Assert.Same(ramp, hit.Collider);
                Assert.True(hit.Normal.Y > 0.5f, $"{ramp.Name} at z {point.Z} faces {hit.Normal}");
            }
    }

    [Fact]
    public void TheIntroLevelHangsTheCarUnderTheMagnetAtTheContainersSecondChild()
    {
        game.StartDesert(2);
        var magnet = game.Container.Transform.GetChild(1);
        var car = game.Manager.Player!.Transform.Position;

        Assert.Equal(TrackPieceTemplates.Magnet, magnet.GameObject.Name);
        Assert.True(magnet.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(car.Z, magnet.Position.Z);
        Assert.InRange(magnet.Position.Y - car.Y, 2f, 5f);

        // Jointed to the magnet's body, the car hangs where it spawned instead of dropping to the road.
        var player = game.Manager.Player;
        player.AddComponent<FixedJoint>().ConnectedBody = magnet.GameObject.GetComponent<Rigidbody>();
        game.Host.RunSeconds(2f);
        Assert.Equal(car.Y, player.Transform.Position.Y, 1);
    }
}
