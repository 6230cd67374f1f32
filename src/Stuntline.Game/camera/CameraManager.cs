using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Cameras;

/// <summary>
/// Owns the gameplay scene's follow camera: gives it the car at level start, sets its far plane with the
/// game state and removes it when the level ends. For level building it also reframes the camera at random,
/// freezes and releases the car, and captures the framing with the car's position into the level's camera
/// values file.
/// </summary>
public sealed class CameraManager : ClearingBehaviour
{
    public GameplayCamera? Gameplay_Camera;

    // listening to
    public OnLevelStarted LevelStartedEvent = null!;
    public OnCutSceneStarted CutSceneStartedEvent = null!;
    public OnGameStateChanged OnGameStateChangedEvent = null!;

    private List<CameraValues> _CameraCoordinates = new();
    public CameraSave CameraSave = new();

    private readonly Random random = new();

    public static CameraManager? Instance => LiveInstance.Current<CameraManager>();

    /// <summary>The captures this manager knows in this run, in id order.</summary>
    public IReadOnlyList<CameraValues> CameraCoordinates => _CameraCoordinates;

    /// <summary>A random framing distance, 22 to 58 m.</summary>
    public int RandomDistance => random.Next(22, 59);

    /// <summary>A random orbit angle, 50 to 99 degrees.</summary>
    public int RandomYRotation => random.Next(50, 100);

    /// <summary>A random camera height, 50 to 99 m.</summary>
    public int RandomHeight => random.Next(50, 100);

    public override void Awake()
    {
        LiveInstance.Of<CameraManager>(Runtime).Set(this);
        var events = GameEvents.For(Runtime);
        LevelStartedEvent ??= events.Get<OnLevelStarted>();
        CutSceneStartedEvent ??= events.Get<OnCutSceneStarted>();
        OnGameStateChangedEvent ??= events.Get<OnGameStateChanged>();
    }

    public override void OnEnable()
    {
        LevelStartedEvent.GameEvent += HandleLevelStarted;
        CutSceneStartedEvent.GameEvent += HandleCutSceneStarted;
        OnGameStateChangedEvent.GameEvent += HandleGameStateChangedEvent;
    }

    public override void OnDisable()
    {
        LevelStartedEvent.GameEvent -= HandleLevelStarted;
        CutSceneStartedEvent.GameEvent -= HandleCutSceneStarted;
        OnGameStateChangedEvent.GameEvent -= HandleGameStateChangedEvent;
    }

    public void HandleLevelStarted()
    {
        if (Gameplay_Camera is null) return;
        var car = CarController.Instance;
        if (car is not null) Gameplay_Camera.target = CarFollowPoint.Of(car);
        Gameplay_Camera.SetInitialProperties();
    }

    // The car's own cut-scene routine moves the camera; the manager has nothing to do then.
    public void HandleCutSceneStarted() { }

    public void HandleGameStateChangedEvent(GameState state)
    {
        Gameplay_Camera?.UpdateCameraFarView(state);
        if (state is not (GameState.LevelComplete or GameState.LevelFail)) return;
        if (Gameplay_Camera is not null) Destroy(Gameplay_Camera);
        Gameplay_Camera = null;
        Destroy(GameObject);
    }

    /// <summary>Gives the follow camera a random framing: distance 22 to 58, angle and height 50 to 99.</summary>
    public void GetRandomCameraCoordinates()
    {
        if (Gameplay_Camera is null) return;
        Gameplay_Camera.distance = RandomDistance;
        Gameplay_Camera.rotationYAxis = RandomYRotation;
        Gameplay_Camera.height = RandomHeight;
    }

    /// <summary>Freezes the car where it is, or lets it go again.</summary>
    public void StopResumeTheCar()
    {
        if (CarController.Instance?.rigid is { } body) body.IsKinematic = !body.IsKinematic;
    }

    /// <summary>
    /// Appends the current framing and the car's position to the level's camera values file, keeping the
    /// captures already in it. A file that is not a camera values file is kept aside (see <see cref="CameraValuesFile"/>).
    /// </summary>
    public void SaveCameraViewValues()
    {
        var attempt = LevelAttempt.Of(Runtime);
        if (!attempt.IsRunning) throw new InvalidOperationException("Capturing a camera framing needs a level: start one first.");
        CameraSave = new CameraSave();

        var stored = CameraValuesFile.Read(Runtime, attempt.LevelNumber);
        if (stored.CameraCoordinates.Count > 0)
        {
            Log.Info("Existing Camera Values {0}", _CameraCoordinates.Count);
            foreach (var values in stored.CameraCoordinates)
            {
                if (!HasId(values.CameraValueID)) _CameraCoordinates.Add(values);
            }
            Log.Info("New values added Count now is: {0}", _CameraCoordinates.Count);
        }

        var carPosition = CarController.Instance?.Transform.Position ?? System.Numerics.Vector3.Zero;
        var camera = Gameplay_Camera;
        var capture = new CameraValues(_CameraCoordinates.Count, attempt.LevelNumber, carPosition.Z, carPosition.Y,
            camera?.distance ?? 0f, camera?.rotationYAxis ?? 0f, camera?.height ?? 0f);
        if (!HasId(capture.CameraValueID)) _CameraCoordinates.Add(capture);

        CameraSave.CameraCoordinates = _CameraCoordinates.Distinct().ToList();
        SaveManager.SaveCameraData(Json.ToJson(CameraSave));
        Log.Info("Coordinates retrieved : Level: {0} Zpos: {1}  YPos: {2} Distance: {3} YRot: {4} Height: {5}",
            capture.LevelNum, capture.ZPosition, capture.YPosition, capture.Distance, capture.YRotation, capture.Height);
    }

    private bool HasId(int id) => _CameraCoordinates.Exists(c => c.CameraValueID == id);
}
