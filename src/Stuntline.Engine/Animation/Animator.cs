using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object every frame: takes the first transition whose
/// conditions hold, then plays the current state's clip on by the frame's game time times
/// <see cref="Speed"/>, firing the clip's events and posing the object and its children.
/// Switched off, it does nothing at all: the object stays exactly where it was, and switched back on
/// it carries on from the same state and time. Triggers set meanwhile wait for it.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedUnknown = new(StringComparer.Ordinal);
    private readonly ClipPlayback playback = new();
    private AnimatorController? controller;
    private AnimatorState? current;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            values.Clear();
            current = null;
            if (value is null) return;
            foreach (var (name, p) in value.Parameters) values[name] = p.Default;
        }
    }

    /// <summary>Multiplies the playback rate of every state: 0 holds the pose, 2 plays twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Play on real time, not game time, so it runs while the game is paused (time scale 0).</summary>
    public bool UseUnscaledTime { get; set; }

    public string? CurrentStateName => EnsureState()?.Name;

    public bool IsInState(string name) => EnsureState()?.Name == name;

    /// <summary>Laps of the current state's clip played (0.5: halfway through the first; 1 or more at the end of a one-shot).</summary>
    public float NormalizedTime => playback.NormalizedTime;

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public bool IsTriggerSet(string name) => Get(name) != 0f;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Jumps to a state now, at a normalized time of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning("Animator on '{0}' has no state '{1}'.", GameObject.Name, stateName);
            return;
        }
        Enter(state, normalizedTime);
        playback.Sample();
    }

    public override void Update()
    {
        if (EnsureState() is null) return;
        var next = FindTransition();
        if (next is not null) Enter(next, 0f);
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        playback.Advance(dt * Speed * current!.Speed);
    }

    private AnimatorState? EnsureState()
    {
        if (current is null && controller?.DefaultState is { } name && controller.FindState(name) is { } state)
            Enter(state, 0f);
        return current;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        playback.Start(state.Clip, GameObject, normalizedTime);
    }

    private AnimatorState? FindTransition()
    {
        // Indexed over the list itself: an interface enumerator would be a new object every frame.
        var transitions = controller!.TransitionList;
        // Transitions from any state are checked before the current state's own, in the order they were added.
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is null && (t.CanTransitionToSelf || t.To != current!.Name) && Holds(t)) return Take(t);
        }
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From == current!.Name && Holds(t)) return Take(t);
        }
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && playback.NormalizedTime < exit) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var cond = conditions[i];
            float v = Get(cond.Parameter);
            bool ok = cond.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > cond.Threshold,
                ConditionMode.Less => v < cond.Threshold,
                ConditionMode.Equals => v == cond.Threshold,
                _ => v != cond.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private AnimatorState? Take(AnimatorTransition t)
    {
        foreach (var cond in t.Conditions)
            if (controller!.Parameters.TryGetValue(cond.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                values[cond.Parameter] = 0f;
        var to = controller!.FindState(t.To);
        if (to is null) Log.Warning("Animator on '{0}' has a transition to missing state '{1}'.", GameObject.Name, t.To);
        return to;
    }

    private float Get(string name) => values.TryGetValue(name, out var v) ? v : Unknown(name);

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (controller is null || !controller.Parameters.TryGetValue(name, out var p) || p.Type != type)
        {
            Unknown(name);
            return;
        }
        values[name] = value;
    }

    private float Unknown(string name)
    {
        if (warnedUnknown.Add(name))
            Log.Warning("Animator on '{0}' has no parameter '{1}'.", GameObjectOrNull?.Name ?? "?", name);
        return 0f;
    }
}
