namespace Skarn;

/// <summary>What a pool does when asked for an element while none is free (the base library's own numbering).</summary>
public enum PoolFillStrategy
{
    Extend_Double = 0,
    Crash = 1,
    ReturnNull = 2,
    ReturnOldest = 3,
    Extend_Simple = 4,
}

/// <summary>How a pool reports growing beyond its maximum size.</summary>
public enum PoolEmptyError
{
    Nothing = 0,
    Error = 1,
    Crash = 2,
}

public delegate void BeforeBackFromPoolDelegate(PoolElement element);

public delegate void OnInstantiateFromPoolDelegate(PoolElement element);

public sealed class PoolEmptyException : Exception
{
    public PoolEmptyException()
    {
    }

    public PoolEmptyException(string message)
        : base(message)
    {
    }

    public PoolEmptyException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
