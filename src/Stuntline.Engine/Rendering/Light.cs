using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// The scene's directional light (the sun): it shines along its object's forward axis. When several
/// are enabled, the first enabled one lights the scene.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>World direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    public override void OnEnable() => Runtime.Rendering().Add(this);

    public override void OnDisable() => Runtime.Rendering().Remove(this);
}
