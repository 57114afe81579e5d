namespace Quill.ValdorFactory;

/// <summary>How a factory reports growth past its maximum size.</summary>
public enum PoolEmptyError
{
    Warning = 0,
    Error = 1,
    Crash = 2,
}
