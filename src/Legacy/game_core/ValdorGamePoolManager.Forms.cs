using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The game's pools of scene objects; this part holds the two zone pools, one per shape, made on first use.</summary>
public partial class ValdorGamePoolManager
{
    private readonly Dictionary<Type, SceneObject> m_zoneEffectTemplates = new();

    /// <summary>A free zone of that shape; none without an entities manager.</summary>
    public static T? GetFreeZoneEffect<T>()
        where T : ZoneEffect
    {
        if (Current is not { } manager)
        {
            return null;
        }

        if (!manager.m_zoneEffectTemplates.TryGetValue(typeof(T), out SceneObject? template) || !template.IsAlive())
        {
            template = new SceneObject(typeof(T).Name);
            template.SetActive(false);
            template.AddComponent<T>();
            manager.m_zoneEffectTemplates[typeof(T)] = template;
        }

        manager.CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Simple, 10, 50, PoolEmptyError.Nothing);
        return manager.GetElement(template, null)?.GetComponent<T>();
    }
}
