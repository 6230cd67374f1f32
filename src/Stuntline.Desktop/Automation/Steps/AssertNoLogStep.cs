namespace Stuntline.Desktop.Automation.Steps;

/// <summary>{"do":"assertNoLog","match":TEXT}: no line logged so far in this run contains TEXT.</summary>
internal sealed class AssertNoLogStep(string match) : ScriptStep
{
    public string Match { get; } = match;

    public override StepResult Advance(ScriptContext context) =>
        context.Log.HasSeen(Match) ? StepResult.Fail($"a log line contains \"{Match}\"") : StepResult.Done;
}
