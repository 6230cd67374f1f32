namespace Stuntline.Engine.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>Band-limited sawtooth: bright and buzzy.</summary>
    Saw,
    /// <summary>Band-limited square: hollow, chiptune-like.</summary>
    Square,
}
