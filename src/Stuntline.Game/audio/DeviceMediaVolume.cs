using Stuntline.Engine.Platform;
using Stuntline.Services.MediaVolume;

namespace Stuntline.Game.Audio;

/// <summary>
/// Reads the device's media volume through the native bridge: the current activity's "audio" service,
/// its media stream's volume over that stream's maximum.
/// </summary>
public static class DeviceMediaVolume
{
    /// <summary>
    /// The media volume as a share of its maximum. A platform without the audio service counts as full
    /// volume, so the game is never silenced for want of a phone. Failures of the service reach the caller.
    /// </summary>
    public static float Ratio(NativeBridge? bridge)
    {
        if (bridge is null || !bridge.TryGet(MediaVolumePlugin.ActivityClassName, out _)) return 1f;
        var activity = bridge.GetStatic<INativePlugin>(MediaVolumePlugin.ActivityClassName, MediaVolumePlugin.CurrentActivityField)
            ?? throw new NativeBridgeException("There is no current activity to ask for the audio service.");
        var audioService = NativeBridge.Call<INativePlugin>(activity, "getSystemService", MediaVolumePlugin.AudioServiceName)
            ?? throw new NativeBridgeException("The current activity has no \"audio\" system service.");
        int volume = NativeBridge.Call<int>(audioService, "getStreamVolume", MediaVolumePlugin.StreamMusic);
        int maxVolume = NativeBridge.Call<int>(audioService, "getStreamMaxVolume", MediaVolumePlugin.StreamMusic);
        return (float)volume / maxVolume;
    }
}
