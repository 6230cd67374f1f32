namespace Stuntline.Engine.Core;

/// <summary>
/// Scenes registered by build index and name. A blocking load swaps scenes at the end of the
/// current frame; a background load completes on a later frame while the old scene keeps running, and a
/// second background load of a scene that is still loading is the same load.
/// Objects marked to survive scene loads live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes before it may swap (it never swaps in the frame it was asked for).</summary>
    public const int BackgroundLoadFrames = 2;

    // Destroy hooks that spawn objects which spawn again on destroy would never end.
    private const int MaxUnloadPasses = 16;

    private readonly Runtime runtime;
    private readonly Dictionary<int, SceneRegistration> byIndex = new();
    private readonly Dictionary<string, SceneRegistration> byName = new(StringComparer.Ordinal);
    private readonly List<AsyncOperation> backgroundLoads = new();
    private SceneRegistration? blockingLoad;
    private Scene? building;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene("Untitled", -1);
        Survivors = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects marked to survive scene loads.</summary>
    public Scene Survivors { get; }

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    public Scene SceneForNewObjects => building ?? ActiveScene;

    public int SceneCountInBuildSettings => byIndex.Count;

    /// <summary>Old scene, new scene.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var reg = new SceneRegistration(buildIndex, name, build);
        byIndex[buildIndex] = reg;
        byName[name] = reg;
    }

    public bool IsRegistered(string name) => byName.ContainsKey(name);

    public bool IsRegistered(int buildIndex) => byIndex.ContainsKey(buildIndex);

    public string? NameOf(int buildIndex) => byIndex.TryGetValue(buildIndex, out var r) ? r.Name : null;

    /// <summary>The build index of the scene called <paramref name="name"/>, or -1.</summary>
    public int BuildIndexOf(string name) => byName.TryGetValue(name, out var r) ? r.BuildIndex : -1;

    /// <summary>Every registered scene, by build index.</summary>
    public IEnumerable<(int BuildIndex, string Name)> RegisteredScenes =>
        byIndex.Values.OrderBy(r => r.BuildIndex).Select(r => (r.BuildIndex, r.Name));

    public void LoadScene(int buildIndex) => blockingLoad = Find(buildIndex);

    public void LoadScene(string name) => blockingLoad = Find(name);

    public AsyncOperation LoadSceneAsync(int buildIndex) => QueueBackground(Find(buildIndex));

    public AsyncOperation LoadSceneAsync(string name) => QueueBackground(Find(name));

    /// <summary>Keeps an object (its root, with everything under it) across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene != Survivors) root.SetSceneAsRoot(Survivors);
    }

    /// <summary>Builds a scene at once, outside the frame loop (hosts use this to open the first scene).</summary>
    public void LoadSceneNow(int buildIndex) => Swap(Find(buildIndex));

    public void LoadSceneNow(string name) => Swap(Find(name));

    // Asking again for a scene that is still loading gets the load already under way: the scene comes once.
    private AsyncOperation QueueBackground(SceneRegistration reg)
    {
        foreach (var pending in backgroundLoads)
            if (pending.Target == reg) return pending;
        var op = new AsyncOperation(reg);
        backgroundLoads.Add(op);
        return op;
    }

    private SceneRegistration Find(int buildIndex) =>
        byIndex.TryGetValue(buildIndex, out var r) ? r
        : throw new ArgumentException($"Scene with build index {buildIndex} is not registered: register it with SceneManager.Register first.", nameof(buildIndex));

    private SceneRegistration Find(string name) =>
        byName.TryGetValue(name, out var r) ? r
        : throw new ArgumentException($"Scene '{name}' is not registered: register it with SceneManager.Register first.", nameof(name));

    /// <summary>End of frame: a blocking load first, else the oldest background load that is ready.</summary>
    internal void ProcessPending()
    {
        if (blockingLoad is { } reg)
        {
            blockingLoad = null;
            Swap(reg);
            return;
        }
        if (backgroundLoads.Count == 0) return;
        var op = backgroundLoads[0];
        op.FramesLoaded++;
        op.Progress = Math.Min(0.9f, 0.9f * op.FramesLoaded / BackgroundLoadFrames);
        if (op.FramesLoaded < BackgroundLoadFrames || !op.AllowSceneActivation) return;
        backgroundLoads.RemoveAt(0);
        Swap(op.Target);
        op.Complete();
    }

    private void Swap(SceneRegistration reg)
    {
        var old = ActiveScene;
        DestroyEverythingIn(old);
        runtime.Coroutines.StopAllIn(old);
        old.IsLoaded = false;
        runtime.NotifySceneUnloaded(old);

        // A new scene's fixed steps keep the phase of the frame that loaded it and nothing of how far the old scene's
        // steps had got, and its fixed clock agrees with game time: the same inputs then play the same way whether a
        // scene was opened first or reached from another.
        runtime.Time.RestartFixedPhase();
        var scene = new Scene(reg.Name, reg.BuildIndex);
        ActiveScene = scene;
        building = scene;
        runtime.Lifecycle.BeginDeferred();
        try { reg.Build(scene); }
        catch (Exception e) { runtime.ReportFailure(e, $"building scene '{reg.Name}'"); }
        finally
        {
            building = null;
            runtime.Lifecycle.EndDeferred();
        }

        runtime.Logger.Info("Scene {0} \"{1}\" is active", reg.BuildIndex, reg.Name);
        runtime.Guard(() => SceneLoaded?.Invoke(scene), "SceneLoaded");
        runtime.Guard(() => ActiveSceneChanged?.Invoke(old, scene), "ActiveSceneChanged");
    }

    /// <summary>
    /// Destroys every root of a scene that is going away, including objects its destroy hooks
    /// spawn into it meanwhile; otherwise those would live on in an unloaded scene.
    /// </summary>
    private void DestroyEverythingIn(Scene old)
    {
        for (int pass = 0; old.RootCount > 0; pass++)
        {
            if (pass == MaxUnloadPasses)
            {
                runtime.Logger.Error("Scene '{0}' kept spawning objects while unloading; {1} left behind.", old.Name, old.RootCount);
                return;
            }
            foreach (var go in old.GetRootGameObjects()) runtime.Lifecycle.DestroyObjectNow(go);
        }
    }
}
