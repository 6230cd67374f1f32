namespace Stuntline.Game.Audio;

/// <summary>One-shot sound categories; a category's name is the second segment of its one-shots' event paths.</summary>
public enum FmodEventmanager
{
    Ambience = 0,
    Gameplay = 1,
    Music = 2,
    UI = 3,
}
