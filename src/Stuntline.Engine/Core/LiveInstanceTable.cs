namespace Stuntline.Engine.Core;

internal interface ILiveInstanceSlot
{
    /// <summary>Called when <paramref name="destroyed"/> is destroyed; empties the slot if it holds it.</summary>
    void Forget(Behaviour destroyed);
}

/// <summary>The <see cref="LiveInstance{T}"/> slots of one runtime, by type.</summary>
internal sealed class LiveInstanceTable
{
    private readonly Dictionary<Type, ILiveInstanceSlot> slots = new();

    public LiveInstance<T> Slot<T>(Runtime runtime) where T : Behaviour
    {
        if (slots.TryGetValue(typeof(T), out var slot)) return (LiveInstance<T>)slot;
        var created = new LiveInstance<T>(runtime);
        slots.Add(typeof(T), created);
        return created;
    }

    public void Forget(Behaviour destroyed)
    {
        foreach (var slot in slots.Values) slot.Forget(destroyed);
    }
}
