/*
 * Checks what the hazard patterns and the reduced flashing change in materials, child objects and
 * particles. Each test case runs a game of its own over its own data folder, both made with the
 * test object and removed in Dispose. The pattern tests look at the marks on a level's fail zones
 * and at a barrel's materials; the flashing tests compare particle counts with the full effect.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Services;
using Stuntline.Game.Tests.Camera;

namespace Stuntline.Game.Tests.Accessibility;

/// <summary>The colour-safe hazard patterns and the reduced flashing, on real levels and obstacles in a running game.</summary>
public sealed class HazardLookTests : IDisposable
{
    private readonly string dataDir = CameraFixture.NewDataFolder();
    private readonly CameraFixture game;

    /// <summary>
    /// The field initialiser has already set dataDir when this body runs.
    /// </summary>
    public HazardLookTests() => game = new CameraFixture(dataDir, withSettings: true);

    public void Dispose()
    {
        // The game goes first, so its folder is not deleted while it is still running.
        game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private LevelItemsContainer Level => CurrentLevel.Of(game.Runtime).Container ?? throw new InvalidOperationException("no level");

    /// <summary>
    /// Looked up anew on each use, by tag, among the box colliders of the current level.
    /// </summary>
    private GameObject[] FailZones => Level.GetComponentsInChildren<BoxCollider>().Where(c => c.GameObject.Tag == TrackPieceTemplates.FailTag)
        .Select(c => c.GameObject).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_patterns_chosen_every_fail_zone_shows_a_chequered_plate_and_rim_that_nothing_collides_with(bool patterns)
    {
        // Set before the level starts, so the choice is in place when its fail zones appear.
        AccessibilitySettings.SetHazardPatterns(game.Runtime, patterns);
        game.StartPlaying(1);

        Assert.NotEmpty(FailZones);
        foreach (var zone in FailZones)
        {
            var marks = zone.Transform.Children.Where(t => t.GameObject.Name is HazardMarkings.FailPlateName or HazardMarkings.FailRimName).ToList();
            Assert.Equal(patterns ? 5 : 0, marks.Count);
            foreach (var mark in marks)
            {
                Assert.Null(mark.GameObject.GetComponent<Collider>());
                Assert.NotNull(mark.GameObject.GetComponent<MeshRenderer>()!.Material.Texture);
            }
        }
    }

    [Fact]
    public void Hazard_paint_and_barrels_take_distinct_patterns_and_other_parts_keep_their_look()
    {
        var barrel = game.Runtime.Templates.Instantiate(ObstacleTemplates.ExplodingBarrel);
        // Remembers each renderer's material from before, since Apply swaps materials on the
        // renderers themselves; hidden parts count too.
        var before = barrel.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToDictionary(r => r, r => r.Material);
        HazardMarkings.Apply(barrel);

        var changed = before.Where(p => !ReferenceEquals(p.Key.Material, p.Value)).ToList();
        Assert.Contains(changed, p => p.Value.Name == "Hazard yellow");
        Assert.Contains(changed, p => p.Value.Name == "Barrel red");
        Assert.All(changed, p => Assert.NotNull(p.Key.Material.Texture));
        // The striped parts share one material rather than each getting a copy.
        Assert.Single(changed.Select(p => p.Key.Material).Where(m => m.Name == "Hazard stripes").Distinct());
        Assert.DoesNotContain(before.Keys, r => r.Material.Name == "Obstacle dark steel" && r.Material.Texture is not null);
        // Painting twice changes nothing more.
        var once = before.Keys.Select(r => r.Material).ToArray();
        HazardMarkings.Apply(barrel);
        Assert.Equal(once, before.Keys.Select(r => r.Material).ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_flashing_leaves_out_the_blast_flash_and_most_sparks_and_turning_it_off_brings_them_back(bool reduced)
    {
        // Sets off a fresh barrel's blast under the given setting and returns how many particles
        // it has after one frame.
        int Sparks(bool reduce)
        {
            AccessibilitySettings.SetReducedFlashing(game.Runtime, reduce);
            var barrel = game.Runtime.Templates.Instantiate(ObstacleTemplates.ExplodingBarrel);
            var blast = barrel.Transform.Find("Blast")!.GameObject;
            // Comes before SetActive, so the blast is adapted to the setting before it starts to
            // emit.
            FlashingEffect.Prepare(game.Runtime, blast);
            blast.SetActive(true);
            game.Host.Step();
            var flash = blast.GetComponentsInChildren<FlashPart>(includeInactive: true).Single().GameObject;
            Assert.Equal(!reduce, flash.ActiveSelf);
            return blast.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount);
        }

        int full = Sparks(false), chosen = Sparks(reduced);

        // At least one spark must be left, so the blast is reduced and not removed.
        if (reduced) Assert.InRange(chosen, 1, full / 3);
        else Assert.Equal(full, chosen);
    }

    [Fact]
    public void Reduced_flashing_makes_the_finish_fireworks_a_few_slow_dim_sparks()
    {
        game.StartPlaying(1);
        AccessibilitySettings.SetReducedFlashing(game.Runtime, true);
        var fireworks = Level.level_comp_;
        Assert.NotEmpty(fireworks);
        // Taken before play_effects, after which StartSpeed is lower on these same objects; read
        // later, there would be no full value to compare with.
        var full = fireworks.Select(f => (f.Bursts.Sum(b => b.Count), f.StartSpeed)).ToArray();

        Level.play_effects();
        game.Host.Step();

        for (int i = 0; i < fireworks.Length; i++)
        {
            Assert.True(fireworks[i].GameObject.ActiveSelf);
            // The division is in whole numbers: a burst total of 100 would allow at most 33
            // particles.
            Assert.InRange(fireworks[i].ParticleCount, 1, full[i].Item1 / 3);
            Assert.True(fireworks[i].StartSpeed < full[i].StartSpeed);
        }
    }
}
