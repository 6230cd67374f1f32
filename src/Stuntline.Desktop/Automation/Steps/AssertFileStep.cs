namespace Stuntline.Desktop.Automation.Steps;

/// <summary>
/// {"do":"assertFile","path":PATH,"contains":TEXT}: the file exists and, when TEXT is given, contains it.
/// A relative PATH is inside the data folder.
/// </summary>
internal sealed class AssertFileStep(string path, string? contains) : ScriptStep
{
    public string FilePath { get; } = path;

    public string? Contains { get; } = contains;

    public override StepResult Advance(ScriptContext context)
    {
        // A save handed to the data folder's worker counts as written.
        context.Data.WaitForWrites();
        string fullPath = context.Data.GetPath(FilePath);
        if (!File.Exists(fullPath))
            return StepResult.Fail($"file {fullPath} does not exist");
        if (Contains is null)
            return StepResult.Done;
        string text;
        try
        {
            // Shared read: the game may hold the file open (the log does).
            using var reader = new StreamReader(new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StepResult.Fail($"could not read {fullPath}: {e.Message}");
        }
        return text.Contains(Contains, StringComparison.Ordinal)
            ? StepResult.Done
            : StepResult.Fail($"file {fullPath} does not contain \"{Contains}\"");
    }
}
