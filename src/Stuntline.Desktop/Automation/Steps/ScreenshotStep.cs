namespace Stuntline.Desktop.Automation.Steps;

/// <summary>{"do":"screenshot","file":PATH}: saves the window's picture; a relative PATH goes in the screenshot folder.</summary>
internal sealed class ScreenshotStep(string file) : ScriptStep
{
    public string FileName { get; } = file;

    public override StepResult Advance(ScriptContext context)
    {
        if (context.Screenshots is null)
            return StepResult.Fail("screenshots need the window; this run is headless");
        string fullPath = Path.GetFullPath(Path.Combine(context.ScreenshotFolder, FileName));
        try
        {
            context.Screenshots.Capture(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return StepResult.Fail($"could not save {fullPath}: {e.Message}");
        }
        return File.Exists(fullPath) ? StepResult.Done : StepResult.Fail($"no screenshot was written to {fullPath}");
    }
}
