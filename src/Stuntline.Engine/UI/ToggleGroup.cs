using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>Toggles of which at most one is on (exactly one once chosen, unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle => toggles.Find(t => t.IsOn);

    internal void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (t != on) t.IsOn = false;
    }
}
