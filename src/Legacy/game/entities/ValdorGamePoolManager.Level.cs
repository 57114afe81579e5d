using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The run's pools; this part holds the look-ups of a pool registered by name (monster tags, dark players).</summary>
public partial class ValdorGamePoolManager
{
    public static Pool? GetNamedPool(string? name) =>
        name is not null && Current is { } manager && manager.m_namedPools.TryGetValue(name, out Pool? pool) ? pool : null;

    public static SceneObject? GetFreeElementFromNamedPool(string? name, BeforeBackFromPoolDelegate? beforeBackFromPool) =>
        GetNamedPool(name)?.GetElement(beforeBackFromPool)?.SceneObject;
}
