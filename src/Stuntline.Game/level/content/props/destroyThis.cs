using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>Removes its object when told to, for bound events and animation events.</summary>
public sealed class destroyThis : ClearingBehaviour
{
    public void Destroy() => Destroy(GameObject);
}
