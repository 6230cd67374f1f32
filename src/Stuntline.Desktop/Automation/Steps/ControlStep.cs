/*
 * Passes a press or release to the runtime's named controls and finishes in the same frame, so
 * holding a control for a while takes a wait step between the two.
 */
namespace Stuntline.Desktop.Automation.Steps;

/// <summary>{"do":"press","control":NAME} and {"do":"release","control":NAME}: hold or let go of a named control.</summary>
internal sealed class ControlStep(string control, bool press) : ScriptStep
{
    public string Control { get; } = control;

    public bool Press { get; } = press;

    public override StepResult Advance(ScriptContext context)
    {
        var controls = context.Runtime.Controls;
        if (Press ? controls.Press(Control) : controls.Release(Control))
            return StepResult.Done;
        // Sorted so that the failure text does not depend on registration order.
        string known = string.Join(", ", controls.Names.Order(StringComparer.Ordinal));
        return StepResult.Fail(known.Length == 0
            ? $"no control named \"{Control}\"; the game has registered none"
            : $"no control named \"{Control}\"; known controls: {known}");
    }
}
