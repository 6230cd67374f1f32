/*
 * Compares the state the game publishes with the wanted name on each advance, and fails once the
 * time counted by TimedStep runs out without a match.
 */
namespace Stuntline.Desktop.Automation.Steps;

/// <summary>{"do":"waitState","state":NAME,"timeout":S}: waits until the game publishes NAME as its current state.</summary>
internal sealed class WaitStateStep(string state, double timeout) : TimedStep
{
    public string State { get; } = state;

    public double Timeout { get; } = timeout;

    public override StepResult Advance(ScriptContext context)
    {
        var publisher = context.Runtime.Automation.GameState;
        string? current = publisher?.Invoke();
        // The state is tested before the clock, so a match on the frame the timeout expires still
        // succeeds.
        if (string.Equals(current, State, StringComparison.Ordinal))
            return StepResult.Done;
        if (!HasElapsed(context, Timeout))
            return StepResult.Running;
        string now = publisher is null ? "the game publishes no state" : current is null ? "the game has no state now" : $"the state is \"{current}\"";
        return StepResult.Fail($"the game did not reach state \"{State}\" within {Timeout:0.###} s; {now}");
    }
}
