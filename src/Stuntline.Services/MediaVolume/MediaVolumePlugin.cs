using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Services.Activity;

namespace Stuntline.Services.MediaVolume;

/// <summary>
/// Stands in for the phone's audio service behind the native bridge: the current activity (<see cref="NativeActivity"/>)
/// hands out the "audio" system service, which reports the media stream's volume in whole steps. The volume is a setting
/// (a ratio of the maximum, 1.0 unless the command line says otherwise) and can be changed while the game
/// runs, so the game's quiet-device rule can be exercised. Safe to change and query from any thread.
/// </summary>
public sealed class MediaVolumePlugin
{
    /// <summary>The native class whose static field holds the current activity.</summary>
    public const string ActivityClassName = NativeActivity.ClassName;

    public const string CurrentActivityField = NativeActivity.CurrentActivityField;

    /// <summary>The system-service name of the audio service.</summary>
    public const string AudioServiceName = "audio";

    /// <summary>The media (music) stream's number on the audio service.</summary>
    public const int StreamMusic = 3;

    /// <summary>100 steps, so a ratio given in hundredths comes back exactly.</summary>
    public const int DefaultMaxVolume = 100;

    private readonly object gate = new();
    private float ratio;
    private Exception? failure;

    public MediaVolumePlugin(float ratio = 1f, int maxVolume = DefaultMaxVolume)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVolume, 1);
        MaxVolume = maxVolume;
        Ratio = ratio;
        AudioService = new NativePlugin("android.media.AudioManager")
            .WithMethod("getStreamVolume", args => StreamVolume(args))
            .WithMethod("getStreamMaxVolume", args => StreamMaxVolume(args));
    }

    /// <summary>The audio service the current activity hands out under <see cref="AudioServiceName"/>.</summary>
    public INativePlugin AudioService { get; }

    public int MaxVolume { get; }

    /// <summary>The media volume as a share of its maximum, 0 to 1; the service reports it rounded to a step.</summary>
    public float Ratio
    {
        get { lock (gate) return ratio; }
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The media volume ratio must be a number from 0 to 1.");
            lock (gate) ratio = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>When set, every volume query throws it: the service is failing.</summary>
    public Exception? Failure
    {
        get { lock (gate) return failure; }
        set { lock (gate) failure = value; }
    }

    /// <summary>
    /// Gives the run's current activity (registered on its native bridge if it is not yet) this audio service,
    /// with the media volume at <paramref name="ratio"/>; the returned plug-in changes it later.
    /// </summary>
    public static MediaVolumePlugin Install(Runtime runtime, float ratio = 1f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var plugin = new MediaVolumePlugin(ratio);
        NativeActivity.Install(runtime).AddSystemService(AudioServiceName, plugin.AudioService);
        return plugin;
    }

    private int StreamVolume(object?[] args)
    {
        RequireMusicStream(args, "getStreamVolume");
        lock (gate)
        {
            if (failure is not null) throw failure;
            return (int)MathF.Round(ratio * MaxVolume);
        }
    }

    private int StreamMaxVolume(object?[] args)
    {
        RequireMusicStream(args, "getStreamMaxVolume");
        lock (gate)
        {
            if (failure is not null) throw failure;
            return MaxVolume;
        }
    }

    // Only the media stream is modelled; asking for another is a fault in the caller, not a quiet zero.
    private static void RequireMusicStream(object?[] args, string method)
    {
        if (Argument(args, 0) is not int stream || stream != StreamMusic)
            throw new NativeBridgeException($"{method} takes the stream number {StreamMusic} (the media stream); this stand-in models no other.");
    }

    private static object? Argument(object?[] args, int index) => index < args.Length ? args[index] : null;
}
