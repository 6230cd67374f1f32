using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.Tests.Level;

/// <summary>The game booted on a headless engine with the shipped Desert levels, the log captured line by line.</summary>
internal sealed class LevelFixture : IDisposable
{
    public static readonly string ShippedDesert = GameHost.ShippedDesert;

    private readonly GameHost game = new();

    public HeadlessHost Host => game.Host;

    public Runtime Runtime => game.Runtime;

    public List<string> Lines => game.Lines;

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No game manager: start a level first.");

    public LevelItemsContainer Container => Manager.CurrentLevelItemContainer!;

    public CheckpointController Checkpoints => CheckpointController.Instance!;

    /// <summary>Starts a Desert level and runs until its gates have announced themselves.</summary>
    public GameManager StartDesert(int level)
    {
        LevelLaunch.Start(Runtime, GameplayEnvironment.Desert, level, 0);
        Assert.True(Host.RunUntil(() => GameManager.Instance?.Player is not null && CheckpointController.Instance?.LevelCheckPoints.Count > 0, 1f),
            "the level placed no car or no gates");
        return Manager;
    }

    /// <summary>Takes the car's weight off so a test can carry it through gates; it stays a real body that triggers see.</summary>
    public Rigidbody HoldCar()
    {
        var body = Manager.Player!.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        return body;
    }

    /// <summary>Carries <paramref name="thing"/> along the road through <paramref name="gate"/>, a step at a time, in the given direction.</summary>
    public void CarryThrough(GameObject thing, Checkpoint gate, float direction = 1f)
    {
        var centre = gate.Transform.Position + new Vector3(0f, 1.5f, 0f);
        for (float dz = -6f; dz <= 6f; dz += 1f)
        {
            thing.Transform.Position = centre + new Vector3(0f, 0f, dz * direction);
            if (thing.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
            Host.Step();
        }
    }

    public void Dispose() => game.Dispose();
}
