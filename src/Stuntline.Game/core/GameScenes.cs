namespace Stuntline.Game.Core;

/// <summary>The build indexes and names of the scenes that game code loads or checks for.</summary>
public static class GameScenes
{
    public const int LauncherIndex = 2;
    public const string LauncherName = "Launcher";

    public const int GameplayIndex = 3;
    public const string GameplayName = "Gameplay";
}
