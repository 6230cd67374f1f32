using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>
/// Small generated textures that give the flat colours a surface: near-white shades multiplied into a
/// material's colour. The unit shapes stretch their texture over each face, so every pattern here varies
/// only across the direction a piece is long in: along a road its lines stay lines, whatever its length.
/// </summary>
public static class SurfaceTextures
{
    private const int Lengthwise = 4;
    private const int Across = 64;

    /// <summary>
    /// Asphalt for a box's top face (its texture rows run across the road): darker gutters at the edges, two
    /// tyre-polished lanes, a paler worn crown, and a fine grain.
    /// </summary>
    public static Texture Road()
    {
        var texture = new Texture(Lengthwise, Across, "Road surface");
        var random = new Random(24);
        for (int row = 0; row < Across; row++)
        {
            float across = (row + 0.5f) / Across;
            float shade = 0.9f;
            if (across < 0.05f || across > 0.95f) shade = 0.72f;
            else if (MathF.Abs(across - 0.3f) < 0.07f || MathF.Abs(across - 0.7f) < 0.07f) shade = 0.8f;
            else if (MathF.Abs(across - 0.5f) < 0.08f) shade = 1f;
            shade += (float)(random.NextDouble() - 0.5) * 0.05f;
            for (int x = 0; x < Lengthwise; x++) texture.SetPixel(x, row, Grey(shade));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Long boards laid along the way the car goes, for a box's top face like <see cref="Road"/>: each board its own
    /// tone, a dark seam between boards, darker gutters at the edges. It varies only across, so it suits any length.
    /// </summary>
    public static Texture Boards(int boards)
    {
        int size = boards * 8;
        var texture = new Texture(Lengthwise, size, "Boards");
        var random = new Random(11 + boards);
        float tone = 1f;
        for (int row = 0; row < size; row++)
        {
            if (row % 8 == 0) tone = 0.78f + (float)random.NextDouble() * 0.22f;
            bool seam = row % 8 == 0;
            float edge = row < 2 || row >= size - 2 ? 0.7f : 1f;
            float shade = seam ? 0.5f : (tone + (float)(random.NextDouble() - 0.5) * 0.05f) * edge;
            for (int x = 0; x < Lengthwise; x++) texture.SetPixel(x, row, Grey(shade));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Planks laid across the way the car goes, each its own tone, dark gaps between them, a little grain.
    /// <paramref name="planksAlongRows"/> puts the planks in the texture's rows (a ramp's slope, whose second
    /// coordinate climbs it), otherwise in its columns (a box's top, whose first coordinate runs its length).
    /// </summary>
    public static Texture Planks(int planks, bool planksAlongRows)
    {
        int size = planks * 8;
        var texture = planksAlongRows ? new Texture(16, size, "Planks") : new Texture(size, 16, "Planks");
        var random = new Random(7 + planks);
        var tones = new float[planks];
        for (int i = 0; i < planks; i++) tones[i] = 0.8f + (float)random.NextDouble() * 0.2f;
        for (int along = 0; along < size; along++)
        {
            int plank = along / 8;
            bool gap = along % 8 == 0;
            for (int grain = 0; grain < 16; grain++)
            {
                float shade = gap ? 0.45f : tones[plank] + (float)(random.NextDouble() - 0.5) * 0.06f;
                if (planksAlongRows) texture.SetPixel(grain, along, Grey(shade));
                else texture.SetPixel(along, grain, Grey(shade));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A building's face: <paramref name="columns"/> by <paramref name="rows"/> windows in a lighter wall, some of
    /// them lit, the rest dark glass; stretched over each face of a box, so one texture serves any block's size.
    /// </summary>
    public static Texture Windows(int columns, int rows, int seed)
    {
        const int cell = 8;
        var texture = new Texture(columns * cell, rows * cell, "Windows");
        var random = new Random(seed);
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                float glass = random.NextDouble() < 0.2 ? 1f : 0.35f + (float)random.NextDouble() * 0.15f;
                for (int y = 0; y < cell; y++)
                    for (int x = 0; x < cell; x++)
                    {
                        bool pane = x >= 2 && x < cell - 1 && y >= 2 && y < cell - 1;
                        texture.SetPixel(column * cell + x, row * cell + y, pane ? Grey(glass) : Grey(0.92f));
                    }
            }
        texture.Apply();
        return texture;
    }

    private static Color Grey(float shade)
    {
        float s = Math.Clamp(shade, 0f, 1f);
        return new Color(s, s, s);
    }
}
