namespace Stuntline.Engine.Animation;

/// <summary>
/// At <see cref="Time"/> seconds into its clip, calls the operation named <see cref="FunctionName"/> on every
/// component of the animated object that has it (with no argument, or with <see cref="Parameter"/> when the
/// operation takes one).
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Parameter = null);
