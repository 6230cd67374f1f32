using Stuntline.Engine.Core;

namespace Stuntline.Game.Core;

/// <summary>Lets a scene control or an animation event raise a parameterless event asset.</summary>
public sealed class EventInvoker : ClearingBehaviour
{
    public GameEvent? CustomEvent;

    public void InvokeCustomEvent() =>
        (CustomEvent ?? throw new InvalidOperationException($"EventInvoker on '{Name}' has no CustomEvent: set the event asset it should raise.")).InvokeEvent();
}
