/*
 * Resolves the target path, has the window's screenshot taker save there, and passes only once the
 * file exists.
 */
namespace Stuntline.Desktop.Automation.Steps;

/// <summary>{"do":"screenshot","file":PATH}: saves the window's picture; a relative PATH goes in the screenshot folder.</summary>
internal sealed class ScreenshotStep(string file) : ScriptStep
{
    public string FileName { get; } = file;

    public override StepResult Advance(ScriptContext context)
    {
        if (context.Screenshots is null)
            return StepResult.Fail("screenshots need the window; this run is headless");
        // Path.Combine drops the folder when the file name is already rooted, so an absolute path
        // is used as given.
        string fullPath = Path.GetFullPath(Path.Combine(context.ScreenshotFolder, FileName));
        if (!context.Screenshots.TryTake(fullPath, out var error))
            return StepResult.Fail($"could not save {fullPath}: {error}");
        return File.Exists(fullPath) ? StepResult.Done : StepResult.Fail($"no screenshot was written to {fullPath}");
    }
}
