using Stuntline.Game.Core;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

public sealed class MagnetIntroTests
{
    [Fact]
    public void OnDesertLevelTwoTheMagnetReleaseEndsTheCutSceneAfterTwoSecondsAndStabilityFollowsThreeLater()
    {
        using var game = new PlayFixture();
        var manager = game.Start(GameplayEnvironment.Desert, 2);
        Assert.True(CarController.Instance!.isStability);

        game.Host.RunSeconds(1.9f);
        Assert.Equal(GameState.CutScene, manager.CurrentGameState);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(GameState.GamePlay, manager.CurrentGameState);

        game.Host.RunSeconds(3.1f);
        Assert.False(CarController.Instance!.isStability);
    }
}
