/*
 * Checks the life of a coin: its group counts it into the level total at the start, it waits
 * switched off, appears when the car reaches the group, is counted when touched, and flies to the
 * counter. The fixture's car is moved by hand onto groups and coins and then held at its rest
 * position, with physics run in steps of 0.02 seconds. The fixture's level brings coins of its
 * own, so the counts are compared with values taken beforehand. Spawner builds a group,
 * DriveThrough sets it off and PickUp touches its coins.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using System.Numerics;
using Stuntline.Engine.UI;
using Stuntline.Game.Cameras;
using Stuntline.Game.Content;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Tests.Collisions;

namespace Stuntline.Game.Tests.Coins;

/// <summary>Coin groups on the track and coins flying to the counter, with the real car and game manager.</summary>
public sealed class CoinTests : IDisposable
{
    private readonly CollisionFixture car = new();

    public void Dispose() => car.Dispose();

    /// <summary>
    /// The position and shape are set before the caller takes the first step, so the group starts
    /// with them in place.
    /// </summary>
    private CoinsSpawner Spawner(Vector3 at, int shape = 1)
    {
        var spawner = car.Game.Runtime.Templates.Instantiate(car.Game.Runtime.Templates.Get(CoinTemplates.Spawner));
        spawner.Transform.Position = at;
        var component = spawner.GetComponent<CoinsSpawner>()!;
        component.coinsShape = shape;
        return component;
    }

    /// <summary>
    /// The car is put 2 units above the group for two steps so that the contact is noticed. Hold
    /// then takes it back to rest at height 40, far below groups at height 100, so that it does not
    /// stay in the group.
    /// </summary>
    private void DriveThrough(CoinsSpawner spawner)
    {
        car.Car.Transform.Position = spawner.Transform.Position + new Vector3(0f, 2f, 0f);
        car.Step(2);
        car.Hold();
        car.Step(2);
    }

    // The car put on each coin in turn, a step there and a step held.
    private void PickUp(IEnumerable<CoinMover> coins)
    {
        foreach (var coin in coins)
        {
            car.Car.Transform.Position = coin.Transform.Position;
            car.Step(1);
            car.Hold();
            car.Step(1);
        }
    }

    [Fact]
    public void Four_groups_count_twelve_coins_from_the_start_even_when_the_car_reaches_only_two()
    {
        int before = car.Manager.totalLevelCoins;
        // Groups 50 units apart keep a visit to one from setting off its neighbour. Four groups of
        // three give the twelve coins.
        var spawners = Enumerable.Range(0, 4).Select(i => Spawner(new Vector3(0f, 100f, 100f + 50f * i))).ToArray();
        car.Step(1);
        Assert.Equal(before + 12, car.Manager.totalLevelCoins);
        Assert.Contains("Coins Start: " + (before + 12), car.Game.Lines);

        DriveThrough(spawners[0]);
        DriveThrough(spawners[1]);

        Assert.Equal(before + 12, car.Manager.totalLevelCoins);
        // A group's coins hang under it only once the car has reached it, so the two unvisited
        // groups show none although theirs are in the total.
        Assert.Equal([3, 3, 0, 0], spawners.Select(s => s.GetComponentsInChildren<CoinMover>().Length));
        // Spent: driving back through a group spawns nothing more.
        DriveThrough(spawners[0]);
        Assert.Equal(3, spawners[0].GetComponentsInChildren<CoinMover>().Length);
    }

    [Fact]
    public void A_groups_coins_wait_switched_off_from_the_start_and_are_the_ones_that_appear_and_count()
    {
        var spawner = Spawner(new Vector3(0f, 100f, 100f), shape: 3);
        car.Step(1);
        // The fixture's level has groups of its own: theirs wait too.
        var waiting = car.Game.Runtime.Scenes.ActiveScene!.RootObjects.Where(o => o.Name == CoinTemplates.Coin && !o.ActiveSelf).ToArray();
        // Waiting coins are root objects of the scene, not children of their group, so they cannot
        // be told apart from the level's own. That allows only a lower bound here.
        Assert.True(waiting.Length >= 3);
        // Asleep: not even their waking hook has run, so neither has the one that puts a shape in the world.
        Assert.All(waiting, coin => Assert.Null(coin.GetComponent<CoinMover>()!.CoinCollectedEvent));
        int before = car.Manager.coinsToAdd;

        DriveThrough(spawner);
        var coins = spawner.GetComponentsInChildren<CoinMover>();
        Assert.Equal(3, coins.Length);
        // The coins that appear must be the very objects that were waiting, so reaching a group
        // creates no new ones.
        Assert.All(coins, coin => Assert.Contains(coin.GameObject, waiting));
        PickUp(coins);
        Assert.Equal(before + 3, car.Manager.coinsToAdd);
    }

    [Theory]
    [InlineData(0, 0f, 2f, 100f, 0f, 2f, 97f, 0f, 2f, 103f)]
    [InlineData(1, 0f, 3f, 100f, 0f, 2f, 97f, 0f, 2f, 103f)]
    [InlineData(2, 0f, 2f, 100f, 0f, 6f, 103f, 0f, 6f, 107f)]
    [InlineData(3, 0f, 2f, 100f, 0f, 5f, 100f, 0f, 8f, 100f)]
    public void Each_shape_places_the_three_coins_around_the_anchor(int shape, float x0, float y0, float z0, float x1, float y1, float z1, float x2, float y2, float z2)
    {
        // The group stands at z 300 while the anchor passed below is at z 100, so coins placed
        // from the group's own position would fail.
        var spawner = Spawner(new Vector3(0f, 100f, 300f), shape);
        spawner.height = 4f;

        // With the anchor at height 2 and the group's height at 4, shape 2 lifts its outer coins
        // to 6. Shape 3 stacks them in steps of 3, giving 2, 5 and 8.
        spawner.spawnCoins(new Vector3(0f, 2f, 100f));

        // The children are read in their own order, because the comparison matches the first,
        // second and third coin by position in the list.
        var coins = spawner.Transform.Children.Select(c => c.GameObject).Where(c => c.GetComponent<CoinMover>() is not null).ToArray();
        Assert.Equal([new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), new Vector3(x2, y2, z2)], coins.Select(c => c.Transform.Position));
    }

    [Fact]
    public void Touching_the_three_coins_of_a_group_counts_each_with_its_burst_and_sound()
    {
        var spawner = Spawner(new Vector3(0f, 100f, 100f), shape: 3);
        car.Step(1);
        DriveThrough(spawner);
        var coins = spawner.GetComponentsInChildren<CoinMover>();
        int before = car.Manager.coinsToAdd;

        PickUp(coins);

        Assert.Equal(before + 3, car.Manager.coinsToAdd);
        // The fixture's level has its own coins as well, so the counter still shows how many are left.
        Assert.Equal(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{before + 3}/{car.Manager.totalLevelCoins}"), car.Manager.CoinsAchievedText.Value);
        Assert.Equal(3, car.Count("event:/Gameplay/Coins"));
        // The move flag marks a coin as flying to the counter, so each is already on its way
        // although it has been counted.
        Assert.All(coins, coin => Assert.True(coin.move));
        Assert.True(car.Game.Runtime.Scenes.ActiveScene!.RootObjects.Count(o => o.Name == CoinTemplates.CoinBurst) >= 1);
    }

    [Fact]
    public void The_sparks_of_a_later_group_are_the_finished_sparks_of_the_first_played_again()
    {
        var first = Spawner(new Vector3(0f, 100f, 100f), shape: 3);
        var second = Spawner(new Vector3(0f, 100f, 200f), shape: 3);
        car.Step(1);
        // Looks the scene up again on each call, so it reports the bursts as they are after the
        // latest step.
        GameObject[] Bursts() => car.Game.Runtime.Scenes.ActiveScene!.RootObjects.Where(o => o.Name == CoinTemplates.CoinBurst).ToArray();

        foreach (var spawner in new[] { first, second })
        {
            DriveThrough(spawner);
            foreach (var coin in spawner.GetComponentsInChildren<CoinMover>())
            {
                car.Car.Transform.Position = coin.Transform.Position;
                car.Step(1);
                car.Hold();
                // Checked right after the touch, while the sparks are alive. The 3 units tie the
                // burst to this coin, since one left at an earlier coin could be active too.
                Assert.Contains(Bursts(), burst => burst.ActiveSelf && burst.GetComponent<ParticleSystem>()!.ParticleCount > 0
                    && Vector3.Distance(burst.Transform.Position, coin.Transform.Position) < 3f);
                car.Step(1);
            }
            // Sixty steps are 1.2 seconds, enough for the sparks to end and switch off. The second
            // group then finds three idle bursts, so six coins still leave only three objects.
            car.Step(60);
            Assert.Equal(3, Bursts().Length);
            Assert.All(Bursts(), burst => Assert.False(burst.ActiveSelf));
        }
    }

    [Fact]
    public void A_coin_thirty_units_from_its_target_arrives_and_goes_out_in_the_thirtieth_step()
    {
        // The camera at rest: it no longer follows the car.
        CameraManager.Instance!.Gameplay_Camera!.Enabled = false;
        var coin = car.Game.Runtime.Templates.Instantiate(car.Game.Runtime.Templates.Get(CoinTemplates.Coin));
        var icon = car.Manager.coin_base!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The coin's goal is the world point 5 units in front of the camera behind the counter
        // icon's centre. It moves with the camera, so it can be computed once only because the
        // camera is at rest.
        var target = Engine.Rendering.Camera.Main!.ScreenToWorldPoint(new Vector3(icon.X, icon.Y, 5f));
        coin.Transform.Position = target + new Vector3(30f, 0f, 0f);
        car.Step(1);

        coin.GetComponent<CoinMover>()!.move = true;
        // The coin covers 1 unit per step, so 29 steps leave 1 of the 30 units. The last step
        // lands it exactly on the target and switches it off.
        car.Step(29);
        Assert.True(coin.ActiveSelf);
        Assert.InRange(Vector3.Distance(coin.Transform.Position, target), 0.99f, 1.01f);

        car.Step(1);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(target, coin.Transform.Position);
    }
}
