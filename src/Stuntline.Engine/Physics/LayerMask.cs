namespace Stuntline.Engine.Physics;

/// <summary>
/// Layer masks for queries: bit n stands for layer n (0 to 31). Layers can be given names once,
/// at start-up, so content and code can speak of "Road" rather than 8.
/// </summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public const int Nothing = 0;

    private static readonly string?[] Names = CreateNames();

    private static string?[] CreateNames()
    {
        var names = new string?[32];
        names[0] = "Default";
        return names;
    }

    public static void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        Names[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static int FromLayers(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers) mask |= 1 << layer;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
