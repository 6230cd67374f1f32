namespace Stuntline.Engine.Audio;

public enum StopMode
{
    /// <summary>The sound fades out over its event's fade-out time, then stops.</summary>
    AllowFadeOut,

    /// <summary>The sound is cut at once.</summary>
    Immediate,
}
