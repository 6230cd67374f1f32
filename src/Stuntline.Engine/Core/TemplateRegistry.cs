using System.Numerics;

namespace Stuntline.Engine.Core;

/// <summary>Templates registered by name, and instantiation at a position and rotation under an optional parent.</summary>
public sealed class TemplateRegistry
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    internal TemplateRegistry(Runtime runtime) => this.runtime = runtime;

    public IEnumerable<string> Names => templates.Keys;

    public Template Register(string name, Func<Runtime, GameObject> build) => Register(new Template(name, build));

    public Template Register(Template template)
    {
        templates[template.Name] = template;
        return template;
    }

    public bool Contains(string name) => templates.ContainsKey(name);

    public Template Get(string name) =>
        templates.TryGetValue(name, out var t) ? t
        : throw new KeyNotFoundException($"No template named '{name}': register it with Templates.Register first.");

    public bool TryGet(string name, out Template template) => templates.TryGetValue(name, out template!);

    /// <summary>Builds the template where its factory placed it.</summary>
    public GameObject Instantiate(Template template) => Build(template, null, null, null);

    public GameObject Instantiate(string name) => Instantiate(Get(name));

    /// <summary>Builds the template under <paramref name="parent"/>, keeping its authored local placement.</summary>
    public GameObject Instantiate(Template template, Transform parent) => Build(template, null, null, parent);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(template, position, rotation, parent);

    public GameObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(Get(name), position, rotation, parent);

    /// <summary>
    /// Builds the template where its factory placed it, switched off before any of its behaviours wakes: nothing of it
    /// runs, draws or is in the physics world until it is switched on, and then it wakes as a fresh instance would.
    /// Made ahead (as a level loads), it spares the frame it appears in the building.
    /// </summary>
    public GameObject InstantiateInactive(Template template) => Build(template, null, null, null, active: false);

    private GameObject Build(Template template, Vector3? position, Quaternion? rotation, Transform? parent, bool active = true)
    {
        var lifecycle = runtime.Lifecycle;
        lifecycle.BeginDeferred();
        try
        {
            var root = template.Build(runtime);
            if (!active) root.SetActive(false);
            if (parent is not null)
            {
                if (position is null) root.Transform.SetParent(parent, worldPositionStays: false);
                else
                {
                    root.Transform.SetParent(parent, worldPositionStays: false);
                    root.Transform.SetPositionAndRotation(position.Value, rotation!.Value);
                }
            }
            else if (position is not null)
            {
                root.Transform.SetPositionAndRotation(position.Value, rotation!.Value);
            }
            return root;
        }
        finally
        {
            lifecycle.EndDeferred();
        }
    }
}
