using Stuntline.Engine.Core;

namespace Stuntline.Game.Vehicle;

/// <summary>The driver's input on the player car; for now it only registers itself.</summary>
public sealed class Inputs : Behaviour
{
    [ThreadStatic]
    private static Inputs? _instance;

    public static Inputs? Instance => _instance is { IsDestroyed: false } inputs && inputs.GameObject.Runtime == Runtime.CurrentOrNull ? inputs : null;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
