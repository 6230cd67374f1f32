namespace Stuntline.Desktop.Automation.Steps;

/// <summary>
/// {"do":"waitLog","match":TEXT,"timeout":S}: waits for a log line containing TEXT. It looks at every line after the
/// one the previous waitLog matched, including lines written while earlier steps ran, so a line logged before
/// its waitLog starts is not missed; each line satisfies at most one waitLog.
/// </summary>
internal sealed class WaitLogStep(string match, double timeout) : TimedStep
{
    public string Match { get; } = match;

    public double Timeout { get; } = timeout;

    public override StepResult Advance(ScriptContext context)
    {
        long index = context.Log.IndexOfWait(Match, context.WaitLogFrom);
        if (index >= 0)
        {
            context.WaitLogFrom = index + 1;
            return StepResult.Done;
        }
        return HasElapsed(context, Timeout)
            ? StepResult.Fail($"no log line contained \"{Match}\" within {Timeout:0.###} s")
            : StepResult.Running;
    }
}
