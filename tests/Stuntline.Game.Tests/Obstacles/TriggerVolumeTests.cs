using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Content;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Tests.Collisions;

namespace Stuntline.Game.Tests.Obstacles;

/// <summary>The volumes of the shipped obstacles: only the car sets them off, and a second entry does what each one's design says.</summary>
public sealed class TriggerVolumeTests
{
    // Each template with the middle of its volume, from the template's origin, and the log line its reaction writes.
    public static TheoryData<string, float, float, float, string, int> Volumes => new()
    {
        { ObstacleTemplates.ExplodingBarrel, 0f, 2f, 0f, "the barrel burst", 2 },
        { ObstacleTemplates.SpikeRoller, 0f, 2f, -8f, "Triggered", 1 },
        { ObstacleTemplates.LiftingPlatform, 0f, 1.2f, 2.5f, "the platform lifts", 1 },
        { ObstacleTemplates.MagnetCrane, 0f, 2f, 0f, "the magnet pulls the car", 1 },
        { TriggerHelperTemplates.BallDrop, 0f, 2.5f, 0f, "the ball is released", 2 },
        { TriggerHelperTemplates.CrateDrop, 0f, 2.5f, 0f, "spawned Crate", 2 },
        { TriggerHelperTemplates.ShiftingRoad, 0f, 2.5f, 0f, "a road patch is laid aside", 2 },
        { TriggerHelperTemplates.TrackSwap, 0f, 2.5f, 0f, "the trigger fired", 2 },
        { TriggerHelperTemplates.SoundVolume, 0f, 2.5f, 0f, "plays RockSlide_In", 2 },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Only_the_car_sets_a_volume_off_and_a_second_entry_reacts_as_designed(string template, float x, float y, float z, string reaction, int afterTwo)
    {
        using var yard = new ObstacleFixture();
        var placed = yard.Place(template);
        if (placed.GetComponent<OnTriggerPlaySoundOnce>() is { } sound) sound.soundName = "RockSlide_In";
        var inside = CollisionFixture.Spot + new Vector3(x, y, z);
        yard.Car.Step(1);

        var stranger = new GameObject(yard.Runtime, "Stray crate");
        stranger.AddComponent<BoxCollider>().Size = new Vector3(2f);
        stranger.AddComponent<Rigidbody>().UseGravity = false;
        stranger.Transform.Position = inside;
        yard.Car.Step(3);
        Assert.Equal(0, Reactions(yard, reaction));
        stranger.SetActive(false);

        for (int entry = 0; entry < 2; entry++)
        {
            yard.Car.Hold();
            yard.Car.Step(2);
            yard.Car.Car.Transform.Position = inside;
            yard.Car.Step(2);
            Assert.Equal(entry == 0 ? 1 : afterTwo, Reactions(yard, reaction));
            // The magnet keeps the car it caught; nothing more to drive in with.
            if (yard.Car.Car.Transform.Parent is not null) break;
        }
    }

    private static int Reactions(ObstacleFixture yard, string reaction) => yard.Lines.Count(l => l.Contains(reaction, StringComparison.Ordinal));
}
