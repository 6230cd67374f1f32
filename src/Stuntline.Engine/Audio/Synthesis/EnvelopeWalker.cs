namespace Stuntline.Engine.Audio.Synthesis;

/// <summary>
/// Steps an <see cref="Envelope"/> one sample at a time with multiplies and adds only: the synthesis loops
/// run it for every sample of every note, where an exponential per sample would cost more than the tone.
/// </summary>
internal struct EnvelopeWalker
{
    private readonly float attackStep;
    private readonly int attackSamples;
    private readonly float decayFactor;
    private readonly float sustain;
    private readonly int releaseStart;
    private readonly float releaseStep;
    private readonly bool decays;
    private float decayLevel;
    private float attack;
    private float release;
    private int index;

    public EnvelopeWalker(Envelope envelope, int count)
    {
        const float sr = AudioFormat.SampleRate;
        attackSamples = (int)(envelope.Attack * sr);
        attackStep = attackSamples > 0 ? 1f / attackSamples : 1f;
        attack = attackSamples > 0 ? 0f : 1f;
        decays = envelope.Decay > 0f;
        decayFactor = decays ? MathF.Exp(-1f / (envelope.Decay * sr)) : 1f;
        decayLevel = 1f;
        sustain = envelope.Sustain;
        int releaseSamples = (int)(envelope.Release * sr);
        releaseStart = count - releaseSamples;
        releaseStep = releaseSamples > 0 ? 1f / releaseSamples : 0f;
        release = 1f;
        index = 0;
    }

    public float Next()
    {
        float gain = attack;
        if (index < attackSamples) attack = MathF.Min(1f, attack + attackStep);
        else if (decays) decayLevel *= decayFactor;
        if (decays) gain *= sustain + (1f - sustain) * decayLevel;
        if (index >= releaseStart)
        {
            release = MathF.Max(0f, release - releaseStep);
            gain *= release;
        }
        index++;
        return gain;
    }
}
