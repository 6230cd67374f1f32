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
        // The copy is built afresh from the template the patch came from, with the patch's own size, beside it in its
        // parent's space, so a generator placed anywhere in a level lays it next to its own patch.
        if (!Runtime.Templates.TryGet(patch_perfab.Name, out var template)) return;
        var patch = patch_perfab.Transform;
        var copy = Instantiate(template);
        copy.Transform.SetParent(patch.Parent, worldPositionStays: false);
        copy.Transform.LocalPosition = patch.LocalPosition + new Vector3(CopyOffsetX, 0f, 0f);
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = patch.LocalScale;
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
