namespace Engine.Scenes;

/// <summary>Explicit memory management, for the moments the game chooses (after a scene unload).</summary>
public static class Memory
{
    /// <summary>A blocking collection of <paramref name="generation"/> and the younger generations.</summary>
    public static void CollectGarbage(int generation = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(generation);
        GC.Collect(Math.Min(generation, GC.MaxGeneration), GCCollectionMode.Forced, blocking: true);
    }
}
