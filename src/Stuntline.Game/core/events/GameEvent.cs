using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>
/// A shared event asset: a list of handlers that listeners join when they are enabled and leave when
/// they are disabled. Raisers and listeners only share the asset (see <see cref="GameEvents"/>), never
/// each other. Raising calls every handler synchronously, in subscription order; a failure in a handler
/// ends the raise and goes to the raiser.
/// </summary>
/// <remarks>
/// This base holds the parameterless list. C# keeps a class's own name from its members, so listeners
/// reach that list as <c>GameEvent</c> through <see cref="ParameterlessGameEvent"/>; kinds with a payload
/// declare their own <c>GameEvent</c> list (<see cref="PayloadGameEvent{T}"/>) and leave this one empty.
/// </remarks>
public abstract class GameEvent
{
    internal const string NoListenerLine = "GameEvent: doesn't have any listener.... ";

    /// <summary>For the level designer only; never read while playing.</summary>
    public string DescriptionText = "Please Enter This Event's Description";

    private Action? parameterless;

    /// <summary>The parameterless list. Delegate removal drops the most recent registration of a handler, and nothing when it is absent.</summary>
    protected event Action? ParameterlessListeners
    {
        add => parameterless += value;
        remove => parameterless -= value;
    }

    /// <summary>Raises the parameterless list. On a kind with a payload nobody listens here, so this only logs.</summary>
    public void InvokeEvent() => Raise(parameterless);

    /// <summary>Logs the no-listener line for an empty list; otherwise tells the caller to go on and call the handlers.</summary>
    protected static bool HasListeners(Delegate? handlers)
    {
        if (handlers is not null) return true;
        Log.Info(NoListenerLine);
        return false;
    }

    private static void Raise(Action? handlers)
    {
        if (HasListeners(handlers)) handlers!();
    }
}
