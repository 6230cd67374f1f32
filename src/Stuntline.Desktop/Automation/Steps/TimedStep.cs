namespace Stuntline.Desktop.Automation.Steps;

/// <summary>A step that counts unscaled game time from the frame it started in.</summary>
internal abstract class TimedStep : ScriptStep
{
    // Frame times are sums of floats; this keeps a wait of exactly n frames from taking n + 1.
    private const double Tolerance = 1e-6;

    private double startedAt;

    public override void Begin(ScriptContext context) => startedAt = context.Now;

    protected bool HasElapsed(ScriptContext context, double seconds) => context.Now - startedAt >= seconds - Tolerance;
}
