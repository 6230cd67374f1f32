/*
 * Checks level helpers such as call lists, prop releases, spawners, road patches and resets on a
 * running game with the held car of `ObstacleFixture`. Tests of bare components build a trigger
 * box with `Volume`, then send in the car through `Touch` or a tagged body through `Intrude`. The
 * others place a shipped template, then move the car themselves or let time run. Each test makes
 * and disposes its own yard, and steps must run between a move and its check for the entry to be
 * noticed.
 */
using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Tests.Collisions;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Obstacles;

/// <summary>The small helpers that level designers hang on volumes and props.</summary>
public sealed class TriggerHelperTests
{
    /// <summary>
    /// The box is a 4-unit cube centred on the object, so it reaches 2 units from `at` along each
    /// axis. Without a position it sits on the spot where `Intrude` puts its body.
    /// </summary>
    private static GameObject Volume(ObstacleFixture yard, string name, Vector3? at = null)
    {
        var volume = new GameObject(yard.Runtime, name);
        volume.Transform.Position = at ?? CollisionFixture.Spot;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f);
        box.IsTrigger = true;
        return volume;
    }

    /// <summary>A body that wanders into <see cref="CollisionFixture.Spot"/>, tagged and parented as a row asks.</summary>
    private static void Intrude(ObstacleFixture yard, string tag, string rootTag)
    {
        // The body sits on the root and the collider on the child, so the two tags can differ and
        // a test can tell which of them a trigger looks at.
        var root = new GameObject(yard.Runtime, "Intruder") { Tag = rootTag };
        root.AddComponent<Rigidbody>().UseGravity = false;
        var part = new GameObject(yard.Runtime, "Intruder part") { Tag = tag };
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.AddComponent<BoxCollider>().Size = new Vector3(1f);
        // The move comes after the child is attached with its local pose kept, so the collider
        // travels along with the root.
        root.Transform.Position = CollisionFixture.Spot;
        yard.Car.Step(2);
    }

    /// <summary>
    /// The rows swap the two tags: an untagged part under a "Player" root runs the calls, a
    /// "Player" part under an untagged root does not. The root's tag alone decides.
    /// </summary>
    [Theory]
    [InlineData("Untagged", "Player", true)]
    [InlineData("Player", "Untagged", false)]
    public void A_call_list_runs_in_order_for_any_collider_whose_root_is_the_car(string tag, string rootTag, bool runs)
    {
        using var yard = new ObstacleFixture();
        var calls = new List<int>();
        Volume(yard, "Calls").AddComponent(new AnimationTrigger { MethodAction = [() => calls.Add(1), () => calls.Add(2)] });
        Intrude(yard, tag, rootTag);

        // Comparing whole lists checks the order as well, and that one entry runs each call once;
        // when the root is not the car the list has to stay empty.
        Assert.Equal(runs ? [1, 2] : [], calls);
    }

    /// <summary>
    /// The root is untagged in all the rows, so the collider's own tag decides here, unlike in the
    /// call list. "PlayerCar" passes because it contains "Player"; "player" fails because the match
    /// heeds case.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("PlayerCar", true)]
    [InlineData("player", false)]
    public void A_ball_is_released_by_a_collider_whose_tag_contains_the_cars(string tag, bool released)
    {
        using var yard = new ObstacleFixture();
        var ball = new GameObject(yard.Runtime, "MetalBall");
        // Kinematic holds the ball in place until the trigger clears the flag, which is what the
        // last check reads as released.
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        Volume(yard, "Ball volume").AddComponent(new CustomPropTrigger { metalBall = ball });
        Intrude(yard, tag, "Untagged");

        Assert.Equal(released, !ball.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void The_swap_volume_hides_the_barrier_and_shows_the_bridge()
    {
        using var yard = new ObstacleFixture();
        var track = yard.Place(TriggerHelperTemplates.TrackSwap).GetComponent<CircleMovableTrack>()!;
        yard.Car.Step(1);
        Assert.Equal((true, false), (track.TrackObjectToDisable!.ActiveSelf, track.TrackObjectToEnable!.ActiveSelf));

        // Two units above the spot lies inside the swap volume; the two steps after it let the
        // entry be reported.
        yard.Car.Car.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 2f, 0f);
        yard.Car.Step(2);
        Assert.Equal((false, true), (track.TrackObjectToDisable.ActiveSelf, track.TrackObjectToEnable.ActiveSelf));
    }

    /// <summary>
    /// Places limit the copies: two objects with one place make one, two with two make two. Empty
    /// lists make none and must not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(2, 2, 2)]
    public void A_builder_volume_makes_one_copy_for_each_object_that_has_a_place(int objects, int places, int made)
    {
        using var yard = new ObstacleFixture();
        var crate = new Template("Test crate", runtime => new GameObject(runtime, "Test crate"));
        var spots = Enumerable.Range(0, places).Select(i => new GameObject(yard.Runtime, "Place").Transform).ToList();
        Volume(yard, "Builder").AddComponent(new InstantiateObjsOnTrigger
        {
            Objects = Enumerable.Repeat(crate, objects).ToList(),
            ObjectsPos = spots,
        });
        yard.Car.Touch();

        // Copies are looked for among the children of the places, so a copy made but parented
        // elsewhere would not count.
        Assert.Equal(made, spots.Sum(s => s.Children.Count(c => c.GameObject.Name == "Test crate")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spawner_spawns_at_its_point_or_at_itself_on_every_entry(bool withPoint)
    {
        using var yard = new ObstacleFixture();
        var spawned = new List<GameObject>();
        // The factory notes each object it makes, so the copies can be counted wherever the
        // spawner puts them.
        var crate = new Template("Test crate", runtime =>
        {
            var made = new GameObject(runtime, "Test crate");
            spawned.Add(made);
            return made;
        });
        var point = new GameObject(yard.Runtime, "Point").Transform;
        // The point's position and turn differ from the volume's, so a spawn that took its pose
        // from the wrong transform would show.
        point.Position = new Vector3(5f, 6f, 7f);
        point.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var volume = Volume(yard, "Spawner");
        volume.AddComponent(new CustomObjectSpawn { prefebSpawn = crate, spawnPoint = withPoint ? point : null });
        yard.Car.Touch();
        yard.Car.Touch();

        Assert.Equal(2, spawned.Count);
        // Without a spawn point the volume's own transform supplies both position and rotation.
        var at = withPoint ? point : volume.Transform;
        Assert.All(spawned, s => Assert.Equal((at.Position, at.Rotation), (s.Transform.Position, s.Transform.Rotation)));
    }

    [Fact]
    public void A_road_patch_is_copied_aside_as_the_car_arrives_and_goes_a_second_and_a_half_after_it_leaves()
    {
        using var yard = new ObstacleFixture();
        var generator = yard.Place(TriggerHelperTemplates.ShiftingRoad).GetComponent<RoadGenerator>()!;
        var patch = generator.patch_perfab!;
        // One step gives the generator time to find the car, which the next line checks before any
        // entry.
        yard.Car.Step(1);
        Assert.Same(yard.Car.Car.GameObject, generator.player);

        yard.Car.Car.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 2f, 0f);
        yard.Car.Step(2);
        // The copy shares the road piece's name with the patch it came from, so the patch itself
        // has to be left out of the search.
        var copies = generator.Transform.Children.Where(c => c.GameObject.Name == TrackPieceTemplates.Road && c.GameObject != patch).ToList();
        var copy = Assert.Single(copies);
        Assert.Equal(patch.Transform.Position + new Vector3(10f, 0f, 0f), copy.Position);
        Assert.Equal(patch.Transform.LocalScale, copy.LocalScale);

        yard.Car.Hold();
        // This step and the 1.4 s after it make 1.42 s since the car left, just short of the 1.5 s
        // limit. The further 0.2 s gives 1.62 s, past it, when the old patch must be gone and the
        // copy still there.
        yard.Car.Step(1);
        yard.Seconds(1.4f);
        Assert.False(patch.IsDestroyed);
        yard.Seconds(0.2f);
        Assert.True(patch.IsDestroyed);
        Assert.False(copy.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The limit is 1500 MB and counts as enough: 1499 keeps the system stopped, 1500 lets it play.
    /// </summary>
    [Theory]
    [InlineData(1024, false)]
    [InlineData(1499, false)]
    [InlineData(1500, true)]
    [InlineData(4096, true)]
    public void A_particle_system_with_the_handler_stays_stopped_on_a_device_short_of_memory(int memoryMB, bool plays)
    {
        using var yard = new ObstacleFixture();
        // The device data is set before the plume is placed, so the handler meets this memory size
        // from the start.
        yard.Runtime.Services.Set(new DeviceInfo(new DeviceOverrides { SystemMemoryMB = memoryMB }));
        var plume = yard.Place(TriggerHelperTemplates.DustPlume).GetComponent<ParticleSystem>()!;
        yard.Seconds(1f);

        Assert.Equal(plays, plume.IsPlaying);
        Assert.Equal(plays, plume.ParticleCount > 0);
    }

    [Fact]
    public void A_knocked_gate_swings_back_to_its_starting_pose_when_the_player_respawns()
    {
        using var yard = new ObstacleFixture();
        var gate = yard.Place(TriggerHelperTemplates.Turnstile).GetComponentInChildren<ResetRotation>()!;
        var start = gate.Transform.Rotation;
        // Placing the turnstile has already played the swing sound once, before anything knocks
        // the gate.
        Assert.Equal(1, yard.Count(Hammer.SwingSound));
        gate.GetComponent<Rigidbody>()!.AngularVelocity = new Vector3(0f, 3f, 0f);
        yard.Seconds(0.5f);
        Assert.NotEqual(start, gate.Transform.Rotation);

        gate.GetComponent<Rigidbody>()!.AngularVelocity = Vector3.Zero;
        Inputs.Instance!.RespawnPlayer();
        // No step runs between the respawn and this check, so the pose has to be restored within
        // the call itself.
        Assert.Equal(start, gate.Transform.Rotation);
    }

    [Fact]
    public void The_mills_blades_turn_from_the_load_while_the_cabin_on_a_blade_keeps_upright()
    {
        using var yard = new ObstacleFixture();
        var mill = yard.Place(TriggerHelperTemplates.Windmill, CollisionFixture.Spot + new Vector3(12f, 0f, 0f));
        var hub = mill.Transform.Find("Hub")!;
        var cabin = mill.GetComponentInChildren<KeepRotation>()!.Transform;
        // This is the cabin's world rotation. The cabin rides on a turning blade, so it stays
        // equal only if the parent's turn is cancelled.
        var upright = cabin.Rotation;
        var start = hub.Rotation;
        yard.Seconds(1f);

        Assert.NotEqual(start, hub.Rotation);
        Assert.Equal(upright, cabin.Rotation);
    }

    [Theory]
    [InlineData(TriggerHelperTemplates.Pipe, 0.5f, 0.6f)]
    [InlineData(TriggerHelperTemplates.Fan, 0.5f, 0.7f)]
    public void Neighbouring_animated_props_play_at_speeds_of_their_own(string template, float min, float max)
    {
        using var yard = new ObstacleFixture();
        // Eight copies stand 4 units apart, from z = 0 to 28, so that a shared speed can't pass
        // for chance.
        var animators = Enumerable.Range(0, 8)
            .Select(i => yard.Place(template, CollisionFixture.Spot + new Vector3(20f, 0f, 4f * i)).GetComponent<Animator>()!).ToList();
        yard.Car.Step(1);

        Assert.All(animators, a => Assert.InRange(a.Speed, min, max));
        // Two different speeds among the eight are enough; a few equal ones are allowed.
        Assert.True(animators.Select(a => a.Speed).Distinct().Count() > 1, "they move in step");
    }
}
