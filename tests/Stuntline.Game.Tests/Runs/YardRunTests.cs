/*
 * Loads a yard scene, drives it for two seconds, leaves for the menu and checks that no run folder
 * was made and no ghost line logged.
 */
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Scenes;

namespace Stuntline.Game.Tests.Runs;

/// <summary>The test yards stand in for Desert level 1: what is driven there is no run of that level.</summary>
public sealed class YardRunTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(GameplayScene.PropYardIndex)]
    [InlineData(ObstacleYardScene.BuildIndex)]
    public void A_yard_driven_and_left_records_no_run_and_shows_no_ghost(int yardScene)
    {
        game.Runtime.Scenes.LoadScene(yardScene);
        Assert.True(game.Host.RunUntil(() => GameManager.Instance?.CurrentGameState == GameState.GamePlay, 10f), "the yard never reached play");
        game.Runtime.Controls.Press("gas");
        game.Host.RunSeconds(2f);
        // Shows that the recorder did count steps in the yard; without this, the missing folder
        // could just mean that nothing was driven.
        Assert.True(RunRecorder.Instance!.Step > 0);

        game.Runtime.Scenes.LoadScene(GameScenes.MenuIndex);
        game.Host.RunSeconds(0.5f);

        Assert.False(Directory.Exists(Path.Combine(game.DataDir, RunLibrary.FolderName)));
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("Ghost:", StringComparison.Ordinal));
    }
}
