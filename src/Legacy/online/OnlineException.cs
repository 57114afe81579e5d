namespace Skarn;

/// <summary>The base exception of the online framework.</summary>
public class OnlineException : Exception
{
    public OnlineException()
    {
    }

    public OnlineException(string message)
        : base(message)
    {
    }

    public OnlineException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
