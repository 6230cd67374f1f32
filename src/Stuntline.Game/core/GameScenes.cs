namespace Stuntline.Game.Core;

/// <summary>The build indexes and names of the game's four scenes, as game code loads or checks for them.</summary>
public static class GameScenes
{
    public const int SplashIndex = 0;
    public const string SplashName = "Splash";

    public const int InitializationIndex = 1;
    public const string InitializationName = "InitializationScene";

    public const int MenuIndex = 2;
    public const string MenuName = "main_menu";

    public const int GameplayIndex = 3;
    public const string GameplayName = "Gameplay";
}
