using System.Collections;

namespace Stuntline.Game.Core;

/// <summary>
/// An authored map that keeps its keys in the order they were first added; that order is also the
/// order in the save file. Reading a key the map does not hold is a content error and throws.
/// </summary>
public abstract class KeyedMap<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>> where TKey : notnull
{
    private readonly List<TKey> keys = new();
    private readonly List<TValue> values = new();
    private readonly Dictionary<TKey, int> indexByKey = new();

    public int Count => keys.Count;

    public IReadOnlyList<TKey> Keys => keys;

    public IReadOnlyList<TValue> Values => values;

    /// <summary>Keyed read (throws for a missing key) and keyed write (adds a missing key at the end).</summary>
    public TValue this[TKey key]
    {
        get => indexByKey.TryGetValue(key, out int i) ? values[i]
            : throw new KeyNotFoundException($"{GetType().Name} has no entry for '{key}': the authored record must hold every key it is read with.");
        set
        {
            if (indexByKey.TryGetValue(key, out int i)) values[i] = value;
            else Append(key, value);
        }
    }

    public void Add(TKey key, TValue value)
    {
        if (indexByKey.ContainsKey(key)) throw new ArgumentException($"{GetType().Name} already holds '{key}'.", nameof(key));
        Append(key, value);
    }

    public bool ContainsKey(TKey key) => indexByKey.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (indexByKey.TryGetValue(key, out int i))
        {
            value = values[i];
            return true;
        }
        value = default!;
        return false;
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        for (int i = 0; i < keys.Count; i++)
            yield return new KeyValuePair<TKey, TValue>(keys[i], values[i]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Append(TKey key, TValue value)
    {
        indexByKey.Add(key, keys.Count);
        keys.Add(key);
        values.Add(value);
    }
}
