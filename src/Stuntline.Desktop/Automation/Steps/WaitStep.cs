namespace Stuntline.Desktop.Automation.Steps;

/// <summary>{"do":"wait","seconds":S}: lets S seconds of unscaled game time pass.</summary>
internal sealed class WaitStep(double seconds) : TimedStep
{
    public double Seconds { get; } = seconds;

    public override StepResult Advance(ScriptContext context) => HasElapsed(context, Seconds) ? StepResult.Done : StepResult.Running;
}
