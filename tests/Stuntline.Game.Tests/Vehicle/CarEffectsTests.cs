using Stuntline.Engine.Audio;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Audio;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

/// <summary>The car's engine sound, skid and exhaust, driven with the real controls on Desert level 1.</summary>
public sealed class CarEffectsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_vehicle_runs_its_own_engine_loop_and_its_pitch_climbs_with_the_speed(int car)
    {
        using var fixture = new CarFixture(car, withSound: true);
        var engine = SoundManager.Instance!.GetCarEngineEventInstance();

        Assert.True(engine.IsValid);
        Assert.Equal(SoundBankPaths.CarEngines[car], engine.Path);
        Assert.Equal(PlaybackState.Playing, engine.PlaybackState);
        Assert.True(engine.Level > 0f, $"engine level {engine.Level}");
        Assert.Equal(0.1f, engine.GetParameter(SoundBankPaths.SpeedParameter), 3);

        fixture.Game.Runtime.Controls.Press(DrivingControls.Gas);
        fixture.Game.Host.RunSeconds(0.4f);
        float early = engine.GetParameter(SoundBankPaths.SpeedParameter);
        fixture.Game.Host.RunSeconds(1.6f);
        float later = engine.GetParameter(SoundBankPaths.SpeedParameter);

        Assert.True(early > 0.1f && later > early, $"Speed {early} then {later}");
        Assert.Equal(fixture.Car.normalizedPitch, later, 3);
    }

    // The desert's dust is its sand, the beach's its own paler sand and the city's concrete grey, never sand.
    [Theory]
    [InlineData(GameplayEnvironment.Desert)]
    [InlineData(GameplayEnvironment.Beach)]
    [InlineData(GameplayEnvironment.City)]
    public void The_dirt_behind_the_back_wheels_takes_the_colour_of_the_environments_ground(GameplayEnvironment environment)
    {
        using var play = new PlayFixture();
        play.Start(environment, 1);
        play.Host.Step(2);
        var dirt = play.Manager.Player!.GetComponentInChildren<ExhaustSmoke>()!.dirt!;

        Color expected = environment switch
        {
            GameplayEnvironment.Desert => ContentPalette.Sand.Color,
            GameplayEnvironment.Beach => EnvironmentPalette.Beach.Ground.Color,
            _ => new ExhaustSmoke().cityColor,
        };
        Assert.Equal(expected, dirt.StartColor);
        if (environment == GameplayEnvironment.City)
        {
            float spread = Math.Max(expected.R, Math.Max(expected.G, expected.B)) - Math.Min(expected.R, Math.Min(expected.G, expected.B));
            Assert.True(spread < 0.05f, $"the city's dust is not grey: {expected}");
        }
    }

    // A slip measure over 10 with the gas held on the ground sounds the skid, once until the car next flies.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_muted_device_sets_no_engine_parameter_plays_no_skid_and_leaves_the_slip_measure(bool muted)
    {
        using var fixture = new CarFixture(withSound: true);
        var sound = SoundManager.Instance!;
        var skids = new List<string>();
        AudioSystem.Current!.Started += voice => { if (voice.Path == SoundBankPaths.Skids) skids.Add(voice.Path); };
        var engine = sound.GetCarEngineEventInstance();
        fixture.Inputs.gas_input(true);
        fixture.Car.total_slip = 20f;
        fixture.Car.oneshot = false;
        float speed = engine.GetParameter(SoundBankPaths.SpeedParameter);

        sound.IsDeviceMuted = muted;
        fixture.Step();
        fixture.Step();

        if (muted)
        {
            Assert.Equal(speed, engine.GetParameter(SoundBankPaths.SpeedParameter));
            Assert.Equal(20f, fixture.Car.total_slip);
            Assert.Empty(skids);
            Assert.False(fixture.Car.oneshot);
        }
        else
        {
            Assert.True(fixture.Car.total_slip is < 20f and > 10f, $"slip {fixture.Car.total_slip}");
            Assert.Single(skids);
            Assert.True(fixture.Car.oneshot);
        }
    }

    // Exhaust rates start at 100 a second; one step moves them a tenth of the way to their target, or cuts them.
    [Theory]
    [InlineData(new[] { DrivingControls.Gas }, 125f)]
    // The brake cuts the throttle but the gas control is still held: the exhaust idles towards 30.
    [InlineData(new[] { DrivingControls.Gas, DrivingControls.Brake }, 93f)]
    // Reversing is no pressing of the input: every exhaust goes quiet.
    [InlineData(new[] { DrivingControls.Reverse }, 0f)]
    [InlineData(new string[0], 0f)]
    public void TheExhaustFollowsTheThrottleAndReversingCutsIt(string[] held, float expected)
    {
        using var fixture = new CarFixture();
        var car = fixture.Car;
        foreach (var control in held) fixture.Game.Runtime.Controls.Press(control);
        fixture.Step();
        foreach (var particles in car.gasParticles.Concat(car.smokeParticles)) particles.EmissionRateOverTime = 100f;

        fixture.Step();

        Assert.All(car.gasParticles.Concat(car.smokeParticles), particles => Assert.Equal(expected, particles.EmissionRateOverTime, 3));
        if (expected > 0f) Assert.All(car.smokeParticles, particles => Assert.True(particles.IsPlaying));
    }
}
