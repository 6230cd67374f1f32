/*
 * Checks the prop templates themselves: a set-off prop scatters its pieces, an animated part waits
 * for the set-off, and loading a level records how to rebuild the kinds it places. The first two
 * tests get their prop from Place and call EnableObjectBehaviour directly, so no collision or
 * chance roll is involved. The level test instantiates its own root from a LevelFile and needs
 * only the fixture's runtime.
 */
using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Tests.Collisions;

namespace Stuntline.Game.Tests.Props;

/// <summary>Each kind's template, placed in a level beside the held car and set off with real physics.</summary>
public sealed class PropTemplateTests : IDisposable
{
    private readonly PropFixture yard = new();

    public void Dispose() => yard.Dispose();

    /// <summary>
    /// Reads the kinds from the enum, so a new PropType is tested without a change here and needs a
    /// template to pass.
    /// </summary>
    public static TheoryData<PropType> Kinds() => new(Enum.GetValues<PropType>());

    /// <summary>
    /// The world position is set after SetParent, because reparenting with worldPositionStays false
    /// keeps the local place and would shift the world one. The single step runs before callers
    /// record their starting values.
    /// </summary>
    private GameObject Place(PropType kind)
    {
        var prop = yard.Car.Game.Runtime.Templates.Instantiate(PropTemplates.NameOf(kind));
        prop.Transform.SetParent(yard.Container.Transform, worldPositionStays: false);
        // Well away from the held car, so only the prop's own parts are about.
        prop.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 0f, 60f);
        yard.Car.Step();
        return prop;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_set_off_prop_throws_its_resting_pieces_apart(PropType kind)
    {
        var prop = Place(kind);
        var breakable = prop.GetComponentInChildren<props_breakable>()!;
        Assert.Equal(kind, breakable._PropType);
        // The one set off is the placed object: its place is the one registered and built again.
        Assert.Same(prop, breakable.Target);
        var pieces = breakable.ChildNodes;
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.True(p.IsKinematic && p.GameObject.Layer == PropTemplates.PieceLayer, p.GameObject.Name));
        // Copied before the set-off; a lazy query would read the pieces where they landed and show
        // no movement.
        var before = pieces.Select(p => p.Transform.Position).ToArray();

        breakable.EnableObjectBehaviour();
        yard.Car.Step(25);

        // Half a second on, every piece is a falling body well off its place.
        for (int i = 0; i < pieces.Length; i++)
        {
            Assert.False(pieces[i].IsKinematic);
            float moved = Vector3.Distance(before[i], pieces[i].Transform.Position);
            Assert.True(moved > 0.5f, $"{kind}: a {pieces[i].GameObject.Name} moved only {moved:0.00} m");
        }
    }

    [Theory]
    [InlineData(PropType.HydraulicPress, "Press ram")]
    [InlineData(PropType.JumpTrack, "Jump hinge")]
    [InlineData(PropType.FallingRock, "Boulder middle")]
    public void An_animated_prop_moves_its_part_only_once_set_off(PropType kind, string part)
    {
        var prop = Place(kind);
        var moving = prop.Transform.Children.Single(c => c.GameObject.Name == part);
        var (position, rotation) = (moving.LocalPosition, moving.LocalRotation);
        // Half a second of idling must leave the part exactly where it was; there is no tolerance,
        // so any early animation fails.
        yard.Car.Step(25);
        Assert.Equal((position, rotation), (moving.LocalPosition, moving.LocalRotation));

        prop.GetComponentInChildren<props_breakable>()!.EnableObjectBehaviour();
        yard.Car.Step(10);

        Assert.True(prop.GetComponent<Animator>()!.IsInState("Active"));
        // A part may slide or turn, so either counts. The dot product is the cosine of half the
        // angle between the rotations, so below 0.99 means a turn of more than about 16 degrees.
        bool moved = Vector3.Distance(position, moving.LocalPosition) > 1f || Quaternion.Dot(rotation, moving.LocalRotation) < 0.99f;
        Assert.True(moved, $"{part} stayed at {moving.LocalPosition}");
    }

    [Fact]
    public void A_level_file_placing_props_makes_each_placed_kind_buildable_again()
    {
        var level = new LevelFile
        {
            items =
            [
                new LevelFileItem { template = "Marker", name = LevelLoader.StartMarkerName },
                new LevelFileItem { template = "Marker", name = LevelLoader.FinishMarkerName, position = [0f, 0f, 50f] },
                new LevelFileItem { template = "Barrel", position = [0f, 0f, 10f] },
                new LevelFileItem { template = "Barrel", position = [0f, 0f, 20f] },
                new LevelFileItem { template = "HydraulicPress", position = [0f, 0f, 30f] },
            ],
        };
        var runtime = yard.Car.Game.Runtime;
        var root = runtime.Templates.Instantiate(LevelLoader.FromFile("Props", level, "props.json"));

        var container = root.GetComponent<LevelItemsContainer>()!;
        // The two barrels share one key and the markers add none, so five items give two kinds,
        // compared in order.
        Assert.Equal([PropType.Barrel, PropType.HydraulicPress], container.BreakableObjects.Keys);
        Assert.Equal("HydraulicPress", container.BreakableObjects[PropType.HydraulicPress].Name);
    }
}
