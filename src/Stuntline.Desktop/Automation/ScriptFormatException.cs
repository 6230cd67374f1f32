namespace Stuntline.Desktop.Automation;

/// <summary>A script that cannot be read or does not have the expected shape; the message says where and what.</summary>
internal sealed class ScriptFormatException : Exception
{
    public ScriptFormatException(string message) : base(message)
    {
    }

    public ScriptFormatException(string message, Exception innerException) : base(message, innerException)
    {
    }

    public ScriptFormatException()
    {
    }
}
