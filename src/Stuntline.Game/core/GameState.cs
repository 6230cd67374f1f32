namespace Stuntline.Game.Core;

/// <summary>The phase of one level attempt.</summary>
public enum GameState
{
    CutScene = 0,
    GamePlay = 1,
    Paused = 2,
    LevelComplete = 3,
    LevelFail = 4,
    Respawn = 5,
}
