using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Level.Content;

/// <summary>Spawns a copy of its template at the spawn point (or at itself) on every entry of the car.</summary>
public sealed class CustomObjectSpawn : ClearingBehaviour
{
    public Template? prefebSpawn;
    public Transform? spawnPoint;

    public override void OnTriggerEnter(Collider other)
    {
        if (!ObstacleSound.IsCar(other) || prefebSpawn is null) return;
        var at = spawnPoint ?? Transform;
        Instantiate(prefebSpawn, at.Position, at.Rotation);
        ObstacleSound.React("spawned " + prefebSpawn.Name, GameObject.Name);
    }
}
