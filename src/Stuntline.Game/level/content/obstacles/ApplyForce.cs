using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Level.Content;

/// <summary>Pushes its own body along the world +z axis with a steady force for the first 2 s of physics time.</summary>
public sealed class ApplyForce : ClearingBehaviour
{
    private const float PushSeconds = 2f;

    public float force = 250000f;
    public float timer;

    private Rigidbody? body;

    public override void Start() => body = GetComponent<Rigidbody>();

    public override void FixedUpdate()
    {
        if (timer >= PushSeconds || body is null) return;
        body.AddForce(Vector3.UnitZ * force, ForceMode.Force);
        timer += Time.FixedDeltaTime;
    }
}
