namespace Stuntline.Engine.Audio;

public enum PlaybackState
{
    /// <summary>Created and not started, or finished.</summary>
    Stopped,

    Playing,

    /// <summary>Fading out after a stop that allowed it.</summary>
    Stopping,
}
