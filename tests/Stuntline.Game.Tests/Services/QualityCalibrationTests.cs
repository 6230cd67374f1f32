using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;
using Stuntline.Game.Services;

namespace Stuntline.Game.Tests.Services;

/// <summary>The first start on the desktop times its first 3D frames and keeps the quality level they fit.</summary>
public sealed class QualityCalibrationTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("stuntline-calibration-");
    private readonly HeadlessHost host = new(new Runtime(new Logger { ConsoleOutput = false }));
    private readonly KeyValueStore store;

    public QualityCalibrationTests()
    {
        store = new KeyValueStore(new DataFolder(data.FullName));
        host.Runtime.Services.Set(store);
    }

    public void Dispose()
    {
        host.Dispose();
        data.Delete(recursive: true);
    }

    private QualitySettings Quality => RenderWorld.Of(host.Runtime).Quality;

    /// <summary>Puts the run in a level with a camera, as the calibration times only a level's frames.</summary>
    private void EnterLevel()
    {
        host.Runtime.Scenes.Register(GameScenes.GameplayIndex, GameScenes.GameplayName,
            _ => new GameObject(host.Runtime, "camera").AddComponent<Engine.Rendering.Camera>());
        host.Runtime.Scenes.LoadScene(GameScenes.GameplayName);
        host.Step();
    }

    [Theory]
    // Median frame (ms) at High, Mid and Low: the level in force is kept where it fits the budget, else the next
    // lower one is timed in its turn; the lowest is kept whatever it takes.
    [InlineData(QualitySettings.High, new[] { 2.5, 1.0, 1.0 }, QualitySettings.High, 1)]
    [InlineData(QualitySettings.High, new[] { 6.0, 1.0, 1.0 }, QualitySettings.High, 0)]
    [InlineData(QualitySettings.High, new[] { 14.4, 7.5, 5.0 }, QualitySettings.Mid, 0)]
    [InlineData(QualitySettings.High, new[] { 14.4, 12.8, 9.4 }, QualitySettings.Low, 0)]
    [InlineData(QualitySettings.Mid, new[] { 1.0, 9.0, 5.0 }, QualitySettings.Low, 0)]
    [InlineData(QualitySettings.Low, new[] { 1.0, 1.0, 40.0 }, QualitySettings.Low, 0)]
    public void The_level_is_picked_from_a_levels_timed_frames_and_kept_like_the_players_choice(int deviceLevel, double[] frameMsAtHighMidLow, int expected, int antialiasing)
    {
        Quality.SetLevel(deviceLevel);
        var calibration = QualityCalibration.ForFirstStart(host.Runtime)!;

        // The splash draws no 3D and the menu's showroom is far lighter than a level: neither is timed.
        for (int i = 0; i < 100; i++) calibration.Frame(0.5);
        new GameObject(host.Runtime, "showroom camera").AddComponent<Engine.Rendering.Camera>();
        for (int i = 0; i < 200; i++) calibration.Frame(0.5);
        Assert.True(Quality.VSync);
        EnterLevel();

        bool timedWithoutVsync = false;
        for (int i = 0; i < 1000 && !calibration.Done; i++)
        {
            double frameMs = frameMsAtHighMidLow[QualitySettings.High - Quality.Level];
            // A tenth of the frames are slow, as a busy moment is: the median does not follow them.
            calibration.Frame(i % 10 == 0 ? frameMs * 4 : frameMs);
            timedWithoutVsync |= !Quality.VSync;
        }

        Assert.True(calibration.Done);
        Assert.True(timedWithoutVsync);
        Assert.Equal(expected, Quality.Level);
        Assert.True(Quality.VSync);
        Assert.Equal(expected, store.GetInt(DisplaySettings.QualityKey, -1));
        Assert.Equal(antialiasing == 1, QualityCalibration.AntialiasingMeasuredCheap(host.Runtime));
        // A later start has its level already.
        Assert.Null(QualityCalibration.ForFirstStart(host.Runtime));
    }

    [Fact]
    public void A_level_the_player_picks_while_frames_are_timed_wins()
    {
        var calibration = QualityCalibration.ForFirstStart(host.Runtime)!;
        EnterLevel();
        for (int i = 0; i < QualityCalibration.SkippedFrames + 10; i++) calibration.Frame(30.0);

        DisplaySettings.SetQuality(host.Runtime, QualitySettings.High);
        for (int i = 0; i < QualityCalibration.MeasuredFrames; i++) calibration.Frame(30.0);

        Assert.True(calibration.Done);
        Assert.Equal(QualitySettings.High, Quality.Level);
        Assert.True(Quality.VSync);
    }
}
