using System.Numerics;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.Tests.Vehicle;
using Stuntline.Game.UI.Gameplay;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Results;

/// <summary>
/// The rule for paying flips: the car's counters are for one flight and start again at every landing, so the
/// panels and the reward read the flips of the whole attempt, counted since the level started and kept across
/// respawns.
/// </summary>
public sealed class AttemptFlipsTests : IDisposable
{
    private readonly CarFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_flip_turned_before_a_landing_and_a_respawn_is_shown_on_pause_and_paid_on_the_win()
    {
        var manager = fixture.Game.Manager;
        BackFlip();
        Land();
        Assert.Equal((0, 0), (fixture.Car.front_flip_count, fixture.Car.back_flip_count));

        manager.fail_state(0);
        Assert.Equal(GameState.Respawn, manager.CurrentGameState);
        fixture.Inputs.RespawnPlayer();
        fixture.Step(3);
        Assert.Equal(GameState.GamePlay, manager.CurrentGameState);

        var pause = UIManager.Instance!.PausedPanel!.GetComponent<PausePanel>()!;
        manager.pause_game();
        Assert.Equal(["+0", "+50"], [pause.front_f.Value, pause.back_f.Value]);
        pause.ResumeButton();
        Assert.Equal(GameState.GamePlay, manager.CurrentGameState);

        int cash = HUB.Instance!.database.cash;
        int coins = manager.coinsToAdd;
        manager.finish_state();
        fixture.Game.Host.RunSeconds(3f);

        var complete = manager.CompletePanel();
        Assert.Equal(["+0", "+50"], [complete.front_f.Value, complete.back_f.Value]);
        Assert.Equal(cash + LevelReward.Total(0, 1, coins), HUB.Instance.database.cash);
    }

    // Nose up all the way round, held in the air with the pitch set before each step; the seam at 360 adds nothing.
    private void BackFlip()
    {
        fixture.HoldInTheAir();
        fixture.Body.IsKinematic = true;
        foreach (float pitch in new[] { 180f, 100f, 20f, 5f, 355f, 275f, 195f })
        {
            fixture.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (pitch - 180f) * MathF.PI / 180f);
            fixture.Step();
        }
        Assert.Equal(1, fixture.Car.back_flip_count);
    }

    private void Land()
    {
        fixture.Car.fr.grounded = true;
        fixture.Step();
    }
}
