using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

/// <summary>A headless runtime with a camera at the origin looking along +z, for drawing tests.</summary>
internal sealed class RenderScene : IDisposable
{
    /// <param name="drawing">Stand for a host that draws every frame, as a window does (the world then keeps its
    /// static batches up to date each frame); without it the run draws nothing, as a headless one.</param>
    public RenderScene(bool drawing = true)
    {
        Host = new HeadlessHost();
        if (drawing) Host.Runtime.Draw = static () => { };
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        Camera = go.AddComponent<Camera>();
        Camera.FarClipPlane = 100f;
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Camera Camera { get; }

    public RenderWorld World => Runtime.Rendering();

    public DrawList Draw()
    {
        var list = new DrawList();
        World.BuildDrawList(Camera, list);
        return list;
    }

    public static GameObject Box(string name, Vector3 at, Material material, bool isStatic = false) =>
        Primitive.Create(PrimitiveType.Box, name, material, at, Vector3.One, isStatic);

    public void Dispose() => Host.Dispose();
}
