using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>The festive dressing a showroom car can wear: a little tree on the roof and a wreath on the bonnet. Hidden until switched on.</summary>
public static class SeasonalDecorations
{
    public const string ObjectName = "ChristmasItems";

    private static readonly Material Pine = new("Xmas pine", Color.FromBytes(30, 120, 50));
    private static readonly Material Bauble = new("Xmas bauble", Color.FromBytes(230, 30, 40)) { Emission = new Color(0.4f, 0.05f, 0.05f) };
    private static readonly Material Star = new("Xmas star", Color.FromBytes(255, 220, 60)) { Emission = new Color(0.8f, 0.65f, 0.1f) };

    public static GameObject Build(Transform car, float roof)
    {
        ArgumentNullException.ThrowIfNull(car);
        var items = CarBodies.Child(car, ObjectName, Vector3.Zero);
        // Three shrinking tiers make the tree; a star tops it.
        for (int tier = 0; tier < 3; tier++)
        {
            float size = 1.1f - tier * 0.3f;
            CarBodies.Part(items, PrimitiveType.Box, "Tree tier", Pine, new Vector3(0f, roof + 0.25f + tier * 0.35f, -0.3f), new Vector3(size, 0.35f, size),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, tier * 0.4f));
        }
        CarBodies.Part(items, PrimitiveType.Sphere, "Tree star", Star, new Vector3(0f, roof + 1.35f, -0.3f), new Vector3(0.3f, 0.3f, 0.3f));
        foreach (var (x, z) in new[] { (-0.45f, 0.1f), (0.4f, -0.6f), (0.2f, 0.15f) })
            CarBodies.Part(items, PrimitiveType.Sphere, "Bauble", Bauble, new Vector3(x * 0.8f, roof + 0.45f, z - 0.3f), new Vector3(0.18f, 0.18f, 0.18f));
        items.GameObject.SetActive(false);
        return items.GameObject;
    }
}
