namespace Stuntline.Game.Core;

/// <summary>What the garage shows about one vehicle. Authored content; never saved.</summary>
public sealed class CarData
{
    public string carName = "";

    /// <summary>The price text shown on a locked vehicle.</summary>
    public string carPricevalue = "";

    /// <summary>The price in coins.</summary>
    public int carPrice;

    public float topSpeed;
    public float brakes;
    public float handling;
    public float acceleration;

    /// <summary>Whether the vehicle can be repainted.</summary>
    public bool isCustomizable = true;
}
