using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

/// <summary>
/// The chance events of a level draw from the attempt's own source, seeded afresh at each start, so two attempts
/// driven the same way see the same prop pieces fly and a replay holds.
/// </summary>
public sealed class LevelAttemptChanceTests
{
    [Fact]
    public void Every_attempt_draws_the_same_chances_from_its_start()
    {
        using var runtime = new Runtime();
        var attempt = LevelAttempt.Of(runtime);
        var owner = new object();

        attempt.Begin(owner, GameState.CutScene, 1, null);
        var first = Enumerable.Range(0, 8).Select(_ => attempt.Chance.Next(0, 1000)).ToList();
        attempt.Begin(owner, GameState.CutScene, 1, null);
        var second = Enumerable.Range(0, 8).Select(_ => attempt.Chance.Next(0, 1000)).ToList();

        Assert.Equal(first, second);
        Assert.True(first.Distinct().Count() > 1, "the draws do not vary");
    }
}
