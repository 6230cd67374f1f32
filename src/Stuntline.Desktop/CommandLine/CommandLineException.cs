namespace Stuntline.Desktop.CommandLine;

/// <summary>The arguments cannot be run as given; the message says which one and why.</summary>
internal sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message)
    {
    }

    public CommandLineException(string message, Exception innerException) : base(message, innerException)
    {
    }

    public CommandLineException()
    {
    }
}
