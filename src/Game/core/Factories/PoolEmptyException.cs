namespace Quill.ValdorFactory;

/// <summary>Raised when a factory whose error level is <see cref="PoolEmptyError.Crash"/> grows past its maximum.</summary>
public class PoolEmptyException : Exception
{
    public PoolEmptyException(string message)
        : base(message)
    {
    }
}
