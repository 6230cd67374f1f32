using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

/// <summary>The frame-time record the overlay reads: the frames of the last second, their median and worst, and the shares.</summary>
public sealed class FrameTimesTests
{
    [Fact]
    public void The_summary_counts_the_frames_of_the_last_second_with_their_median_and_worst_and_shares_that_fit_in_the_frame()
    {
        using var host = new HeadlessHost(new Runtime(new Engine.Platform.Logger(TextWriter.Null)));
        // Two seconds at 20 fps, then 53 frames at 60 fps and one slow frame of 0.1 s: 0.98 s in all, so the last
        // 20 fps frame (it ended 0.98 s ago) counts and the 39 before it do not.
        host.FrameTime = 0.05f;
        host.Step(40);
        host.FrameTime = 1f / 60f;
        host.Step(53);
        host.FrameTime = 0.1f;
        host.Step();

        var runtime = host.Runtime;
        var summary = runtime.FrameTimes.Summarise();

        Assert.Equal(55f, summary.Fps);
        Assert.Equal(1000f / 60f, summary.MedianMs, 0.01f);
        Assert.Equal(100f, summary.WorstMs, 0.01f);
        float parts = summary.Physics + summary.Game + summary.Drawing + summary.Ui;
        Assert.All(new[] { summary.Physics, summary.Game, summary.Drawing, summary.Ui }, share => Assert.InRange(share, 0f, 1f));
        Assert.InRange(parts, 0f, 1f);
    }

    [Fact]
    public void A_host_that_times_its_ui_moves_that_part_of_the_drawing_into_the_ui_share_and_never_more_than_the_drawing_took()
    {
        using var host = new HeadlessHost(new Runtime(new Engine.Platform.Logger(TextWriter.Null)));
        var runtime = host.Runtime;
        // Drawing that reports far more UI time than it took: the UI share is capped by the drawing's own time.
        runtime.Draw = () => runtime.FrameTimes.AddUiTime(1000.0);
        host.Step(10);

        var summary = runtime.FrameTimes.Summarise();

        Assert.Equal(0f, summary.Drawing);
        Assert.InRange(summary.Ui, 0f, 1f);
    }
}
