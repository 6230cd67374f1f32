namespace Stuntline.Engine.Audio;

/// <summary>A named control of an event's sound, such as an engine's "Speed"; values are clamped to the range.</summary>
public sealed record EventParameter(string Name, float Minimum, float Maximum, float Default)
{
    public float Clamp(float value) => float.IsNaN(value) ? Default : Math.Clamp(value, Minimum, Maximum);
}
