/*
 * Builds one small hierarchy and checks which components the downward and upward lookups find in
 * it, first with everything alive and then with the root's component destroyed.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public class ComponentLookupTests
{
    [Fact]
    public void Lookups_search_down_or_up_the_hierarchy_and_skip_what_is_inactive_or_destroyed()
    {
        using var world = new World();
        var root = world.Add("Root").GameObject;
        var hidden = new GameObject(world.Runtime, "hidden");
        hidden.Transform.SetParent(root.Transform);
        // The deep object is active itself, but under an inactive parent it counts as inactive, so
        // the plain downward searches must miss it.
        hidden.SetActive(false);
        var deep = world.Add("Deep", new GameObject(world.Runtime, "deep"));
        deep.Transform.SetParent(hidden.Transform);
        var leaf = new GameObject(world.Runtime, "leaf");
        leaf.Transform.SetParent(root.Transform);
        var rootProbe = root.GetComponent<Probe>()!;

        Assert.Same(rootProbe, root.GetComponentInChildren<Probe>());
        Assert.Equal(new[] { "Root" }, root.GetComponentsInChildren<Probe>().Select(p => p.Label));
        Assert.Equal(new[] { "Root", "Deep" }, root.GetComponentsInChildren<Probe>(includeInactive: true).Select(p => p.Label));
        Assert.Null(hidden.GetComponentInChildren<Probe>());
        Assert.Same(deep, hidden.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Same(rootProbe, leaf.GetComponentInParent<Probe>());
        // The upward search starts at the object itself and matches by base type.
        Assert.Same(deep, deep.GameObject.GetComponentInParent<Behaviour>());
        Assert.True(leaf.TryGetComponent<Transform>(out var t) && t == leaf.Transform);

        // Immediate destruction lets the lookups below be checked without stepping a frame.
        world.Runtime.DestroyImmediate(rootProbe);
        Assert.Null(root.GetComponent<Probe>());
        Assert.Null(leaf.GetComponentInParent<Probe>());
    }
}
