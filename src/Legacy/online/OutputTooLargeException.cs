using Engine.IO;

namespace Skarn;

/// <summary>Compressed data refused for inflating past what its reader takes.</summary>
public sealed class OutputTooLargeException(long limit)
    : IOException("The data inflates past " + FileTooLargeException.Describe(limit))
{
    /// <summary>The most bytes the reader takes.</summary>
    public long Limit { get; } = limit;
}
