using Stuntline.Game.Audio;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>The sounds the gameplay panels play or hold: UI one-shots and the level's music and engine loop.</summary>
internal static class PanelSounds
{
    public const string ButtonSound = "Store_Open";

    public static void PlayUi(string name)
    {
        if (SoundManager.Instance is { } sound) sound.play_oneshot(sound.GetSFXEventBus(), FmodEventmanager.UI, name);
    }

    /// <summary>Holds the gameplay music and the engine loop where they are; a panel over the level keeps them quiet.</summary>
    public static void PauseLevelSounds()
    {
        if (SoundManager.Instance is not { } sound) return;
        sound.GetGameplayEventInstance().SetPaused(true);
        sound.GetCarEngineEventInstance().SetPaused(true);
    }
}
