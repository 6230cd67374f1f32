using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Collisions;

/// <summary>Touching a fail zone offers respawns while the counter lasts, one more at zero, then fails the level.</summary>
public sealed class FailureRuleTests : IDisposable
{
    private readonly CollisionFixture car = new();

    public void Dispose() => car.Dispose();

    [Fact]
    public void Three_offers_then_the_last_offer_then_the_final_failure()
    {
        car.Obstacle("FailZone", "fail", size: new(10f, 1f, 1f));
        Assert.Equal(3, car.Manager.GetFailCounter());

        var counters = new List<int>();
        for (int touch = 1; touch <= 4; touch++)
        {
            car.Touch();
            counters.Add(car.Manager.GetFailCounter());
        }
        Assert.Equal([2, 1, 0, 0], counters);
        Assert.Equal([GameState.Respawn, GameState.Respawn, GameState.Respawn, GameState.Respawn], car.States);
        Assert.True(car.Check.onetime);

        // A fifth touch before any respawn loses the level, after the interstitial.
        car.Touch();
        Assert.Equal(GameState.LevelFail, car.State);
        Assert.Equal(GameState.LevelFail, car.States[^1]);
        Assert.Equal(5, car.States.Count);
    }

    [Fact]
    public void A_negative_counter_fails_at_once()
    {
        car.Obstacle("FailZone", "fail", size: new(10f, 1f, 1f));
        for (int i = 0; i < 4; i++) car.Manager.ReduceFailCounter();

        car.Touch();

        Assert.Equal([GameState.LevelFail], car.States);
    }
}
