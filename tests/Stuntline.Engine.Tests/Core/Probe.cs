using System.Collections;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

/// <summary>
/// A behaviour that writes "label.Hook" to its world's journal for every hook, then runs the
/// reaction a test gave it for that hook, if any.
/// </summary>
public sealed class Probe : Behaviour
{
    private readonly Dictionary<string, Action<Probe>> reactions = new(StringComparer.Ordinal);

    public string Label { get; set; } = "?";

    public List<string> Journal { get; set; } = new();

    /// <summary>Runs <paramref name="reaction"/> every time <paramref name="hook"/> is called (after it is journaled).</summary>
    public Probe When(string hook, Action<Probe> reaction)
    {
        reactions[hook] = reaction;
        return this;
    }

    public void Write(string what) => Journal.Add($"{Label}.{what}");

    public int Count(string hook) => Journal.Count(e => e == $"{Label}.{hook}");

    public override void Awake() => Hook(nameof(Awake));

    public override void OnEnable() => Hook(nameof(OnEnable));

    public override void OnDisable() => Hook(nameof(OnDisable));

    public override void Start() => Hook(nameof(Start));

    public override void FixedUpdate() => Hook(nameof(FixedUpdate));

    public override void Update() => Hook(nameof(Update));

    public override void LateUpdate() => Hook(nameof(LateUpdate));

    public override void OnDestroy() => Hook(nameof(OnDestroy));

    /// <summary>Called by name from timers.</summary>
    public void Tick() => Hook(nameof(Tick));

    public void Other() => Hook(nameof(Other));

    /// <summary>A routine that journals "label.step" for each step name, one frame apart.</summary>
    public IEnumerator Steps(params string[] steps)
    {
        foreach (var step in steps)
        {
            Write(step);
            yield return null;
        }
    }

    private void Hook(string name)
    {
        Write(name);
        if (reactions.TryGetValue(name, out var reaction)) reaction(this);
    }
}
