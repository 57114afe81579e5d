using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The run's pools; this part holds the pools registered by name (monster tags, dark players).</summary>
public partial class ValdorGamePoolManager
{
    private readonly Dictionary<string, Pool> m_namedPools = new(StringComparer.Ordinal);

    /// <summary>A new pool under its name; a missing or taken name is refused with an error and no pool.</summary>
    public static Pool? CreateNamedPool(PoolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Current is not { } manager)
        {
            return null;
        }

        if (string.IsNullOrEmpty(data.PoolName))
        {
            Log.Error("Null or empty pool name");
            return null;
        }

        if (manager.m_namedPools.ContainsKey(data.PoolName))
        {
            Log.Error("A named pool already exists with name \"" + data.PoolName + "\"");
            return null;
        }

        Pool pool = manager.PreparePool(data);
        manager.m_namedPools.Add(data.PoolName, pool);
        return pool;
    }

    /// <summary>The template's pool when it has one, else a new one from the data; none without an entities manager.</summary>
    public static Pool? _CreatePoolIfNeeded(PoolData data) => Current?.CreatePoolIfNeeded(data);

    public static bool HasPoolWithName(string? name) => name is not null && Current is { } manager && manager.m_namedPools.ContainsKey(name);

    public static Pool? GetNamedPool(string? name) =>
        name is not null && Current is { } manager && manager.m_namedPools.TryGetValue(name, out Pool? pool) ? pool : null;

    /// <summary>A free instance of the named pool as <typeparamref name="T"/>, after the callback ran on it; none without that pool.</summary>
    public static T? GetElementFromNamedPool<T>(string? name, BeforeBackFromPoolDelegate? beforeBackFromPool)
        where T : class =>
        GetNamedPool(name)?.GetElement(beforeBackFromPool)?.SceneObject.GetComponent<T>();

    public static SceneObject? GetFreeElementFromNamedPool(string? name, BeforeBackFromPoolDelegate? beforeBackFromPool) =>
        GetNamedPool(name)?.GetElement(beforeBackFromPool)?.SceneObject;
}
