namespace Stuntline.Engine.Audio.Synthesis;

/// <summary>
/// What an event sounds like: a shared, read-only sound that any number of voices render at once,
/// each through its own <see cref="SoundCursor"/>.
/// </summary>
public abstract class SoundContent
{
    /// <summary>The named controls this sound follows; an event made from it offers exactly these.</summary>
    public virtual IReadOnlyList<EventParameter> Parameters => [];

    /// <summary>True for sounds that go on until stopped (music, engine loops).</summary>
    public abstract bool Loops { get; }

    /// <summary>Length of one pass in seconds.</summary>
    public abstract float LengthSeconds { get; }

    /// <summary>
    /// Adds the next <c>mix.Length</c> samples into <paramref name="mix"/>, scaled by a gain that moves
    /// linearly from <paramref name="gainFrom"/> to <paramref name="gainTo"/> across the block, reaching it on
    /// the last sample (no clicks on volume changes). Returns false once a sound that does not loop has ended.
    /// </summary>
    public abstract bool Render(ref SoundCursor cursor, ReadOnlySpan<float> parameters, Span<float> mix, float gainFrom, float gainTo);
}
