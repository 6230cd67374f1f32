namespace Stuntline.Engine.Audio.Synthesis;

/// <summary>Seeded white noise in [-1, 1]: the same seed gives the same sound on every run and machine.</summary>
internal struct NoiseGenerator(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        // xorshift32
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
