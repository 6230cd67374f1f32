using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>The garage's vehicle records, in vehicle-index order.</summary>
public sealed class CarDataHandler : Behaviour
{
    public CarData[] Cars = [];

    public CarData GetCarData(int carIndex) => Cars[carIndex];
}
