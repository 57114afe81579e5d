using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The run's pools; this part holds the character pools spawn effects fill.</summary>
public partial class ValdorGamePoolManager
{
    public static Pool? _CreateEnemyPoolIfNeeded(SceneObject? template, PoolFillStrategy poolFillStrategy, int poolSize, int poolMaxSize, PoolEmptyError poolEmptyError) =>
        _CreatePoolIfNeeded(template, poolFillStrategy, poolSize, poolMaxSize, poolEmptyError);

    /// <summary>A new pool made from the data, named and kept apart from the template map when the data says so; none without an entities manager.</summary>
    public static Pool? _PreparePool(PoolData data) => Current?.PreparePool(data);

    /// <summary>Fills the pool until it holds at least <paramref name="size"/> free elements.</summary>
    public static void FillPool(Pool? pool, int size)
    {
        if (pool is not null && pool.FreeElementsCount < size)
        {
            pool.Populate(size - pool.FreeElementsCount);
        }
    }
}
