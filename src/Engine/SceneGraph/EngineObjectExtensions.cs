using System.Diagnostics.CodeAnalysis;

namespace Engine.SceneGraph;

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects: the test to use wherever a missing object counts as absent.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
