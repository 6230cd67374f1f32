namespace Stuntline.Desktop.Automation;

/// <summary>
/// One step of a script. The runner calls <see cref="Begin"/> once when the step starts, then <see cref="Advance"/>
/// in that frame and every later frame until it is done or has failed.
/// </summary>
internal abstract class ScriptStep
{
    /// <summary>The step's place in the script, from 1.</summary>
    public int Number { get; private set; }

    /// <summary>The step as compact JSON, for the log.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Gives the step its place and text once it has been read from a script.</summary>
    public ScriptStep At(int number, string text)
    {
        Number = number;
        Text = text;
        return this;
    }

    public virtual void Begin(ScriptContext context)
    {
    }

    public abstract StepResult Advance(ScriptContext context);
}
