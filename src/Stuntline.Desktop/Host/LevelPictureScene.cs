using Raylib_cs;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Desktop.Host;

/// <summary>
/// One level started in a run of its own, on a scratch data folder, for its tile's picture. It is set up, settled and
/// batched on a worker thread (all of that is plain processor work); only <see cref="Draw"/> needs the window's thread.
/// </summary>
internal sealed class LevelPictureScene : IDisposable
{
    // Frames run before the picture: the level places its car and its camera settles on it.
    private const int SettleFrames = 3;

    private readonly HeadlessHost host;
    private readonly string scratch;
    private readonly TaskCompletionSource<Image> drawn = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private LevelPictureScene(HeadlessHost host, string scratch, GameplayEnvironment environment, int level)
    {
        this.host = host;
        this.scratch = scratch;
        Shows = (environment, level);
    }

    public (GameplayEnvironment Environment, int Level) Shows { get; }

    /// <summary>
    /// Starts the level on this thread; the run stays current here. Throws <see cref="OperationCanceledException"/>
    /// between its steps once <paramref name="stop"/> is set, so a window closing early does not wait for all of them.
    /// </summary>
    public static LevelPictureScene Start(LevelFiles levels, GameplayEnvironment environment, int level, CancellationToken stop)
    {
        string scratch = Directory.CreateTempSubdirectory("stuntline-picture-").FullName;
        var host = new HeadlessHost(new Runtime(new Logger(TextWriter.Null)));
        var scene = new LevelPictureScene(host, scratch, environment, level);
        try
        {
            var runtime = host.Runtime;
            runtime.Services.Set(new DataFolder(scratch));
            GameBoot.Configure(runtime, levels);
            stop.ThrowIfCancellationRequested();
            LevelLaunch.Start(runtime, environment, level);
            for (int frame = 0; frame < SettleFrames; frame++)
            {
                stop.ThrowIfCancellationRequested();
                host.Step();
            }
            // The static objects are merged here rather than in the window's frame that draws them.
            runtime.Rendering().RefreshBatches();
            return scene;
        }
        catch
        {
            scene.Dispose();
            throw;
        }
    }

    /// <summary>Window thread: draws the picture and hands it to whoever waits in <see cref="WaitDrawn"/>; <paramref name="game"/> is current again after.</summary>
    public Image Draw(Runtime game, int width, int height)
    {
        host.Runtime.MakeCurrent();
        try
        {
            using var renderer = new SceneRenderer(host.Runtime.Rendering());
            var image = renderer.RenderToImage(width, height);
            drawn.SetResult(image);
            return image;
        }
        catch (Exception e)
        {
            drawn.TrySetException(e);
            throw;
        }
        finally { game.MakeCurrent(); }
    }

    /// <summary>The drawn picture, which the caller then owns; throws <see cref="OperationCanceledException"/> when <paramref name="stop"/> comes first.</summary>
    public Image WaitDrawn(CancellationToken stop) => drawn.Task.WaitAsync(stop).GetAwaiter().GetResult();

    /// <summary>On the thread that started it.</summary>
    public void Dispose()
    {
        host.Runtime.MakeCurrent();
        host.Dispose();
        try { Directory.Delete(scratch, recursive: true); }
        catch (IOException) { }
    }
}
