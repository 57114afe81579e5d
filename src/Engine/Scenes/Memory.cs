namespace Engine.Scenes;

/// <summary>Explicit memory management, for the moments the game chooses (after a scene unload).</summary>
public static class Memory
{
    /// <summary>A blocking collection of <paramref name="generation"/> and the younger generations (it ends an open collection window, logged).</summary>
    public static void CollectGarbage(int generation = 0) => Engine.GarbageCollection.CollectionWindow.Collect(generation);
}
