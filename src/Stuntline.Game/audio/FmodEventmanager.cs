namespace Stuntline.Game.Audio;

/// <summary>The categories one-shot sounds are filed under; a one-shot is addressed by category and name.</summary>
public enum FmodEventmanager
{
    Ambience = 0,
    Gameplay = 1,
    Music = 2,
    UI = 3,
}
