/*
 * When a collider tagged Player enters, gives each listed object a body and box collider, pushes
 * it, then enables the animators and plays the sound.
 */
using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Level.Content;

/// <summary>Knocks loose the listed objects when the car drives in, and starts the listed animators.</summary>
public sealed class DestroyThings : ClearingBehaviour
{
    public GameObject[] todestory = [];
    public float ForceMultiplier;
    public Animator[] pipeanimator = [];

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        foreach (var thing in todestory)
        {
            var body = thing.AddComponent<Rigidbody>();
            thing.AddComponent<BoxCollider>();
            // The push follows the object's own up axis, so a tilted piece leaves along its tilt;
            // a multiplier of 0 adds none.
            body.AddRelativeForce(Vector3.UnitY * ForceMultiplier);
        }
        foreach (var animator in pipeanimator) animator.Enabled = true;
        SoundManager.Instance?.PlayGameplay("WoodRamp_Broken");
    }
}
