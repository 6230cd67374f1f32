namespace Stuntline.Engine.Animation;

/// <summary>
/// The shared state machine of one kind of animated object: its parameters, its states (the first added
/// is the default) and the transitions between them. Each <see cref="Animator"/> keeps its own values.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal List<AnimatorTransition> TransitionList => transitions;

    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => parameters;

    public AnimatorController State(string name, AnimationClip? clip, float speed = 1f)
    {
        states[name] = new AnimatorState(name, clip, speed);
        DefaultState ??= name;
        return this;
    }

    public AnimatorController Parameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        parameters[name] = (type, defaultValue);
        return this;
    }

    public AnimatorController Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger);

    /// <summary>From <paramref name="from"/> (null: any state) to <paramref name="to"/> when trigger <paramref name="trigger"/> is set.</summary>
    public AnimatorController OnTrigger(string? from, string to, string trigger)
    {
        if (!parameters.ContainsKey(trigger)) Trigger(trigger);
        return Transition(new AnimatorTransition(from, to, [new AnimatorCondition(trigger, ConditionMode.If)]));
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once its clip has played to the end.</summary>
    public AnimatorController AfterClip(string from, string to) =>
        Transition(new AnimatorTransition(from, to, []) { ExitTime = 1f });

    public AnimatorController Transition(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return this;
    }

    public AnimatorState? FindState(string name) => states.GetValueOrDefault(name);
}
