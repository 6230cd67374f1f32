namespace Stuntline.Game.Core;

/// <summary>How a hammer moves: dropping straight down, or swinging on its arm. The values are fixed.</summary>
public enum HammerType
{
    Vertical = 0,
    Bounce = 1,
}
