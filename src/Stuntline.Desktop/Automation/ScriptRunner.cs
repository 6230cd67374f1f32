using Stuntline.Engine.Core;

namespace Stuntline.Desktop.Automation;

/// <summary>
/// Plays a script inside the engine loop. It acts at the start of each frame, where input is read, so a press
/// counts for that frame's physics and a click lands before that frame's updates. Steps run one after another;
/// several that need no waiting run in the same frame. A failing step ends the run with exit code 1; running out
/// of steps without a quit step ends it with 0.
/// </summary>
internal sealed class ScriptRunner : IEngineSystem, IDisposable
{
    public const int FailureExitCode = CommandLine.ExitCodes.ScriptFailed;

    private readonly Script script;
    private readonly ScriptContext context;
    private int current;
    private bool started;

    public ScriptRunner(Script script, ScriptContext context)
    {
        this.script = script;
        this.context = context;
    }

    public bool Finished { get; private set; }

    public void OnInput()
    {
        if (Finished)
            return;
        while (current < script.Steps.Count)
        {
            ScriptStep step = script.Steps[current];
            if (!started)
            {
                context.Log.WriteOwn($"Script step {step.Number}: {step.Text}");
                step.Begin(context);
                started = true;
            }

            StepResult result = step.Advance(context);
            switch (result.Status)
            {
                case StepStatus.Running:
                    return;
                case StepStatus.Failed:
                    context.Log.WriteOwn($"Script step {step.Number} failed: {step.Text}: {result.Reason}");
                    Finish(FailureExitCode);
                    return;
            }

            current++;
            started = false;
            if (context.Runtime.QuitRequested)
            {
                // A quit step (or the game itself) ended the run; later steps never start.
                Finished = true;
                return;
            }
        }
        context.Log.WriteOwn("Script finished");
        Finish(0);
    }

    /// <summary>
    /// The run's exit code once the loop has stopped. When the game quit on its own while steps were left, the
    /// script was cut short and its checks never ran: that counts as a failure of the step it was on, not a pass.
    /// </summary>
    public int Conclude()
    {
        if (Finished)
            return context.Runtime.ExitCode;
        Finished = true;
        string reason = $"the game quit with code {context.Runtime.ExitCode} before the script ended";
        context.Log.WriteOwn(current < script.Steps.Count
            ? $"Script step {script.Steps[current].Number} failed: {script.Steps[current].Text}: {reason}"
            : $"Script failed: {reason}");
        return FailureExitCode;
    }

    public void Dispose() => context.Log.Dispose();

    private void Finish(int exitCode)
    {
        Finished = true;
        context.Runtime.Quit(exitCode);
    }
}
