using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Level.Content;

/// <summary>An exploding barrel: the car entering its volume sets off the blast and throws the barrel; it reacts on every entry.</summary>
public sealed class Blast : ClearingBehaviour
{
    public const string SoundName = "Barrel_Blast";
    private const float BarrelThrowForce = 25f;
    private const float BarrelThrowRadius = 10f;

    public GameObject? blastobj;
    public Rigidbody? rig;

    public override void OnTriggerEnter(Collider other)
    {
        if (!ObstacleSound.IsCar(other)) return;
        if (blastobj is not null)
        {
            FlashingEffect.Prepare(Runtime, blastobj);
            blastobj.SetActive(true);
        }
        if (rig is not null)
        {
            rig.Transform.SetParent(null, worldPositionStays: true);
            rig.IsKinematic = false;
            rig.AddExplosionForce(BarrelThrowForce, rig.Transform.Position, BarrelThrowRadius);
        }
        ObstacleSound.React("the barrel burst", GameObject.Name, SoundName);
    }
}
