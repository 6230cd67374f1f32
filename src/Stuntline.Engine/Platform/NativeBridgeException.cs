namespace Stuntline.Engine.Platform;

/// <summary>A call through the <see cref="NativeBridge"/> that reached no plug-in, method or field, or gave the wrong kind of result.</summary>
public sealed class NativeBridgeException : Exception
{
    public NativeBridgeException()
    {
    }

    public NativeBridgeException(string message)
        : base(message)
    {
    }

    public NativeBridgeException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
