namespace Stuntline.Engine.Platform;

/// <summary>
/// A native class or object reached through the <see cref="NativeBridge"/>: its methods and fields by name.
/// Objects a plug-in hands back (an instance, an activity) are plug-ins too, so calls can go on from them.
/// </summary>
public interface INativePlugin
{
    /// <summary>Calls the named method; false when there is no such method. Failures of the method itself are thrown.</summary>
    bool TryCall(string method, object?[] args, out object? result);

    /// <summary>Reads the named field; false when there is no such field.</summary>
    bool TryGetField(string field, out object? value);

    /// <summary>Writes the named field; false when there is no such field.</summary>
    bool TrySetField(string field, object? value);
}
