using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>A spike roller's rumble: from 1 s after its first frame, every 6 s while the level plays; the car reacts to its "spike" tag.</summary>
public sealed class Spikes : ClearingBehaviour
{
    public const string SoundName = "Rollers_Movement";
    private const float FirstRumbleSeconds = 1f;
    private const float RumbleEverySeconds = 6f;

    private LevelAttempt attempt = null!;

    public override void Awake() => attempt = LevelAttempt.Of(Runtime);

    public override void Start() => InvokeRepeating(nameof(PlayRollerSound), FirstRumbleSeconds, RumbleEverySeconds);

    // The throw itself is the car's own reaction to the tag; this only says so in the log.
    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag(ObstacleSound.PlayerTag)) ObstacleSound.React("the spikes throw the car back", GameObject.Name);
    }

    public void PlayRollerSound()
    {
        switch (attempt.CurrentGameState)
        {
            case GameState.LevelFail:
                CancelInvoke(nameof(PlayRollerSound));
                break;
            case GameState.GamePlay or GameState.CutScene:
                ObstacleSound.Play(SoundName);
                break;
        }
    }
}
