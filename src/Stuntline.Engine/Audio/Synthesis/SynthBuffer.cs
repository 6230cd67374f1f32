namespace Stuntline.Engine.Audio.Synthesis;

/// <summary>
/// A blank stretch of samples that sounds are drawn into: tones, coloured noise, modulation, drive.
/// A looping buffer wraps everything written past its end around to its start, so a note that rings over
/// the loop point carries on at the beginning and the loop is seamless.
/// Times and durations are in seconds; every operation returns the buffer so recipes read as one chain.
/// </summary>
public sealed class SynthBuffer
{
    private readonly float[] samples;

    public SynthBuffer(float seconds, bool loops = false)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound must last some time.");
        samples = new float[Math.Max(1, (int)MathF.Round(seconds * AudioFormat.SampleRate))];
        Loops = loops;
    }

    public bool Loops { get; }

    public int Length => samples.Length;

    public float Seconds => samples.Length / (float)AudioFormat.SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The nearest frequency that fits a whole number of cycles into the buffer, so a held tone loops without a seam.</summary>
    public float SnapFrequency(float frequency)
    {
        float cycles = MathF.Max(1f, MathF.Round(frequency * Seconds));
        return cycles / Seconds;
    }

    /// <summary>
    /// Draws a tone (by default with 5 ms edges, or none when it fills a whole loop). Its pitch glides exponentially to <paramref name="endFrequency"/> when one is given, and
    /// wobbles by <paramref name="vibratoCents"/> at <paramref name="vibratoHz"/>.
    /// </summary>
    public SynthBuffer Tone(float start, float duration, float frequency, float amplitude,
        Waveform waveform = Waveform.Sine, Envelope? envelope = null, float endFrequency = 0f,
        float vibratoHz = 0f, float vibratoCents = 0f)
    {
        int first = (int)MathF.Round(start * AudioFormat.SampleRate);
        int count = (int)MathF.Round(duration * AudioFormat.SampleRate);
        if (count <= 0) return this;
        var gain = new EnvelopeWalker(envelope ?? DefaultEnvelope(count), count);
        const float sr = AudioFormat.SampleRate;
        // Pitch moves by a constant ratio per sample (an exponential glide); the vibrato is a rotating phasor.
        float glideRatio = endFrequency > 0f ? MathF.Exp(MathF.Log(endFrequency / frequency) / count) : 1f;
        float vibratoDepth = vibratoCents * (MathF.Log(2f) / 1200f);
        float vibratoTurn = 2f * MathF.PI * vibratoHz / sr;
        float vibSin = 0f, vibCos = 1f, turnSin = MathF.Sin(vibratoTurn), turnCos = MathF.Cos(vibratoTurn);
        bool steadySine = waveform == Waveform.Sine && glideRatio == 1f && vibratoDepth == 0f;
        // A steady sine is a phasor too: one rotation per sample instead of a sine call.
        float angle = 2f * MathF.PI * frequency / sr;
        float rotSin = MathF.Sin(angle), rotCos = MathF.Cos(angle), y = 0f, x = 1f;
        float f = frequency;
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            int index = Place(first + i);
            if (index < 0) break;
            float value;
            if (steadySine)
            {
                value = y;
                float ny = y * rotCos + x * rotSin;
                x = x * rotCos - y * rotSin;
                y = ny;
                if ((i & 1023) == 1023)
                {
                    float norm = 1f / MathF.Sqrt(x * x + y * y);
                    x *= norm;
                    y *= norm;
                }
            }
            else
            {
                float dt = f * (1f + vibratoDepth * vibSin) / sr;
                value = Oscillate(waveform, phase, dt);
                phase += dt;
                if (phase >= 1f) phase -= 1f;
                f *= glideRatio;
                if (vibratoDepth != 0f)
                {
                    float ns = vibSin * turnCos + vibCos * turnSin;
                    vibCos = vibCos * turnCos - vibSin * turnSin;
                    vibSin = ns;
                }
            }
            samples[index] += value * amplitude * gain.Next();
        }
        return this;
    }

    /// <summary>
    /// Draws filtered white noise. Noise that covers the whole of a looping buffer is filtered twice round
    /// the loop, so the filter's state at the seam matches and the loop does not click.
    /// </summary>
    public SynthBuffer Noise(float start, float duration, float amplitude, NoiseFilter filter, Envelope? envelope = null, uint seed = 1)
    {
        int first = (int)MathF.Round(start * AudioFormat.SampleRate);
        int count = Math.Min((int)MathF.Round(duration * AudioFormat.SampleRate), Loops ? samples.Length : int.MaxValue);
        var shape = envelope ?? DefaultEnvelope(count);
        bool wholeLoop = Loops && count >= samples.Length;
        var svf = new StateVariableFilter();
        if (wholeLoop)
            RunNoise(first, count, amplitude, filter, shape, seed, ref svf, write: false);
        RunNoise(first, count, amplitude, filter, shape, seed, ref svf, write: true);
        return this;
    }

    /// <summary>Multiplies the buffer by a sine tremolo: <paramref name="depth"/> 0 leaves it, 1 pulses it fully.</summary>
    public SynthBuffer Modulate(float frequency, float depth)
    {
        float turn = 2f * MathF.PI * frequency / AudioFormat.SampleRate;
        float turnSin = MathF.Sin(turn), turnCos = MathF.Cos(turn), y = 0f, x = 1f;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= 1f - depth + depth * (0.5f + 0.5f * y);
            float ny = y * turnCos + x * turnSin;
            x = x * turnCos - y * turnSin;
            y = ny;
            if ((i & 1023) == 1023)
            {
                float norm = 1f / MathF.Sqrt(x * x + y * y);
                x *= norm;
                y *= norm;
            }
        }
        return this;
    }

    /// <summary>Soft saturation: more drive, more rasp.</summary>
    public SynthBuffer Drive(float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = MathF.Tanh(samples[i] * drive) * norm;
        return this;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public SynthBuffer Normalize(float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        }
        return this;
    }

    public AudioClip ToClip(string name) => new(name, (float[])samples.Clone());

    private void RunNoise(int first, int count, float amplitude, NoiseFilter filter, Envelope shape, uint seed, ref StateVariableFilter svf, bool write)
    {
        var gain = new EnvelopeWalker(shape, count);
        var noise = new NoiseGenerator(seed);
        float sweep = filter.EndCutoff > 0f && filter.Cutoff > 0f ? MathF.Log(filter.EndCutoff / filter.Cutoff) : 0f;
        for (int i = 0; i < count; i++)
        {
            // Retuning costs a tangent; every 16 samples is smooth enough for any sweep we draw.
            if ((i & 15) == 0)
                svf.SetCutoff(filter.Cutoff * MathF.Exp(sweep * i / count), filter.Resonance);
            float value = svf.Process(noise.Next(), filter.Kind);
            if (!write) continue;
            int index = Place(first + i);
            if (index < 0) break;
            samples[index] += value * amplitude * gain.Next();
        }
    }

    // Sound that fills a whole loop has no start or end to soften: edges there would dip at every seam.
    private Envelope DefaultEnvelope(int count) => Loops && count >= samples.Length ? Envelope.Constant : Envelope.Flat;

    private int Place(int index)
    {
        if (index < 0) return -1;
        if (index < samples.Length) return index;
        return Loops ? index % samples.Length : -1;
    }

    private static float Oscillate(Waveform waveform, float phase, float dt) => waveform switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f - PolyBlep(phase, dt),
        _ => (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep((phase + 0.5f) % 1f, dt),
    };

    // Rounds off the jump of a saw or square edge so high notes do not alias into hiss.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
