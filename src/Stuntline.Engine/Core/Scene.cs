namespace Stuntline.Engine.Core;

/// <summary>A loaded scene: its root objects, its build index and name.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>-1 for scenes that are not registered (the empty start scene, the survivors' scene).</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => roots.Count;

    public IReadOnlyList<GameObject> RootObjects => roots;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>How to build a scene: its build index, its name and the code that places its objects.</summary>
internal sealed record SceneRegistration(int BuildIndex, string Name, Action<Scene> Build);
