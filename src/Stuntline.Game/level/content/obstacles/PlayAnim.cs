using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// A platform that lifts when the car arrives: the car is pushed onto it and its parent rises about 20 m in one
/// second. Every bump of the car tilts the piece 2 degrees; the first one grinds.
/// </summary>
public sealed class PlayAnim : ClearingBehaviour
{
    public const string RaisedSound = "WoodPlatform_Raised";
    public const string BumpSound = "Stone_Ramp";
    private const float PushImpulse = 35000f;
    private const float RiseMetresPerSecond = 20f;
    private const float RiseSeconds = 1f;
    private const float TiltDegrees = -2f;

    // runtime
    public bool move;
    public bool once;

    public override void OnTriggerEnter(Collider other)
    {
        if (!ObstacleSound.IsCar(other)) return;
        move = true;
        if (GetComponent<Collider>() is { } own) own.Enabled = false;
        CarController.Instance?.AddForce(-Transform.Up - Transform.Right, PushImpulse, ForceMode.Impulse);
        Invoke(nameof(set_move_of), RiseSeconds);
        ObstacleSound.React("the platform lifts", GameObject.Name, RaisedSound);
    }

    // Raised a physics step at a time: moved once per frame, a long frame (a hitch) would carry the deck metres in one
    // step, and a body that jumps that far passes through the car instead of lifting it.
    public override void FixedUpdate()
    {
        if (!move || Transform.Parent is not { } parent) return;
        parent.Position += Vector3.UnitY * (RiseMetresPerSecond * Math.Clamp(Time.DeltaTime, 0f, 1f));
    }

    public void set_move_of()
    {
        CancelInvoke(nameof(set_move_of));
        move = false;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(ObstacleSound.PlayerTag)) return;
        if (!once)
        {
            once = true;
            ObstacleSound.Play(BumpSound);
        }
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, TiltDegrees * MathF.PI / 180f);
    }
}
