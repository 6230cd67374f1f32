/*
 * Gives a component the link to its owning game object and forwards lookups, time, destroying and
 * instantiating through it, so component code can call them directly. GameObject sets the link
 * through AttachTo, in its constructor for the transform and in AddComponent for the rest. Until
 * then the forwarding members throw, so a component's constructor or field initialisers cannot use
 * them.
 */
using System.Numerics;

namespace Stuntline.Engine.Core;

/// <summary>Something attached to a game object. Every component except the transform is a <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until AttachTo runs. Destroying does not reset it, so a destroyed component can still
    /// tell which object it was on.
    /// </summary>
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to a game object: create components with GameObject.AddComponent<T>().");

    /// <summary>
    /// For code that may meet an unattached component and needs null rather than an exception, such
    /// as the scheduler's owner checks.
    /// </summary>
    internal GameObject? GameObjectOrNull => gameObject;

    /// <summary>
    /// Overwrites any earlier owner unchecked; GameObject.AddComponent refuses an attached
    /// component before calling this.
    /// </summary>
    internal void AttachTo(GameObject owner) => gameObject = owner;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public Runtime Runtime => GameObject.Runtime;

    public Time Time => GameObject.Runtime.Time;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Destroys an object or component at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(EngineObject target, float delay = 0f) => Runtime.Destroy(target, delay);

    public GameObject Instantiate(Template template) => Runtime.Templates.Instantiate(template);

    public GameObject Instantiate(Template template, Transform parent) => Runtime.Templates.Instantiate(template, parent);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Templates.Instantiate(template, position, rotation, parent);

    /// <summary>
    /// Reads the field, not the throwing property, so an unattached component can still be printed.
    /// </summary>
    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
