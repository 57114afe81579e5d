using Engine.Routines;

namespace Engine.Content;

/// <summary>An asset load that a routine can yield. Loads finish inside the call that starts them.</summary>
public sealed class AssetRequest<T> : IAsyncOperation
    where T : Asset
{
    internal AssetRequest(string path, T? result)
    {
        Path = path;
        Result = result;
    }

    /// <summary>What was asked for: an asset path, or a reference's GUID.</summary>
    public string Path { get; }

    public bool IsDone => true;

    public float Progress => 1f;

    /// <summary>The asset; null when nothing of type <typeparamref name="T"/> exists there.</summary>
    public T? Result { get; }

    public bool Succeeded => Result is not null;

    /// <summary>Blocks until the load is done and returns <see cref="Result"/>.</summary>
    public T? WaitForCompletion() => Result;
}
