using Stuntline.Engine.Platform;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// How an obstacle reacts out loud: one log line saying what it did, so a replay's log shows every reaction, and its
/// gameplay one-shot, which the sound manager skips when muted or not ready.
/// </summary>
internal static class ObstacleSound
{
    public static void Play(string soundName) => SoundManager.Instance?.PlayGameplay(soundName);

    public static void React(string what, string obstacle, string soundName)
    {
        Log.Info("Obstacle {0}: {1}", obstacle, what);
        Play(soundName);
    }

    public static void React(string what, string obstacle)
    {
        Log.Info("Obstacle {0}: {1}", obstacle, what);
    }

    /// <summary>The car: a collider tagged "Player".</summary>
    public static bool IsCar(Engine.Physics.Collider other) => other.CompareTag(PlayerTag);

    public const string PlayerTag = "Player";
}
