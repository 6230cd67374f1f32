/*
 * Holds the garage's stock as fixed tables whose positions carry meaning, building a new array on
 * each call so that a caller changing its array leaves later calls unaffected.
 */
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;

namespace Stuntline.Game.Content;

/// <summary>What the garage sells: one record per vehicle in vehicle-index order, and the paints with their prices.</summary>
public static class GarageCatalogue
{
    /// <summary>
    /// The price is written twice, as text and as a number, and nothing here checks that they
    /// agree: change "2500" and 2500 together.
    /// </summary>
    public static CarData[] Cars() =>
    [
        new() { carName = "ROCKET RED", carPricevalue = "0", carPrice = 0, topSpeed = 0.6f, brakes = 0.5f, handling = 0.7f, acceleration = 0.6f },
        new() { carName = "ROCKET GREEN", carPricevalue = "1000", carPrice = 1000, topSpeed = 0.75f, brakes = 0.6f, handling = 0.75f, acceleration = 0.7f },
        new() { carName = "MONSTER TRUCK", carPricevalue = "2500", carPrice = 2500, topSpeed = 0.7f, brakes = 0.8f, handling = 0.6f, acceleration = 0.85f },
        new() { carName = "SCHOOL BUS", carPricevalue = "5000", carPrice = 5000, topSpeed = 0.55f, brakes = 0.9f, handling = 0.5f, acceleration = 0.5f },
    ];

    /// <summary>
    /// Paired by index with PaintColours, so both need the same length and order: index 2 costs 500
    /// and is the yellow (245, 200, 30).
    /// </summary>
    public static int[] PaintPrices() => [0, 300, 500, 800, 1200, 2000];

    /// <summary>
    /// Inserting or moving a colour shifts the price of those after it unless PaintPrices changes
    /// too.
    /// </summary>
    public static Color[] PaintColours() =>
    [
        Color.FromBytes(210, 40, 40),
        Color.FromBytes(40, 110, 220),
        Color.FromBytes(245, 200, 30),
        Color.FromBytes(60, 190, 80),
        Color.FromBytes(150, 60, 200),
        Color.FromBytes(240, 240, 240),
    ];
}
