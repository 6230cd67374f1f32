using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Cameras;

/// <summary>
/// The replay viewer's free camera: it circles the car at a distance the player turns with the mouse (drag) or the
/// arrow keys, and brings nearer or further with the wheel. Switched on in place of the follow camera.
/// </summary>
public sealed class ReplayOrbitCamera : Behaviour
{
    public const float DegreesPerSecond = 90f;
    public const float DegreesPerPixel = 0.3f;

    public float yaw = -60f;
    public float pitch = 20f;
    public float distance = 14f;

    private Vector3 target;
    private Vector2? dragFrom;

    public override void LateUpdate()
    {
        var input = Runtime.Input();
        // Real seconds: the camera turns as fast while the replay is paused or slowed.
        float dt = Time.UnscaledDeltaTime;
        if (input.GetKey(Key.Left)) yaw -= DegreesPerSecond * dt;
        if (input.GetKey(Key.Right)) yaw += DegreesPerSecond * dt;
        if (input.GetKey(Key.Up)) pitch += DegreesPerSecond * dt;
        if (input.GetKey(Key.Down)) pitch -= DegreesPerSecond * dt;
        if (input.GetPointerButton(PointerButton.Right))
        {
            var at = input.PointerPosition;
            if (dragFrom is { } from)
            {
                yaw += (at.X - from.X) * DegreesPerPixel;
                pitch += (at.Y - from.Y) * DegreesPerPixel;
            }
            dragFrom = at;
        }
        else
        {
            dragFrom = null;
        }
        distance = Math.Clamp(distance - input.Scroll, 4f, 60f);
        pitch = Math.Clamp(pitch, -10f, 80f);
        if (CarController.Instance is { IsDestroyed: false } car) target = car.Transform.Position;
        float y = yaw * MathF.PI / 180f;
        float p = pitch * MathF.PI / 180f;
        var offset = new Vector3(MathF.Cos(p) * MathF.Sin(y), MathF.Sin(p), MathF.Cos(p) * MathF.Cos(y)) * distance;
        Transform.Position = target + offset;
        Transform.LookAt(target);
    }
}
