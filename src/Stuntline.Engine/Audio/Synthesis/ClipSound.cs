/*
 * Adds a clip's samples to the mix block by block, keeping the play position in the caller's
 * cursor, so the object itself holds no playback state.
 */
namespace Stuntline.Engine.Audio.Synthesis;

/// <summary>A clip played once from start to end, or looped seamlessly.</summary>
public sealed class ClipSound : SoundContent
{
    private readonly float[] samples;

    public ClipSound(AudioClip clip, bool loops = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clip = clip;
        Loops = loops;
        samples = clip.Samples;
    }

    public AudioClip Clip { get; }

    public override bool Loops { get; }

    public override float LengthSeconds => Clip.LengthSeconds;

    public override bool Render(ref SoundCursor cursor, ReadOnlySpan<float> parameters, Span<float> mix, float gainFrom, float gainTo)
    {
        int pos = (int)cursor.Position;
        int length = samples.Length;
        // Gain steps before each write, so a full block ends on gainTo: 0 to 1 over 4 samples
        // gives 0.25, 0.5, 0.75, 1.
        float step = (gainTo - gainFrom) / mix.Length;
        float gain = gainFrom;
        for (int i = 0; i < mix.Length; i++)
        {
            if (pos >= length)
            {
                if (!Loops)
                {
                    cursor.Position = length;
                    return false;
                }
                pos = 0;
            }
            gain += step;
            mix[i] += samples[pos++] * gain;
        }
        cursor.Position = pos;
        // A one-shot whose last sample fills the block reports its end now; a loop stores length
        // here and wraps to 0 on the next call.
        return Loops || pos < length;
    }
}
