namespace Stuntline.Game.Core;

/// <summary>The vehicles, in the index order the progress record, the garage and the spawn use.</summary>
public enum VehicleType
{
    RocketCar_Red = 0,
    RocketCar_Green = 1,
    MonsterTruck = 2,
    SchoolBus = 3,
}
