namespace Stuntline.Desktop.Automation;

/// <summary>How a step stands after one look in the current frame.</summary>
internal readonly record struct StepResult(StepStatus Status, string? Reason)
{
    public static StepResult Running => new(StepStatus.Running, null);

    public static StepResult Done => new(StepStatus.Done, null);

    public static StepResult Fail(string reason) => new(StepStatus.Failed, reason);
}

internal enum StepStatus
{
    Running,
    Done,
    Failed,
}
