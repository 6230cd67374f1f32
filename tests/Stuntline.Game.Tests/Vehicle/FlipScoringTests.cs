using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

/// <summary>
/// Flips as the car counts them: the car is held in the air (or put on the ground) and turned to a scripted pitch
/// before each physics step, so each step's measured rotation is known.
/// </summary>
public sealed class FlipScoringTests : IDisposable
{
    private readonly CarFixture fixture = new();

    public FlipScoringTests()
    {
        fixture.HoldInTheAir();
        fixture.Body.IsKinematic = true;
        // Level, facing +z, with nothing left over from the drive to the test.
        TurnTo(180f);
        Car.total_angle = 0f;
    }

    public void Dispose() => fixture.Dispose();

    private CarController Car => fixture.Car;

    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(90f, 270f)]
    [InlineData(-90f, 90f)]
    [InlineData(179f, 359f)]
    [InlineData(-179f, 1f)]
    public void The_pitch_is_180_in_level_flight_and_grows_as_the_nose_goes_down(float noseDownDegrees, float expected)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, noseDownDegrees * MathF.PI / 180f));

        Assert.Equal(expected, CarController.PitchAngle(forward), 2);
    }

    // Each row: the pitch the car is turned to, then the accumulated angle and the two counters after that step.
    // Crossing the seam (facing straight back, 360 to 0) is a jump of more than 100 degrees and adds nothing.
    [Fact]
    public void Front_flips_score_at_the_step_that_passes_320_and_the_next_only_after_a_further_360()
    {
        Script(
            (260f, 80f, 0, 0),
            (340f, 160f, 0, 0),
            (355f, 175f, 0, 0),
            (5f, 175f, 0, 0),
            (85f, 255f, 0, 0),
            (165f, -40f, 1, 0),
            (245f, 40f, 1, 0),
            (325f, 120f, 1, 0),
            (355f, 150f, 1, 0),
            (5f, 150f, 1, 0),
            (85f, 230f, 1, 0),
            (165f, 310f, 1, 0),
            (175f, 320f, 1, 0),
            (185f, -40f, 2, 0));
        Assert.Equal(["frontflip Done: 1", "frontflip Done: 2"], fixture.Game.Lines.Where(l => l.Contains("flip Done", StringComparison.Ordinal)));
    }

    [Fact]
    public void Back_flips_count_the_other_way_and_a_step_of_more_than_100_degrees_is_ignored()
    {
        Script(
            (100f, -80f, 0, 0),
            // 101 degrees in one step is no rotation the car can turn in 0.02 s.
            (201f, -80f, 0, 0),
            (121f, -160f, 0, 0),
            (41f, -240f, 0, 0),
            (1f, -280f, 0, 0),
            (351f, -280f, 0, 0),
            (300f, 40f, 0, 1));
        Assert.Equal(1, fixture.Game.CountLines("backflip Done: 1"));
    }

    [Fact]
    public void Rotation_carries_over_from_one_jump_to_the_next_and_the_flight_counters_start_again_on_landing()
    {
        Script((260f, 80f, 0, 0), (340f, 160f, 0, 0), (355f, 175f, 0, 0));

        // Landed, then off again: the counters are for one flight, the angle for the car's life.
        Land();
        Assert.Equal(175f, Car.total_angle, 2);
        Script((5f, 175f, 0, 0), (85f, 255f, 0, 0), (165f, -40f, 1, 0));

        Land();
        Assert.Equal((0, 0), (Car.front_flip_count, Car.back_flip_count));
        Assert.Equal(-40f, Car.total_angle, 2);
        // The attempt keeps the flip the flight counter has let go of.
        Assert.Equal((1, 0), (LevelAttempt.Of(fixture.Game.Runtime).FrontFlips, LevelAttempt.Of(fixture.Game.Runtime).BackFlips));
    }

    [Fact]
    public void Each_flip_throws_a_coin_burst_at_the_car()
    {
        // Showers are played again from finished copies, so the one playing is the one that counts.
        int Bursts() => fixture.Game.Runtime.Scenes.ActiveScene!.RootObjects.Count(o => o.Name == Car.coin_prefab!.Name && o.ActiveSelf);
        int before = Bursts();

        Script((260f, 80f, 0, 0), (340f, 160f, 0, 0), (355f, 175f, 0, 0), (5f, 175f, 0, 0), (85f, 255f, 0, 0), (165f, -40f, 1, 0));

        Assert.Equal(before + 1, Bursts());
        var burst = fixture.Game.Runtime.Scenes.ActiveScene!.RootObjects.Last(o => o.Name == Car.coin_prefab!.Name && o.ActiveSelf);
        Assert.True(Vector3.Distance(Car.Transform.Position, burst.Transform.Position) < 0.5f, $"burst at {burst.Transform.Position}");
    }

    private void Script(params (float Pitch, float Total, int Front, int Back)[] steps)
    {
        foreach (var (pitch, total, front, back) in steps)
        {
            TurnTo(pitch);
            Assert.Equal((pitch, total, front, back), (pitch, MathF.Round(Car.total_angle, 2), Car.front_flip_count, Car.back_flip_count));
        }
    }

    // Pitch 180 is level facing +z; more is nose down, a turn about +x.
    private void TurnTo(float pitch)
    {
        Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (pitch - 180f) * MathF.PI / 180f);
        fixture.Step();
    }

    private void Land()
    {
        Car.fr.grounded = true;
        fixture.Step();
        Assert.False(Car.is_in_air);
        Car.fr.grounded = false;
    }
}
