using System.Collections.Concurrent;
using System.Security.Cryptography;
using Raylib_cs;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game;
using Stuntline.Game.Core;
using Stuntline.Game.UI.Menu;
using Sprite = Stuntline.Engine.UI.Sprite;

namespace Stuntline.Desktop.Host;

/// <summary>
/// The pictures on the level tiles. Each level's start is rendered once from the level's own camera, in a run of its
/// own, and kept in the data folder's "level-pictures" with a stamp of the level file it shows; a changed level file
/// gets a new picture at the next start. All of it happens after the window's first frame: workers check the stamps,
/// read the kept files and set up the levels whose picture is missing, and the window's thread draws one of those
/// between two frames (never during a level, where the player would see the pause). A tile shows its plain colour
/// until its picture is there.
/// </summary>
/// <param name="game">The run the pictures are for; it is the window thread's current run again after each picture.</param>
internal sealed class LevelPictureMaker(Runtime game, DataFolder data, LevelFiles levels) : IDisposable
{
    public const string FolderName = "level-pictures";

    public const int Width = 480, Height = 300;

    // Bumped when the way pictures are made changes, so old ones are made again.
    private const string MakerVersion = "2";

    // Kept files handed to the drawing context in one pause between frames, at most.
    private const int UploadsPerFrame = 4;

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Name, Image Image)> toUpload = new();
    private readonly ConcurrentQueue<LevelPictureScene> toDraw = new();
    private readonly ConcurrentQueue<Action> reports = new();
    private readonly CancellationTokenSource stop = new();
    private (GameplayEnvironment Environment, int Level)[] all = [];
    private Thread[]? workers;
    private int taken = -1;

    public string PicturePath(GameplayEnvironment environment, int level) =>
        data.GetPath(Path.Combine(FolderName, environment.ToString(), $"level_{level}.png"));

    /// <summary>
    /// Window thread, after each frame: starts the workers after the first one, then hands the drawing context the
    /// pictures they have read and draws one level they have set up.
    /// </summary>
    public void AfterFrame()
    {
        if (workers is null)
        {
            StartWorkers();
            return;
        }
        while (reports.TryDequeue(out var report)) report();
        for (int n = 0; n < UploadsPerFrame && toUpload.TryDequeue(out var kept); n++)
        {
            Show(kept.Name, kept.Image);
            Raylib.UnloadImage(kept.Image);
        }
        if (game.Scenes.ActiveScene.Name == GameScenes.GameplayName || !toDraw.TryDequeue(out var scene)) return;
        // The worker that set it up writes the file and lets the run go; it reports a failure here too.
        Image image;
        try { image = scene.Draw(game, Width, Height); }
        catch (Exception) { return; }
        Show(LevelPictures.For(scene.Shows.Environment, scene.Shows.Level).Name, image);
    }

    /// <summary>The texture a tile's sprite names; null for other sprites and while its picture is not there yet.</summary>
    public Texture2D? Get(Sprite sprite) => textures.TryGetValue(sprite.Name, out var texture) ? texture : null;

    public void Dispose()
    {
        stop.Cancel();
        if (workers is not null)
            foreach (var worker in workers) worker.Join();
        while (toUpload.TryDequeue(out var kept)) Raylib.UnloadImage(kept.Image);
        // Closing the window already freed them with its drawing context.
        if (Raylib.IsWindowReady())
            foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
        stop.Dispose();
    }

    private void StartWorkers()
    {
        all = Levels().ToArray();
        // Two set up levels while the window draws the one before; more would only wait for the window.
        workers = new Thread[Math.Clamp(Environment.ProcessorCount / 4, 1, 2)];
        for (int i = 0; i < workers.Length; i++)
        {
            workers[i] = new Thread(Work) { Name = $"Level pictures {i + 1}", IsBackground = true, Priority = ThreadPriority.BelowNormal };
            workers[i].Start();
        }
    }

    private IEnumerable<(GameplayEnvironment Environment, int Level)> Levels()
    {
        foreach (var environment in Enum.GetValues<GameplayEnvironment>())
        {
            if (environment == GameplayEnvironment.None) continue;
            for (int level = 1; level <= levels.Count(environment); level++)
                yield return (environment, level);
        }
    }

    private void Show(string name, Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) return;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // A picture made again this start replaces the stale one read before it.
        if (textures.Remove(name, out var old)) Raylib.UnloadTexture(old);
        textures[name] = texture;
    }

    private void Work()
    {
        try
        {
            for (int i = Interlocked.Increment(ref taken); i < all.Length && !stop.IsCancellationRequested; i = Interlocked.Increment(ref taken))
                Picture(all[i].Environment, all[i].Level);
        }
        catch (OperationCanceledException)
        {
            // The window closed first: the rest are made at the next start.
        }
    }

    private unsafe void Picture(GameplayEnvironment environment, int level)
    {
        string picture = PicturePath(environment, level);
        try
        {
            string stamp = Stamp(environment, level);
            if (File.Exists(picture) && File.Exists(picture + ".stamp") && File.ReadAllText(picture + ".stamp") == stamp)
            {
                var kept = Raylib.LoadImage(picture);
                if (kept.Data != null) toUpload.Enqueue((LevelPictures.For(environment, level).Name, kept));
                return;
            }
            using var scene = LevelPictureScene.Start(levels, environment, level, stop.Token);
            toDraw.Enqueue(scene);
            var image = scene.WaitDrawn(stop.Token);
            try { Write(image, picture); }
            finally { Raylib.UnloadImage(image); }
            File.WriteAllText(picture + ".stamp", stamp);
            reports.Enqueue(() => Log.Info("Level picture made: {0} {1}", environment, level));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A tile without its picture still plays: it keeps its plain colour.
            reports.Enqueue(() => Log.Warning("No picture for {0} level {1}: {2}", environment, level, e.Message));
        }
    }

    // Written beside the picture and moved over it, so a start cut short never leaves half a file under the picture's name.
    private static void Write(Image image, string picture)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
        string partial = picture[..^".png".Length] + ".partial.png";
        if (!Raylib.ExportImage(image, partial)) throw new IOException($"could not write {picture}");
        File.Move(partial, picture, overwrite: true);
    }

    private string Stamp(GameplayEnvironment environment, int level)
    {
        string file = Path.Combine(levels.FolderOf(environment), $"level_{level}.json");
        return MakerVersion + ":" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
    }
}
