namespace Quill.ValdorFactory;

/// <summary>What a factory does when no free element is left.</summary>
public enum PoolFillStrategy
{
    Extend_Simple = 0,
    Extend_Double = 1,
    ReturnNull = 2,
    ReturnOldest = 3,
}
