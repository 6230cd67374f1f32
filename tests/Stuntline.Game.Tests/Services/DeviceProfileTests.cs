/*
 * Gives a host a made-up amount of memory and number of processors, then checks the settings that
 * follow from them. DevicePerformance is called directly for the performance level and the quality
 * it sets. QualityHandler is tested by registering a small scene that contains it, loading that
 * scene and stepping one frame. The rows sit on both sides of the limits, so moving a limit by 1
 * MB shows up as a failure.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;
using Stuntline.Game.Services;

namespace Stuntline.Game.Tests.Services;

/// <summary>Memory and processors choose the performance level, and a scene's quality handler the quality, frame rate and fog.</summary>
public sealed class DeviceProfileTests
{
    /// <summary>
    /// Tests register their own small scene under this index, so the handler runs without a menu or
    /// level around it.
    /// </summary>
    private const int ProfileSceneIndex = 9;

    /// <summary>
    /// Four processors give Low even with 8000 MB, while five are enough for Mid. With enough
    /// processors, memory decides: below 2000 MB is Low, 2000 to 4000 is Mid, and 4001 with 8
    /// processors is High.
    /// </summary>
    [Theory]
    [InlineData(4, 8000, DevicePerformanceLevel.Low)]
    [InlineData(8, 4001, DevicePerformanceLevel.High)]
    [InlineData(8, 4000, DevicePerformanceLevel.Mid)]
    [InlineData(5, 2000, DevicePerformanceLevel.Mid)]
    [InlineData(8, 1999, DevicePerformanceLevel.Low)]
    public void Processors_and_memory_choose_the_performance_level_and_the_first_run_quality(int processors, int memory, DevicePerformanceLevel expected)
    {
        using var game = Device(memory, processors);

        Assert.Equal(expected, DevicePerformance.GetDevicePerformanceLevel());
        DevicePerformance.ModifySettingsBasedOnPerformance();
        Assert.Equal((int)expected, RenderWorld.Of(game.Runtime).Quality.Level);
        // The arguments are the quality levels for Low, Mid and High in that order, so a Mid
        // device gets 0 here. Without arguments the level is the number of the enum value.
        DevicePerformance.ModifySettingsBasedOnPerformance(2, 0, 1);
        Assert.Equal(expected switch { DevicePerformanceLevel.Low => 2, DevicePerformanceLevel.Mid => 0, _ => 1 }, RenderWorld.Of(game.Runtime).Quality.Level);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void The_settings_panel_quality_ignores_levels_outside_0_to_2(int level)
    {
        using var game = Device(8000, 8);
        // Level 1 is set first so that there is a value to keep; the ignored call must leave it
        // alone and not clamp it to 0 or 2.
        DevicePerformance.SetQualitySettings(1);
        DevicePerformance.SetQualitySettings(level);
        Assert.Equal(1, RenderWorld.Of(game.Runtime).Quality.Level);
    }

    /// <summary>
    /// Three limits are checked together: heavy objects stay only above 3000 MB, fog starts at 3500
    /// MB, and quality 2 with 60 frames applies at exactly 3500 MB and from 4000 MB up. The values
    /// between, 3501 and 3999, get quality 0 and 30 frames but keep the fog.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 30, false, false)]
    [InlineData(3000, 0, 30, false, false)]
    [InlineData(3001, 0, 30, false, true)]
    [InlineData(3499, 0, 30, false, true)]
    [InlineData(3500, 2, 60, true, true)]
    [InlineData(3501, 0, 30, true, true)]
    [InlineData(3999, 0, 30, true, true)]
    [InlineData(4000, 2, 60, true, true)]
    [InlineData(12000, 2, 60, true, true)]
    public void The_quality_handler_sets_quality_frame_rate_fog_and_the_heavy_objects_from_memory(int memory, int level, int frameRate, bool fog, bool heavyShown)
    {
        using var game = Device(memory, 8);
        GameObject? heavy = null;
        // The builder runs when the scene is loaded, so heavy stays null until then.
        game.Runtime.Scenes.Register(ProfileSceneIndex, "Profile", _ =>
        {
            heavy = new GameObject(game.Runtime, "Heavy");
            new GameObject(game.Runtime, "Quality").AddComponent<QualityHandler>().QualityDisableObjects = [heavy];
        });
        var world = RenderWorld.Of(game.Runtime);
        // Starts from values no row expects, quality 1 and the opposite fog, so the test passes
        // only if the handler really writes both.
        DevicePerformance.SetQualitySettings(1);
        world.Settings.Fog = !fog;

        game.Runtime.Scenes.LoadSceneNow(ProfileSceneIndex);
        game.Host.Step();

        Assert.Equal((level, frameRate, fog), (world.Quality.Level, world.Quality.TargetFrameRate, world.Settings.Fog));
        Assert.Equal(heavyShown, heavy!.ActiveSelf);
        Assert.Equal(ScreenSettings.NeverSleep, world.Screen.SleepTimeout);
        Assert.Contains("Targetframerate set to :" + frameRate, game.Lines);
    }

    /// <summary>
    /// A real level follows the same fog limit as the handler's own scene: none at 3499 MB, fog
    /// from 3500 MB.
    /// </summary>
    [Theory]
    [InlineData(3499, false)]
    [InlineData(3500, true)]
    [InlineData(8000, true)]
    public void A_level_has_fog_only_where_the_memory_allows_it(int memory, bool fog)
    {
        using var play = new ServicesPlay(new DeviceOverrides { SystemMemoryMB = memory });

        play.Game.Start(GameplayEnvironment.Desert, 1);

        Assert.Equal(fog, RenderWorld.Of(play.Runtime).Settings.Fog);
    }

    [Fact]
    public void After_the_quality_handler_the_log_writes_nothing_while_its_watchers_still_see_every_line()
    {
        using var game = Device(8000, 8);
        var written = new List<string>();
        // Two views of the log are compared: LineWritten reports lines actually written, while the
        // host's Lines also keeps those logged after the logger is turned off.
        game.Runtime.Logger.LineWritten += written.Add;
        game.Runtime.Scenes.Register(ProfileSceneIndex, "Profile", _ => new GameObject(game.Runtime, "Quality").AddComponent<QualityHandler>());

        game.Runtime.Scenes.LoadSceneNow(ProfileSceneIndex);
        game.Host.Step();
        game.Runtime.Logger.Info("a line after the quality step");

        Assert.False(game.Runtime.Logger.Enabled);
        // The handler's own opening line is still written, so the logger is turned off during the
        // handler's work and not before it.
        Assert.Contains(written, l => l.StartsWith("Got inside Quality handler: ", StringComparison.Ordinal));
        Assert.DoesNotContain("a line after the quality step", written);
        Assert.Contains("a line after the quality step", game.Lines);
    }

    /// <summary>
    /// The device info is replaced before a test reads memory or processors. The caller owns the
    /// host and must dispose it, as the tests do with using.
    /// </summary>
    private static GameHost Device(int memory, int processors)
    {
        var game = new GameHost();
        game.Runtime.Services.Set(new DeviceInfo(new DeviceOverrides { SystemMemoryMB = memory, ProcessorCount = processors }));
        return game;
    }
}
