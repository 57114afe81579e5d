using Delve.Framework.Utils;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The game's pools of scene objects; this part holds the template pools the forms create and draw from.</summary>
public partial class ValdorGamePoolManager
{
    private static PoolManager? s_pools;

    static ValdorGamePoolManager() => ProcessState.Register(() => s_pools = null);

    private static PoolManager Pools
    {
        get
        {
            if (s_pools is null)
            {
                s_pools = new PoolManager();
                s_pools.Initialize(new SceneObject("GamePools").Transform, LoadingTimesReporter.Instance);
            }

            return s_pools;
        }
    }

    public static bool IsPoolCreatedForThisElement(SceneObject template) => Pools.IsValidPool(template);

    public static Pool _CreatePoolIfNeeded(SceneObject template, PoolFillStrategy strategy, int startSize, int maxSize, PoolEmptyError emptyError) =>
        Pools.CreatePoolIfNeeded(template, strategy, startSize, maxSize, emptyError);

    /// <summary>A free element of the template's pool as the component asked for; none when the pool yields none.</summary>
    public static T? GetFreeElement<T>(SceneObject template, BeforeBackFromPoolDelegate? beforeBackFromPool)
        where T : class => Pools.GetElement<T>(template, beforeBackFromPool);
}
