using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Scenes;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Props;

/// <summary>The prop yard driven by the real car at full gas: every kind on its road goes off as the car gets to it.</summary>
public sealed class PropYardTests : IDisposable
{
    private readonly GameHost game = new(withSound: true);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Driving_the_yard_sets_off_every_kind_and_the_respawn_after_the_rock_slide_brings_the_broken_ones_back()
    {
        var hits = new List<PropType>();
        game.Runtime.Scenes.LoadScene(GameplayScene.PropYardIndex);
        Assert.True(game.Host.RunUntil(() => GameManager.Instance?.CurrentGameState == GameState.GamePlay, 10f), "the yard never reached play");
        GameEvents.For(game.Runtime).Get<OnUserHitObstacle>().GameEvent += hits.Add;
        var container = GameManager.Instance!.CurrentLevelItemContainer!;
        Assert.Equal(Enum.GetValues<PropType>(), container.BreakableObjects.Keys.Order());

        game.Runtime.Controls.Press("gas");
        bool respawned = false;
        for (int frame = 0; frame < 60 * 60 && hits.Count < 20; frame++)
        {
            game.Host.Step();
            if (GameManager.Instance?.CurrentGameState != GameState.Respawn) continue;
            // The rock slide threw the car off: back at the gate, with the gas pressed afresh.
            Inputs.Instance!.RespawnPlayer();
            respawned = true;
            game.Host.Step();
            game.Runtime.Controls.Release("gas");
            game.Host.Step();
            game.Runtime.Controls.Press("gas");
        }

        // In road order; the press, past the rock slide, last.
        Assert.Equal(Enum.GetValues<PropType>().Order(), hits.Order());
        Assert.Equal([PropType.FallingRock, PropType.HydraulicPress], hits[^2..]);
        Assert.True(respawned, "the rock slide never threw the car off");
        Assert.Contains(game.Lines, line => line.StartsWith("Retrieved breakable Object: Retrieved _ WoodTrack", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, line => line.StartsWith("Retrieved breakable Object: Retrieved _ MetalDoor", StringComparison.Ordinal));
    }
}
