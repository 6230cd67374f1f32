/*
 * Holds an object's components, active flag, layer and scene, and answers component searches up
 * and down the transform tree. Adding a behaviour or changing the active state hands over to the
 * runtime's Lifecycle, which runs the hooks; this class only keeps the data and detects the
 * change. An object starts as a root of its scene, and its descendants are found through Transform
 * rather than stored here. Destroyed components can still be in the list during teardown, so
 * searches skip them.
 */
namespace Stuntline.Engine.Core;

/// <summary>
/// A named object in a scene with a transform and components. New objects go into the scene
/// being built, or else the active scene, of the runtime current on this thread.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;

    public GameObject(string name = "GameObject") : this(Runtime.Current, name) { }

    /// <summary>
    /// The transform is attached and listed by hand, which puts it first and needs no Lifecycle
    /// call, as it is not a behaviour.
    /// </summary>
    public GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform();
        Transform.AttachTo(this);
        components.Add(Transform);
        Scene = runtime.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        // A value such as 32 or -1 throws and leaves the old layer in place.
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
    }

    public Transform Transform { get; }

    public Runtime Runtime { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive ancestor is enough to make the object inactive, whatever its own flag
            // says. The destroyed test looks at this object alone.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Every component, the transform first, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere (templates built from data use this).</summary>
    public Component AddComponent(Component component)
    {
        // Both checks come before any change, so a refused component is left as it was.
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        if (component.GameObjectOrNull is not null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.GameObjectOrNull.Name}'.");
        component.AttachTo(this);
        components.Add(component);
        // Has to come last: unless a build is deferring hooks, Awake and OnEnable may run inside
        // this call, and they need the owner link and the list entry.
        if (component is Behaviour b) Runtime.Lifecycle.OnBehaviourAdded(b);
        return component;
    }

    /// <summary>
    /// T may be an interface, as the test is a plain type match. With several matches the earliest
    /// added wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// When this returns false, component is null despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object's component, or the first found depth-first among active descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index: a foreach over the read-only view would allocate an enumerator on every call.
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // The child's own flag is enough here, because this object has already passed the full
            // hierarchy test.
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Cleared here and not in CollectInChildren, whose recursive calls keep adding to the same
        // list.
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (includeInactive || children[i].GameObject.activeSelf)
                children[i].GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object and ignores active state, so a component on an inactive ancestor is
    /// found as well.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Switches the object on or off; its descendants follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Must be read before the flag changes. Under an inactive parent it is false before and
        // after, so switching the child runs no hooks.
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMayHaveChanged(wasActive);
    }

    /// <summary>
    /// Takes the state from before the change and compares it with the present one; only a real
    /// difference reaches Lifecycle.
    /// </summary>
    internal void OnHierarchyActiveMayHaveChanged(bool wasActive)
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy != wasActive) Runtime.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>
    /// Only drops the list entry; Lifecycle.DestroyComponentNow runs the disable and destroy hooks
    /// before calling it.
    /// </summary>
    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    internal void MoveToScene(Scene scene)
    {
        // Also ends the descent: a subtree whose top is already in the scene is taken to be there
        // entirely.
        if (Scene == scene) return;
        Scene = scene;
        foreach (var child in Transform.ChildList) child.GameObject.MoveToScene(scene);
    }

    internal void SetSceneAsRoot(Scene scene)
    {
        // Removal must come first, while Scene still names the old scene; MoveToScene overwrites
        // it.
        Scene.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
    }

    public override string ToString() => Name;
}
