using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Play;

/// <summary>Where a practice attempt starts: a gate the player crossed, with the coins and the run's time of that moment.</summary>
public readonly record struct PracticeStart(GameplayEnvironment Environment, int LevelNumber, int Checkpoint, Vector3 Position, int Coins, int Step);

/// <summary>
/// What the next loads of the gameplay scene are for: a plain attempt (recorded), a recorded run driven again
/// (watched in the viewer, or checked headless), practice from a gate, or a test yard driven in place of the level
/// (neither saved). One per runtime; the menu's level start clears it.
/// </summary>
public sealed class RunSession
{
    private RunSession() { }

    /// <summary>The run the gameplay scene drives from its controls, or null for play.</summary>
    public RunRecording? Playback { get; private set; }

    /// <summary>Where the played-back run came from, for the log.</summary>
    public string PlaybackSource { get; private set; } = "";

    /// <summary>Ends the program when the played-back run is over (a headless check); the viewer stays instead.</summary>
    public bool QuitWhenPlayedBack { get; private set; }

    /// <summary>The viewer asks the played-back run to be fast-forwarded to this step.</summary>
    public int SeekStep { get; set; }

    public PracticeStart? Practice { get; private set; }

    /// <summary>The test yard placed instead of the chosen level, or null: a showcase, practised and never saved.</summary>
    public Template? Yard { get; private set; }

    /// <summary>True when a finish here opens, pays and saves nothing: practice, a watched run or a yard.</summary>
    public bool SavesNothing => Practice is not null || Playback is not null || Yard is not null;

    /// <summary>The viewer's choices, kept when scrubbing back reloads the scene: speed, pause and camera.</summary>
    public float ViewerSpeed { get; set; } = 1f;

    public bool ViewerPaused { get; set; }

    public bool ViewerOrbit { get; set; }

    public static RunSession Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new RunSession());
    }

    /// <summary>Plays <paramref name="run"/> back from the next gameplay load on.</summary>
    public void Watch(RunRecording run, string source, bool quitWhenPlayedBack = false)
    {
        Playback = run ?? throw new ArgumentNullException(nameof(run));
        PlaybackSource = source;
        QuitWhenPlayedBack = quitWhenPlayedBack;
        SeekStep = 0;
        Practice = null;
        Yard = null;
    }

    /// <summary>Drives <paramref name="yard"/> in place of the chosen level from the next gameplay load on, saving nothing.</summary>
    public void PractiseYard(Template yard)
    {
        Clear();
        Yard = yard ?? throw new ArgumentNullException(nameof(yard));
    }

    public void PractiseFrom(PracticeStart start)
    {
        Playback = null;
        Practice = start;
    }

    /// <summary>Back to plain, recorded play.</summary>
    public void Clear()
    {
        Playback = null;
        Practice = null;
        Yard = null;
        SeekStep = 0;
        QuitWhenPlayedBack = false;
    }
}
