namespace Stuntline.Desktop.Automation.Steps;

/// <summary>{"do":"quit","code":N}: ends the run after this frame with exit code N (0 when not given).</summary>
internal sealed class QuitStep(int code) : ScriptStep
{
    public int Code { get; } = code;

    public override StepResult Advance(ScriptContext context)
    {
        context.Runtime.Quit(Code);
        return StepResult.Done;
    }
}
