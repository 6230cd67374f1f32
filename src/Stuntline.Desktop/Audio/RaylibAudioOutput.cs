using Raylib_cs;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Platform;

namespace Stuntline.Desktop.Audio;

/// <summary>
/// Plays the mix on the sound device through one streamed Raylib audio stream, refilled from the main thread
/// once a frame (so the mixer needs no locks). Without a device it says so in one log line and carries on as
/// the null output, so sounds still start and end on time and the game runs silent.
/// The window host opens it, hands it to the audio system, and closes it on the way out.
/// </summary>
public sealed unsafe class RaylibAudioOutput(Logger logger) : IAudioOutput
{
    // Samples per half of the stream's double buffer: 2048 (46 ms) rides over a slow frame or two
    // without a gap, at the cost of about 90 ms from a call to the speaker.
    private const int BufferFrames = 2048;

    private readonly float[] block = new float[BufferFrames];
    private readonly NullAudioOutput silent = new();
    private AudioStream stream;
    private bool opened;

    public string Name => IsAudible ? "sound device" : "null (no sound device)";

    /// <summary>True once the device and its stream are open.</summary>
    public bool IsAudible { get; private set; }

    public void Open()
    {
        if (opened) return;
        opened = true;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                logger.Warning("Audio: no sound device, the game runs silent");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = Raylib.LoadAudioStream(AudioFormat.SampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                logger.Warning("Audio: the sound device refused a stream, the game runs silent");
                return;
            }
            Raylib.PlayAudioStream(stream);
            IsAudible = true;
            logger.Info("Audio: playing through the sound device");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            logger.Warning("Audio: the sound library could not be loaded ({0}), the game runs silent", e.Message);
        }
    }

    public void Update(AudioSystem audio, float unscaledDeltaTime)
    {
        ArgumentNullException.ThrowIfNull(audio);
        if (!IsAudible)
        {
            silent.Update(audio, unscaledDeltaTime);
            return;
        }
        // Each processed half is refilled once; there are only two, so the loop ends.
        for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(stream); half++)
        {
            audio.Render(block);
            fixed (float* samples = block)
                Raylib.UpdateAudioStream(stream, samples, BufferFrames);
        }
        if (!Raylib.IsAudioStreamPlaying(stream))
            Raylib.PlayAudioStream(stream);
    }

    public void Close()
    {
        if (IsAudible)
        {
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
            IsAudible = false;
        }
        opened = false;
    }
}
