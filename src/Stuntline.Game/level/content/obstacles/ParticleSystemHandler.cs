using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Level.Content;

/// <summary>Stops the particle system on its object on devices with less than 1500 MB of memory.</summary>
public sealed class ParticleSystemHandler : ClearingBehaviour
{
    public const int LowMemoryMB = 1500;

    public override void Awake()
    {
        if (!Runtime.Services.TryGet(out DeviceInfo? device) || device.SystemMemorySize >= LowMemoryMB) return;
        GetComponent<ParticleSystem>()?.Stop();
    }
}
