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
        var carZ = new Dictionary<PropType, float>();
        game.Runtime.Scenes.LoadScene(GameplayScene.PropYardIndex);
        Assert.True(game.Host.RunUntil(() => GameManager.Instance?.CurrentGameState == GameState.GamePlay, 10f), "the yard never reached play");
        GameEvents.For(game.Runtime).Get<OnUserHitObstacle>().GameEvent += kind =>
        {
            hits.Add(kind);
            carZ[kind] = CarController.Instance!.Transform.Position.Z;
        };
        var container = GameManager.Instance!.CurrentLevelItemContainer!;
        Assert.Equal(Enum.GetValues<PropType>(), container.BreakableObjects.Keys.Order());

        float woodTrack = PlacedZ(container, PropType.WoodTrack);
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
        // Only the wheels touch the 8 m wooden track: it held the car over its first half and gave way as the car,
        // 2.7 m between its axles, drove off its end.
        Assert.InRange(carZ[PropType.WoodTrack], woodTrack + 2f, woodTrack + 4f + 2.7f);
        Assert.Contains(game.Lines, line => line.StartsWith("Retrieved breakable Object: Retrieved _ WoodTrack", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, line => line.StartsWith("Retrieved breakable Object: Retrieved _ MetalDoor", StringComparison.Ordinal));
    }

    private static float PlacedZ(Stuntline.Game.Level.Content.LevelItemsContainer container, PropType kind) =>
        container.Transform.Children.First(c => c.GameObject.Name == kind.ToString()).Position.Z;
}
