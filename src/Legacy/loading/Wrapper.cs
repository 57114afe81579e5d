namespace Skarn;

/// <summary>Holds an array where a single serializable object is required.</summary>
public class Wrapper<T>
{
    public T[] Items = Array.Empty<T>();
}
