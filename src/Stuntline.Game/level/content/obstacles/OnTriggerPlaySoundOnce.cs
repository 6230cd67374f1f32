using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Level.Content;

/// <summary>Plays its authored gameplay sound each time the car enters the volume.</summary>
public sealed class OnTriggerPlaySoundOnce : ClearingBehaviour
{
    public string soundName = "";

    public override void OnTriggerEnter(Collider other)
    {
        if (ObstacleSound.IsCar(other)) ObstacleSound.React("plays " + soundName, GameObject.Name, soundName);
    }
}
