namespace Stuntline.Engine.Input;

/// <summary>Who presses a named control. The keys and pad buttons bound to it count as a source of their own.</summary>
public enum ControlSource
{
    Script,
    OnScreen,
}
