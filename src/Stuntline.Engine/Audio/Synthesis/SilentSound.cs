namespace Stuntline.Engine.Audio.Synthesis;

/// <summary>
/// What an event holds where nothing can sound and nothing listens to the mix (a headless run): no samples, and an
/// instance that is started ends at the next mix, so its voice is free again. It takes any parameter and ignores it.
/// </summary>
public sealed class SilentSound : SoundContent
{
    public static readonly SilentSound Instance = new();

    private SilentSound() { }

    public override bool Loops => false;

    public override float LengthSeconds => 0f;

    public override bool Render(ref SoundCursor cursor, ReadOnlySpan<float> parameters, Span<float> mix, float gainFrom, float gainTo) => false;
}
