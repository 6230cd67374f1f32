namespace Stuntline.Desktop.Automation.Steps;

/// <summary>{"do":"assertLog","match":TEXT}: some line logged so far in this run contains TEXT.</summary>
internal sealed class AssertLogStep(string match) : ScriptStep
{
    public string Match { get; } = match;

    public override StepResult Advance(ScriptContext context) =>
        context.Log.HasSeen(Match) ? StepResult.Done : StepResult.Fail($"no log line contains \"{Match}\"");
}
