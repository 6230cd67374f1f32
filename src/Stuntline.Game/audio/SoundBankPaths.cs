namespace Stuntline.Game.Audio;

/// <summary>Every event and bus the game's bank holds, by the paths the game's components address them with.</summary>
public static class SoundBankPaths
{
    public const string SfxBus = "bus:/SFX";
    public const string MusicBus = "bus:/Music";

    public const string GameplayMusic = "event:/Music/Gamplay_Music";
    public const string MainMenuMusic = "event:/Music/Main_Menu";

    /// <summary>Engine loops by vehicle index 0 to 3; each follows the parameter <see cref="SpeedParameter"/>.</summary>
    public static readonly IReadOnlyList<string> CarEngines =
    [
        "event:/Gameplay/Car_Engine_v2",
        "event:/Gameplay/Car_Engine_v3",
        "event:/Gameplay/Car_Engine_v4",
        "event:/Gameplay/Car_Engine_v5",
    ];

    public const string SpeedParameter = "Speed";

    public const string Skids = "event:/Gameplay/Skids";

    /// <summary>One-shots of category Gameplay, by name: level flow, car, collisions, props and obstacles.</summary>
    public static readonly IReadOnlyList<string> GameplayOneShots =
    [
        "Game_Intro", "Countdown", "Countdown_GO", "Splash_Intro", "CheckPoint", "Coins", "Flip_Car", "Car_Landing",
        "PlayerCar_Destroyed", "WoodPath_Broken", "Fireworks", "WoodRamp_Broken",
        "Chain_Break", "Wood_Fence", "Large_wood_Barrel", "Spring_Ending", "Jump_Track", "Hydraulic_Press", "RockSlide_In",
        "Barrel_Blast", "Magnet_Pull", "WoodPlatform_Raised", "Stone_Ramp", "Hammer_Swing", "Hammer_Hits", "Rollers_Movement",
    ];

    /// <summary>One-shots of category UI, by name.</summary>
    public static readonly IReadOnlyList<string> UiOneShots =
    [
        "Select", "Play_Button", "Back", "Store_Open", "Launch_Stage", "Stage_Passed", "Stage_Failed",
        "1_Star", "2_Star", "3_Star", "Splash_Intro",
    ];

    public static string Gameplay(string name) => "event:/Gameplay/" + name;

    public static string Ui(string name) => "event:/UI/" + name;
}
