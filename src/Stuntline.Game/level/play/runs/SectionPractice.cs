using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// Practice of one section: the level again, from a gate the player crossed, with the coins and the time of that
/// moment. A practice attempt is for practice only: it records no run and saves no completion.
/// </summary>
public static class SectionPractice
{
    /// <summary>Restarts the level from <paramref name="gate"/>.</summary>
    public static void Start(Runtime runtime, PracticeStart gate)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        RunSession.Of(runtime).PractiseFrom(gate);
        runtime.Scenes.LoadScene(GameScenes.GameplayIndex);
    }

    /// <summary>True while the running attempt is practice.</summary>
    public static bool IsPractising(Runtime runtime) => RunSession.Of(runtime).Practice is not null;

    /// <summary>Puts the new attempt's car at the gate, upright, with the gate's coins; a wreck respawns there too.</summary>
    public static void Place(PracticeStart gate, GameObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        CheckpointController.Instance?.SaveCheckpointManual(gate.Position);
        car.Transform.Position = gate.Position;
        car.Transform.Rotation = Quaternion.Identity;
        if (GameManager.Instance is { } manager)
        {
            manager.coinsToAdd = gate.Coins;
            manager.UpdateLevelCoins();
        }
    }
}
