/*
 * Breaks props in a running Desert level and checks what its item container puts back on a
 * respawn, and which effects it plays when the level is completed. The constructor starts the
 * level before the test body runs. Break and Respawn only raise the game's events, so the
 * container must hear them itself, and Retrieved reads the outcome from its children. A test
 * registers the crate template for a kind of prop before breaking one.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Tests.Level;

public sealed class LevelItemsContainerTests : IDisposable
{
    private readonly LevelFixture game = new();
    private readonly Template crate = new("Crate", _ => new GameObject("Crate"));

    public LevelItemsContainerTests() => game.StartDesert(1);

    public void Dispose() => game.Dispose();

    private LevelItemsContainer Container => game.Container;

    private void Break(PropType kind, PropItemCoordinate where) => GameEvents.For(game.Runtime).Get<OnPropDestroyed>().InvokeEvent(kind, where);

    private void Respawn() => GameEvents.For(game.Runtime).Get<OnPlayerRespawned>().InvokeEvent();

    private List<Transform> Retrieved() => Container.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Retrieved _ ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Turned and scaled away from the defaults, so a prop put back without its rotation or scale
    /// is noticed.
    /// </summary>
    private static PropItemCoordinate At(float z) => new(new Vector3(0f, 1f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), new Vector3(2f, 2f, 2f));

    [Fact]
    public void A_respawn_puts_back_every_broken_prop_in_the_order_it_broke_once_and_empties_the_registry()
    {
        Container.BreakableObjects[PropType.Box] = crate;
        var first = At(10f);
        var second = At(20f);
        Break(PropType.Box, first);
        Break(PropType.Box, second);
        // The same place breaks again: it comes back once and takes its later turn, hence 20 then
        // 10 below.
        Break(PropType.Box, first);
        // No template for this kind: it is logged and skipped, the boxes still come back.
        Break(PropType.Barrel, At(30f));

        Respawn();

        var back = Retrieved();
        Assert.Equal([20f, 10f], back.Select(t => t.LocalPosition.Z));
        Assert.All(back, t => Assert.Equal("Retrieved _ Crate", t.GameObject.Name));
        Assert.Equal(first.propRotation, back[1].LocalRotation);
        Assert.Equal(first.propScale, back[1].LocalScale);
        Assert.Contains("Item is null for " + PropType.Barrel + Container.Name, game.Lines);
        Assert.Empty(Container.Level_Prop_Items!);

        // Nothing broke since: both counts are 0 and nothing comes back.
        Respawn();
        Assert.Contains("Respawning prop items count is 0", game.Lines);
        Assert.Contains("RespawnBrokenItems:0", game.Lines);
        Assert.Equal(2, Retrieved().Count);
    }

    [Fact]
    public void A_put_back_prop_that_breaks_again_comes_back_once_more()
    {
        Container.BreakableObjects[PropType.Box] = crate;
        Break(PropType.Box, At(10f));
        Respawn();
        // The first respawn emptied the registry, so an equal coordinate counts as a new break.
        Break(PropType.Box, At(10f));
        Respawn();

        Assert.Equal(2, Retrieved().Count);
    }

    [Fact]
    public void A_disabled_container_hears_no_break_and_no_respawn()
    {
        Container.BreakableObjects[PropType.Box] = crate;
        Container.Enabled = false;
        // The container is enabled again before the respawn, so an empty result means the break
        // itself was not recorded.
        Break(PropType.Box, At(10f));
        Container.Enabled = true;
        Respawn();

        Assert.Empty(Retrieved());
    }

    [Fact]
    public void Completing_the_level_switches_on_only_this_levels_completion_effects()
    {
        var effects = Container.level_comp_;
        Assert.NotEmpty(effects);
        Assert.All(effects, e => Assert.False(e.GameObject.ActiveSelf));
        // A second Desert level stands beside the running one, so effects switched on outside the
        // own container would show.
        var other = game.Runtime.Templates.Instantiate(game.Manager.EnvironmentItems.LevelPrefabs[GameplayEnvironment.Desert].ObjectItem[1])
            .GetComponent<LevelItemsContainer>()!;

        Container.play_effects();

        Assert.All(effects, e => Assert.True(e.GameObject.ActiveInHierarchy && e.IsPlaying));
        Assert.All(other.level_comp_, e => Assert.False(e.GameObject.ActiveSelf));
    }
}
