/*
 * Runs one gate from its announcement to its crossing. Start raises the added event, through which
 * CheckpointController numbers the gate and CheckPointManagerUI may hand it a progress bar marker.
 * The car's first contact raises the crossed event, from which the controller takes the respawn
 * position. The gate then switches its signal, indicator and marker to the cleared look, and
 * checkpoint_crossed keeps later contacts from repeating any of it.
 */
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Services;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// A checkpoint gate: red until the car drives through it, then green with its effects, once per level.
/// Its position becomes the respawn point through <see cref="CheckpointController"/>.
/// </summary>
public sealed class Checkpoint : ClearingBehaviour
{
    public const string StopTrigger = "CheckPointStop";
    public const string ClearTrigger = "CheckPointClear";

    // raising
    public OnCheckPointCrossed OnCheckPointCrossedEvent = null!;
    public OnCheckPointAdded OnCheckPointAddedEvent = null!;

    public MeshRenderer? SignalObject;
    public Animator? CheckPointIndicator;
    public Material? SignalRedMaterial;
    public Material? SignalGreenMaterial;
    public Sprite? UncrossedSprite;
    public Sprite? CrossedSprite;

    // Sprites without a picture draw as their image's colour, so the marker also changes colour.
    public UiColor UncrossedColor = UiColor.FromBytes(220, 60, 50);
    public UiColor CrossedColor = UiColor.FromBytes(70, 210, 90);
    public ParticleSystem[] CheckpointCrossParticles = [];

    public bool checkpoint_crossed;
    public int checkPointID;
    /// <summary>
    /// Null until SetMarkerObject is called; a gate within 50 m of the start gets none from the
    /// progress bar.
    /// </summary>
    public GameObject? CheckpointMarker;

    private LevelAttempt attempt = null!;

    public override void Awake()
    {
        attempt = LevelAttempt.Of(Runtime);
        var events = GameEvents.For(Runtime);
        OnCheckPointCrossedEvent ??= events.Get<OnCheckPointCrossed>();
        OnCheckPointAddedEvent ??= events.Get<OnCheckPointAdded>();
    }

    public override void Start()
    {
        // Raised here and not in Awake because the listeners subscribe in OnEnable; a gate
        // announced before that would get neither number nor marker.
        OnCheckPointAddedEvent.InvokeEvent(this);
        if (SignalObject is not null && SignalRedMaterial is not null) SignalObject.Material = SignalRedMaterial;
        CheckPointIndicator?.SetTrigger(StopTrigger);
        foreach (var particles in CheckpointCrossParticles)
        {
            particles.Stop();
            particles.GameObject.SetActive(false);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        // The tag is read from the root object, so a collider on a child part of the car counts as
        // well.
        if (other.RootObject.Tag != "Player" || checkpoint_crossed) return;

        OnCheckPointCrossedEvent.InvokeEvent(this);
        // Only this report depends on a running attempt; the crossed event and the visuals go
        // ahead either way.
        if (attempt.IsRunning)
            FBAManager.Instance.LevelCheckPoint(attempt.LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), checkPointID);
        checkpoint_crossed = true;
        if (SignalObject is not null && SignalGreenMaterial is not null) SignalObject.Material = SignalGreenMaterial;
        CheckPointIndicator?.SetTrigger(ClearTrigger);
        if (CheckpointMarker?.GetComponent<Image>() is { } marker)
        {
            marker.Sprite = CrossedSprite;
            marker.Color = CrossedColor;
        }
        SoundManager.Instance?.PlayGameplay("CheckPoint");
        foreach (var particles in CheckpointCrossParticles)
        {
            // Start switched these objects off, so each is activated before its effect plays.
            particles.GameObject.SetActive(true);
            particles.Play();
        }
    }

    /// <summary>
    /// CheckpointController adds the gate to its list before passing the list's count, so numbers
    /// start at 1 and the third gate announced gets 3.
    /// </summary>
    public void SetCheckPointID(int _id)
    {
        checkPointID = _id;
        Log.Info("CheckPoint ID is set to " + _id);
    }

    public void SetMarkerObject(GameObject marker_gameobject)
    {
        CheckpointMarker = marker_gameobject;
        // A marker without an Image is still kept, but takes no sprite or colour.
        if (marker_gameobject.GetComponent<Image>() is { } marker)
        {
            marker.Sprite = UncrossedSprite;
            marker.Color = UncrossedColor;
        }
    }
}
