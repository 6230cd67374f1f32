using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using EngineMaterial = Stuntline.Engine.Rendering.Material;
using EngineTexture = Stuntline.Engine.Rendering.Texture;

namespace Stuntline.Desktop.Host;

/// <summary>
/// What the window's first frame would otherwise wait for, made while the game still sets itself up on its own thread:
/// one empty frame presented, then, for as long as the set-up goes on, a throwaway scene of its own drawn off screen so
/// the driver makes the shadow map, the sky and the lit shader's builds the quality in force draws with (with and
/// without a texture, fogged as the menu is). A start whose set-up is already over (the splash's) waits for none of it.
/// Nothing of the game's run is read or changed.
/// </summary>
internal static class FirstFrameWarmUp
{
    private const int Width = 64, Height = 36;

    /// <param name="game">Current on this thread again afterwards.</param>
    public static void Run(Runtime game, SceneRenderer renderer, int qualityLevel, Func<bool> worthIt)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        if (!worthIt()) return;
        using var standIn = new Runtime(new Logger(TextWriter.Null));
        try
        {
            var world = standIn.Rendering();
            world.Quality.SetLevel(qualityLevel);
            world.Settings.Sky = true;
            Build();
            // Fogged, as the menu draws: a scene without fog (the splash) is set up before the window is open.
            world.Settings.Fog = true;
            if (worthIt()) renderer.DrawOnce(world, Width, Height);
        }
        finally { game.MakeCurrent(); }
    }

    private static void Build()
    {
        var camera = new GameObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 1f, -4f);
        camera.AddComponent<Camera>();
        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.9f, 0f);
        sun.AddComponent<Light>();
        Primitive.Create(PrimitiveType.Box, "Plain", new EngineMaterial("Plain", Engine.Rendering.Color.White), Vector3.Zero, Vector3.One);
        var textured = new EngineMaterial("Textured") { Texture = new EngineTexture(2, 2, "WarmUp") };
        Primitive.Create(PrimitiveType.Box, "Textured", textured, new Vector3(1.5f, 0f, 0f), Vector3.One);
        Primitive.Create(PrimitiveType.Plane, "Ground", new EngineMaterial("Ground", Engine.Rendering.Color.White), new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
    }
}
