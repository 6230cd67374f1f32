namespace Stuntline.Desktop.Automation;

/// <summary>A parsed automation script: its steps in order.</summary>
internal sealed record Script(IReadOnlyList<ScriptStep> Steps);
