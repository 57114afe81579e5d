using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The older game's pools of scene objects by template, reached class-wide through the entities manager's pool
/// manager; without an entities manager there are no pools and nothing is handed out.
/// </summary>
public partial class ValdorGamePoolManager : PoolManager
{
    private static ValdorGamePoolManager? Current =>
        ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.PoolManager : null;

    /// <summary>The template's pool, made when missing; none without a template or an entities manager.</summary>
    public static Pool? _CreatePoolIfNeeded(SceneObject? template, PoolFillStrategy poolFillStrategy, int poolSize, int poolMaxSize, PoolEmptyError poolEmptyError)
    {
        if (template is null || Current is not { } manager)
        {
            return null;
        }

        return manager.CreatePoolIfNeeded(template, poolFillStrategy, poolSize, poolMaxSize, poolEmptyError);
    }

    public static Pool? _CreateVFXPoolIfNeeded(SceneObject? template, PoolFillStrategy poolFillStrategy, int poolSize, int poolMaxSize, PoolEmptyError poolEmptyError) =>
        _CreatePoolIfNeeded(template, poolFillStrategy, poolSize, poolMaxSize, poolEmptyError);

    /// <summary>A free, activated element of the template's pool; none (with a warning) when the template has no pool.</summary>
    public static SceneObject? GetFreeElement(SceneObject? template, BeforeBackFromPoolDelegate? beforeBackFromPool)
    {
        if (template is null || Current is not { } manager)
        {
            return null;
        }

        if (!manager.IsValidPool(template))
        {
            Log.Warning("[ValdorGamePoolManager] No pool for template '" + template.Name + "': nothing handed out.");
            return null;
        }

        return manager.GetElement(template, beforeBackFromPool);
    }

    public static T? GetFreeElement<T>(SceneObject? template, BeforeBackFromPoolDelegate? beforeBackFromPool)
        where T : class => GetFreeElement(template, beforeBackFromPool)?.GetComponent<T>();
}
