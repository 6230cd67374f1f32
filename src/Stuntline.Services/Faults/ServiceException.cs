namespace Stuntline.Services.Faults;

/// <summary>A stand-in told to throw, throwing: the outside service failed inside the call.</summary>
public sealed class ServiceException : Exception
{
    public ServiceException()
    {
    }

    public ServiceException(string message)
        : base(message)
    {
    }

    public ServiceException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
