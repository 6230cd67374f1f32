using Stuntline.Game.Core;

namespace Stuntline.Game.Content;

/// <summary>
/// Puts the paint the record keeps for each repainted vehicle on that vehicle's body, in the showroom and in a level
/// alike. A vehicle never repainted is left as it is: its body starts in its own colour.
/// </summary>
internal static class CarPaints
{
    private static readonly Engine.Rendering.Color[] Swatches = GarageCatalogue.PaintColours();

    public static void Apply(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        for (int vehicle = 0; vehicle < CarBodies.Paints.Length; vehicle++)
        {
            int paint = data.PaintOf(vehicle);
            if (paint >= 0 && paint < Swatches.Length) CarBodies.Paints[vehicle].Color = Swatches[paint];
        }
    }
}
