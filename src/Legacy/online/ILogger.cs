namespace Skarn;

/// <summary>Something that logs with its own prefix.</summary>
public interface ILogger
{
    string LogPrefix { get; }
}
