using Stuntline.Engine.Input;

namespace Stuntline.Game.Core;

/// <summary>Where an action is in force; two actions of one group cannot share a key or a pad input.</summary>
public enum BindingGroup
{
    /// <summary>In a level: the driving controls and the pause.</summary>
    Driving,

    /// <summary>In the menus and panels.</summary>
    Menu,
}

/// <summary>
/// Something the player does with a key or a pad input, with its two key slots and two pad slots as shipped.
/// <paramref name="Name"/> is the name scripts and the settings store use.
/// </summary>
public sealed record ControlAction(string Name, string Label, BindingGroup Group, Key[] DefaultKeys, PadInput[] DefaultPads)
{
    /// <summary>Only driving controls are held; the others act once per press, which a trigger cannot give.</summary>
    public bool TakesTriggers => Group == BindingGroup.Driving && Name != ControlBindings.Pause;
}
