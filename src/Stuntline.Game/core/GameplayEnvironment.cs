namespace Stuntline.Game.Core;

/// <summary>A group of levels with its own look. <see cref="None"/> holds no levels.</summary>
public enum GameplayEnvironment
{
    Desert = 0,
    Beach = 1,
    City = 2,
    None = 3,
}
