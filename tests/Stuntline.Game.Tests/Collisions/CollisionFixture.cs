using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Collisions;

/// <summary>
/// A car spawned by the real game manager and held still high above the level, one physics step per
/// frame, with the sounds and the game states it causes recorded. Obstacles stand at <see cref="Spot"/>;
/// a touch carries the car into one and back out again.
/// </summary>
internal sealed class CollisionFixture : IDisposable
{
    public static readonly Vector3 Rest = new(0f, 40f, 20f);
    public static readonly Vector3 Spot = new(0f, 40f, 60f);

    public CollisionFixture(GameplayEnvironment environment = GameplayEnvironment.Desert, int car = 0)
    {
        Game = new PlayFixture(withSound: true);
        AudioSystem.Current!.Started += voice => Sounds.Add(voice.Path);
        GameEvents.For(Game.Runtime).Get<OnGameStateChanged>().GameEvent += States.Add;
        Game.Start(environment, 1, car);
        Game.Host.FrameTime = 0.02f;
        // A level without a countdown stays in its cut scene, where the car's checks run as well.
        Game.Host.RunUntil(() => Game.Manager.CurrentGameState == GameState.GamePlay, 6f);
        Hold();
        Step(2);
        Sounds.Clear();
        States.Clear();
    }

    public PlayFixture Game { get; }

    public List<string> Sounds { get; } = new();

    public List<GameState> States { get; } = new();

    public GameManager Manager => Game.Manager;

    public CollisionCheck Check => CollisionCheck.Instance ?? throw new InvalidOperationException("no collision handler");

    public CarController Car => CarController.Instance ?? throw new InvalidOperationException("no car");

    public Rigidbody Body => Car.rigid;

    public GameState State => Manager.CurrentGameState;

    public void Step(int steps = 1) => Game.Host.Step(steps);

    /// <summary>
    /// Holds the car upright and at rest at <see cref="Rest"/>, weightless, its wheels' probes off; a car a fail zone
    /// caught is a free body again, so it can touch the next obstacle.
    /// </summary>
    public void Hold()
    {
        Body.IsKinematic = false;
        Body.UseGravity = false;
        Car.DownForce = 0f;
        Car.Transform.Position = Rest;
        Car.Transform.Rotation = Quaternion.Identity;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        foreach (var wheel in new[] { Car.fl, Car.fr, Car.lb, Car.lr }) wheel.Enabled = false;
    }

    /// <summary>A box at <see cref="Spot"/>, solid or a trigger, with a name and a tag.</summary>
    public GameObject Obstacle(string name, string tag = "Untagged", bool trigger = false, Vector3? size = null)
    {
        var obstacle = new GameObject(Game.Runtime, name) { Tag = tag };
        obstacle.Transform.Position = Spot;
        var box = obstacle.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(1f, 1f, 1f);
        box.IsTrigger = trigger;
        return obstacle;
    }

    /// <summary>Carries the car into whatever stands at <see cref="Spot"/>, then back to rest.</summary>
    public void Touch()
    {
        Car.Transform.Position = Spot;
        Body.Velocity = Vector3.Zero;
        Step(2);
        // A final failure or a finish takes the car away.
        if (CarController.Instance is not null) Hold();
        Step(2);
    }

    public int Count(string sound) => Sounds.Count(s => s == sound);

    public void Dispose() => Game.Dispose();
}
