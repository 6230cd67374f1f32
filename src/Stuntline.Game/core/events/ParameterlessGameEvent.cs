namespace Stuntline.Game.Core;

/// <summary>An event kind without a payload. Its listeners join the base class's parameterless list.</summary>
public abstract class ParameterlessGameEvent : GameEvent
{
    public event Action? GameEvent
    {
        add => ParameterlessListeners += value;
        remove => ParameterlessListeners -= value;
    }
}
