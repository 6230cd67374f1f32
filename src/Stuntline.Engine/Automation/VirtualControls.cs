namespace Stuntline.Engine.Automation;

/// <summary>
/// Named held controls ("gas", "brake", ...). Scripts, keyboard and on-screen buttons press and release
/// them; the game reads whether one is held. A control exists once the game registers it.
/// </summary>
public sealed class VirtualControls
{
    private readonly Dictionary<string, bool> held = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => held.Keys;

    public void Register(string name) => held.TryAdd(name, false);

    public bool IsKnown(string name) => held.ContainsKey(name);

    public bool IsHeld(string name) => held.TryGetValue(name, out var down) && down;

    /// <summary>Returns false when no control has that name.</summary>
    public bool Press(string name) => Set(name, true);

    public bool Release(string name) => Set(name, false);

    public void ReleaseAll()
    {
        foreach (var name in held.Keys.ToList()) held[name] = false;
    }

    private bool Set(string name, bool down)
    {
        if (!held.ContainsKey(name)) return false;
        held[name] = down;
        return true;
    }
}
