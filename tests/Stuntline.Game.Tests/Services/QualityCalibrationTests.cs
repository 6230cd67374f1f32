using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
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

    [Theory]
    // Measured at the device profile's level: kept within the budget, one lower above it, two above twice the budget.
    [InlineData(QualitySettings.High, 2.5, QualitySettings.High, 1)]
    [InlineData(QualitySettings.High, 6.0, QualitySettings.High, 0)]
    [InlineData(QualitySettings.High, 12.0, QualitySettings.Mid, 0)]
    [InlineData(QualitySettings.High, 18.0, QualitySettings.Low, 0)]
    [InlineData(QualitySettings.Mid, 9.0, QualitySettings.Low, 0)]
    [InlineData(QualitySettings.Low, 40.0, QualitySettings.Low, 0)]
    public void The_level_is_picked_from_the_timed_frames_and_kept_like_the_players_choice(int deviceLevel, double frameMs, int expected, int antialiasing)
    {
        Quality.SetLevel(deviceLevel);
        var calibration = QualityCalibration.ForFirstStart(host.Runtime)!;

        // The splash draws no 3D: nothing is timed until a camera is there.
        for (int i = 0; i < 100; i++) calibration.Frame(0.5);
        new GameObject(host.Runtime, "camera").AddComponent<Engine.Rendering.Camera>();
        for (int i = 0; i < QualityCalibration.SkippedFrames; i++) calibration.Frame(frameMs * 3);
        // Timed with vsync and the cap off, the way the player's settings come back after.
        Assert.False(Quality.VSync);
        for (int i = 0; i < QualityCalibration.MeasuredFrames; i++) calibration.Frame(i % 10 == 0 ? frameMs * 4 : frameMs);

        Assert.True(calibration.Done);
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
        new GameObject(host.Runtime, "camera").AddComponent<Engine.Rendering.Camera>();
        for (int i = 0; i < QualityCalibration.SkippedFrames + 10; i++) calibration.Frame(30.0);

        DisplaySettings.SetQuality(host.Runtime, QualitySettings.High);
        for (int i = 0; i < QualityCalibration.MeasuredFrames; i++) calibration.Frame(30.0);

        Assert.True(calibration.Done);
        Assert.Equal(QualitySettings.High, Quality.Level);
        Assert.True(Quality.VSync);
    }
}
