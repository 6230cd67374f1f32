using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>Keeps its object across scene changes.</summary>
public sealed class Immortifier : ClearingBehaviour
{
    public override void Awake() => Runtime.DontDestroyOnLoad(GameObject);
}
