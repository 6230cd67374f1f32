using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// A road patch that moves aside under the car: entering the volume lays a copy of the patch 10 m to the side, and
/// 1.5 s after the car leaves the patch itself goes. The copies stay.
/// </summary>
public sealed class RoadGenerator : ClearingBehaviour
{
    private const float CopyOffsetX = 10f;
    private const float RemoveAfterSeconds = 1.5f;

    public GameObject? patch_perfab;
    public GameObject? player;

    public override void Start() => player = CarController.Instance?.GameObject;

    public override void OnTriggerEnter(Collider other)
    {
        if (!ObstacleSound.IsCar(other) || patch_perfab is null || patch_perfab.IsDestroyed) return;
        // The copy is built afresh from the template the patch came from, with the patch's own size.
        if (!Runtime.Templates.TryGet(patch_perfab.Name, out var template)) return;
        var local = patch_perfab.Transform.LocalPosition;
        var copy = Instantiate(template, new Vector3(local.X + CopyOffsetX, local.Y, local.Z), Quaternion.Identity);
        copy.Transform.LocalScale = patch_perfab.Transform.LocalScale;
        ObstacleSound.React("a road patch is laid aside", GameObject.Name);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (ObstacleSound.IsCar(other)) Invoke(nameof(destroy_patch), RemoveAfterSeconds);
    }

    public void destroy_patch()
    {
        CancelInvoke(nameof(destroy_patch));
        if (patch_perfab is not null) Destroy(patch_perfab);
    }
}
