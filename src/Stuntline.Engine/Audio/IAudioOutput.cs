namespace Stuntline.Engine.Audio;

/// <summary>
/// Where the mix goes: a sound device, or nowhere. Once a frame the audio system hands the output itself, and
/// the output pulls as many samples through <see cref="AudioSystem.Render"/> as it needs. Playback time (when
/// a one-shot ends) advances only as samples are pulled.
/// </summary>
public interface IAudioOutput
{
    /// <summary>A short name for the log ("null", "sound device").</summary>
    string Name { get; }

    /// <summary>True when the mix reaches a device someone can hear.</summary>
    bool IsAudible { get; }

    /// <summary>Prepares the output; an output that cannot reach its device goes on silently.</summary>
    void Open();

    /// <summary>Pulls this frame's samples. <paramref name="unscaledDeltaTime"/> is the host's frame time.</summary>
    void Update(AudioSystem audio, float unscaledDeltaTime);

    /// <summary>Frees the device; safe to call twice.</summary>
    void Close();
}
