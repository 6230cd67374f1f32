namespace Stuntline.Services.EventAnalytics;

/// <summary>The required-consent check could not run; the game goes on without it.</summary>
public sealed class ConsentCheckException : Exception
{
    public ConsentCheckException()
    {
    }

    public ConsentCheckException(string message)
        : base(message)
    {
    }

    public ConsentCheckException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
