using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>Sits on the root of every level: marks where the car starts and where the level ends.</summary>
public sealed class LevelItemsContainer : ClearingBehaviour
{
    public Transform final_pos = null!;
    public Transform start_pos = null!;
}
