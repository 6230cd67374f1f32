using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;
using Stuntline.Game.Audio;
using Stuntline.Game.Cameras;
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// Sits on the player car and decides what its contacts with the level mean: knocks, wrecks, failures,
/// the finish line and camera-view volumes. Every frame it pulls the camera towards the last view and
/// probes below (loose floor pieces fall once the car has left them) and above (a car on its roof is
/// wrecked; in the desert a car crushed by a press or a rock ends the level).
/// </summary>
public sealed partial class CollisionCheck : ClearingBehaviour
{
    public const string RoundTrackName = "RoundTrack[TrackObject]_Enable";

    // How fast the camera closes on a new view: 1.2 of the remaining gap per second.
    private const float CameraPullRate = 1.2f;

    // Obstacles, from the design's table: a spike throws the car back at 200 m/s; a vertical hammer knocks it
    // forward and up with an impulse of 60000.
    private const float SpikeRecoilSpeed = 200f;
    private const float VerticalHammerImpulse = 60000f;

    // The hammer ending: the car flies forward at 5000 m/s² for one physics step and the level ends 1.5 s later.
    private const float HammerEndingAcceleration = 5000f;
    private const float HammerEndingSeconds = 1.5f;

    // A wreck is shown for a second before the respawn is offered or the level ends.
    private const float WreckSeconds = 1f;

    // Road less than 1 m above the roof probe: the car lies on its roof.
    private const float OnRoofDistance = 1f;

    private CarWreckState wreck = null!;
    private PhysicsWorld physics = null!;

    // Framing taken from the last camera-view volume; not authored.
    public float rot_temp_y;
    public float rot_temp_x;
    public float dis_temp;
    public float height_temp;
    public bool move;
    public Rigidbody rb = null!;
    public GameplayCamera? _camera;
    public GameObject? RaycastObject;
    public GameObject? RaycastObject1;
    public Template? blast_fab;
    public int RayDistance = 5;
    public int raydis = 20;
    public RaycastHit hit;
    public bool onetime;
    public string f_mod_sound_name = "";
    public List<string> CameraViewChangerTagsList = ["start", "end", "tview", "nview", "final"];
    public GameObject? obj;

    // raising
    public OnPlayerFailed PlayerFailedEvent = null!;
    public OnFreeRespawnUsed FreeRespawnUsedEvent = null!;
    public OnLevelWon LevelWonEvent = null!;
    public OnFinishReached FinishReachedEvent = null!;
    public OnPlayerBackInPlay PlayerBackInPlayEvent = null!;

    private LevelAttempt attempt = null!;

    public static CollisionCheck? Instance => LiveInstance.Current<CollisionCheck>();

    /// <summary>The car is wrecked. Shared with the wheels through the runtime's wreck state.</summary>
    public bool IsCarDestroyed
    {
        get => wreck.IsCarDestroyed;
        set => wreck.IsCarDestroyed = value;
    }

    /// <summary>A random whole number from 20 to 34.</summary>
    public int RandomValue => attempt.Chance.Next(20, 35);

    public override void Awake()
    {
        LiveInstance.Of<CollisionCheck>(Runtime).Set(this);
        attempt = LevelAttempt.Of(Runtime);
        var events = GameEvents.For(Runtime);
        PlayerFailedEvent ??= events.Get<OnPlayerFailed>();
        FreeRespawnUsedEvent ??= events.Get<OnFreeRespawnUsed>();
        LevelWonEvent ??= events.Get<OnLevelWon>();
        FinishReachedEvent ??= events.Get<OnFinishReached>();
        PlayerBackInPlayEvent ??= events.Get<OnPlayerBackInPlay>();
        wreck = CarWreckState.Of(Runtime);
        physics = PhysicsWorld.Of(Runtime);
        // The wreck state outlives the car; a new car starts whole.
        IsCarDestroyed = false;
    }

    public override void OnEnable()
    {
        if (Runtime.Scenes.ActiveScene?.Name != GameScenes.GameplayName) Enabled = false;
    }

    public override void Start()
    {
        rb = GetComponent<Rigidbody>()!;
        _camera = CameraManager.Instance?.Gameplay_Camera;
    }

    public override void Update()
    {
        if (attempt.CurrentGameState is not (GameState.CutScene or GameState.GamePlay)) return;
        PullCamera();
        FloorProbe();
        RoofProbe();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (IsCarDestroyed) return;
        var other = collision.GameObject;
        if (other.Name == "HammerBounce") HammerEnding();
        if (other.CompareTag("spike"))
        {
            move = true;
            rb.Velocity = Transform.Forward * -SpikeRecoilSpeed;
        }
        if (other.Name == "BattleHammerUpdated" && CarController.Instance is { } car)
        {
            car.disableBehaviour = true;
            car.EnableRigidbodyConstraints(false);
            car.isCarOnTrack = false;
        }
        if (other.Name == "HammerVertical")
        {
            Log.Info("Car hit with Vertical Hammer");
            CarController.Instance?.AddForce(Transform.Forward + Transform.Up, VerticalHammerImpulse, ForceMode.Impulse);
        }
        if (other.CompareTag("fail")) FailRule();
        if (IsFinish(other)) CompleteLevel();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (IsCarDestroyed) return;
        var volume = other.GameObject;
        if (CameraViewChangerTagsList.Contains(volume.Tag))
        {
            var view = volume.GetComponent<DrawTriggers>()!;
            move = true;
            dis_temp = view.val_dis;
            rot_temp_y = view.val_y;
            rot_temp_x = view.val_x;
            height_temp = view.val_height;
        }
        if (volume.CompareTag("flag"))
            foreach (var part in volume.Transform.Children) part.GameObject.GetComponent<Rigidbody>()!.IsKinematic = false;
        if (IsFinish(volume)) CompleteLevel();
        if (volume.Name == RoundTrackName) DropRoundTrack(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (IsCarDestroyed) return;
        if (IsFinish(other.GameObject)) CrossingFinishLine();
    }

    private static bool IsFinish(GameObject other) => string.Equals(other.Tag, "finish", StringComparison.OrdinalIgnoreCase);

    // The car is thrown forwards off the hammer, held in its plane, and the level ends as it lands.
    private void HammerEnding()
    {
        CompleteLevel();
        CarDestroyAtEnd();
        Invoke(nameof(CrossingFinishLine), HammerEndingSeconds);
        if (CarController.Instance is { } car) car.disableBehaviour = true;
        if (GetComponent<Collider>() is { } solid) solid.Enabled = false;
        rb.Constraints = CarController.HeldToTrackLine;
        rb.AddForce(Vector3.UnitZ * HammerEndingAcceleration, ForceMode.Acceleration);
    }

    private void DropRoundTrack(Collider track)
    {
        var body = track.AttachedRigidbody ?? track.GameObject.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.UseGravity = true;
        int a = RandomValue, b = RandomValue, c = RandomValue;
        SoundManager.Instance?.PlayGameplay("WoodPath_Broken");
        body.AddForce(new Vector3(a / 2, b, c / 2));
    }

    private void PullCamera()
    {
        if (!move || _camera is null) return;
        float t = Math.Clamp(Time.DeltaTime * CameraPullRate, 0f, 1f);
        _camera.rotationYAxis += (rot_temp_y - _camera.rotationYAxis) * t;
        _camera.distance += (dis_temp - _camera.distance) * t;
        _camera.height = height_temp;
    }

    // A floor piece the probe sees falls once the car's own centre is no longer above it.
    private void FloorProbe()
    {
        if (RaycastObject is null) return;
        var down = -RaycastObject.Transform.Up;
        if (!physics.Raycast(RaycastObject.Transform.Position, down, out hit, raydis)) return;
        if (hit.Collider.Bounds.IntersectRay(Transform.Position, down)) return;
        if (hit.Collider.GameObject.GetComponent<Rigidbody>() is { } piece) piece.IsKinematic = false;
    }

    private void RoofProbe()
    {
        if (RaycastObject1 is null || !attempt.IsRunning) return;
        if (!physics.Raycast(RaycastObject1.Transform.Position, RaycastObject1.Transform.Up, out hit, RayDistance)) return;
        var above = hit.Collider.GameObject;
        if (above.CompareTag("Road") && hit.Distance < OnRoofDistance && !onetime)
        {
            int counter = attempt.FailCounter;
            if (counter >= 1)
            {
                FreeRespawnUsedEvent.InvokeEvent();
                onetime = true;
                BlowUp(explosionForce: true, playSound: true);
                Invoke(nameof(call_out_c), WreckSeconds);
            }
            else if (counter == 0)
            {
                PlayerFailedEvent.InvokeEvent(1);
                onetime = true;
            }
        }
        else if (attempt.Environment == GameplayEnvironment.Desert
            && (above.CompareTag("HydraulicPress") || above.CompareTag("DestructiveRock")) && !onetime)
        {
            onetime = true;
            BlowUp(explosionForce: false, playSound: true);
            Invoke(nameof(CompleteLevel), WreckSeconds);
            Invoke(nameof(SetFinishState), WreckSeconds);
        }
    }
}
