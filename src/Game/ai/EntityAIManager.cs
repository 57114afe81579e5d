using System.Collections;
using Delve.AI.Task;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem.Loader;
using Delve.Framework.Utils;
using Engine.SceneGraph;
using Engine.Timing;

namespace Delve.AI;

/// <summary>
/// Hands out the pooled AI elements of the AI entities, and warms their trees up while the entity loader
/// prepares the entities to spawn, a few per frame.
/// </summary>
public class EntityAIManager : Singleton<EntityAIManager>
{
    /// <summary>Real time a preload may take before it waits for the next frame.</summary>
    public const float c_preloadBudget = 0.05f;

    // Per behaviour id, so that a reused element keeps its built tree.
    private readonly Dictionary<string, Stack<AIElement>> m_free = new(StringComparer.Ordinal);
    private readonly EntityLoader.LoaderReadyHandler m_onDataReady;
    private SceneObject? m_host;

    public EntityAIManager()
    {
        AITaskCatalog.Register();
        m_onDataReady = OnDataReady;
        EntityLoader.Instance.OnDataReady += m_onDataReady;
    }

    public int UsedCount { get; private set; }

    public int FreeCount => m_free.Values.Sum(static stack => stack.Count);

    /// <summary>Elements made so far; a pooled behaviour id makes none.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>A pooled element for that entity, its tree set to the behaviour and stopped; a pooled one keeps its built tree.</summary>
    public AIElement GetNewAIObject(string? entityId, string? behaviourId)
    {
        string key = behaviourId ?? string.Empty;
        AIElement element;
        if (m_free.TryGetValue(key, out Stack<AIElement>? free) && free.Count > 0)
        {
            element = free.Pop();
            element.StopTree();
        }
        else
        {
            element = new AIElement(this);
            element.BehaviourId = key;
            element.ResetTree(behaviourId);
            CreatedCount++;
        }

        element.EntityId = entityId;
        element.ControllerHolder.Controller = null;
        element.IsInUse = true;
        UsedCount++;
        return element;
    }

    /// <summary>Stops listening to the entity loader.</summary>
    public void Release()
    {
        if (EntityLoader.IsCreated())
        {
            EntityLoader.Instance.OnDataReady -= m_onDataReady;
        }

        if (m_host is { IsDestroyed: false })
        {
            World.Destroy(m_host);
        }

        m_host = null;
    }

    /// <summary>Starts warming up the trees of the AI sheets the loader was asked for; nothing for none.</summary>
    public void OnDataReady()
    {
        // A manager replaced by a reset stops listening instead of warming trees nobody takes.
        if (!IsCreated() || !ReferenceEquals(Instance, this))
        {
            Release();
            return;
        }

        List<EntityLoader.AILoadData> loading = EntityLoader.Instance.GetLoadingList<EntityLoader.AILoadData>();
        if (loading.Count == 0)
        {
            return;
        }

        if (m_host is null || m_host.IsDestroyed)
        {
            m_host = new SceneObject("EntityAIManager");
            m_host.AddComponent<AIPreloadHost>();
        }

        m_host.GetComponent<AIPreloadHost>()!.StartRoutine(LoadingRoutine(loading));
    }

    /// <summary>
    /// Takes one element per entry, so that a behaviour used several times warms several trees, builds each tree,
    /// and gives them all back at the end, whatever happens in between.
    /// </summary>
    public IEnumerator LoadingRoutine(List<EntityLoader.AILoadData> loadedData)
    {
        EntityLoader.Instance.OnBeginLoad();
        var elements = new List<AIElement>();
        try
        {
            float lastPause = FrameClock.RealtimeSinceStartup;
            foreach (EntityLoader.AILoadData entry in loadedData)
            {
                AIData? data = string.IsNullOrEmpty(entry.AIDatas) ? null : DelveAssetDatabase.Get<AIData>(entry.AIDatas, false);
                if (data is null)
                {
                    continue;
                }

                AIElement element = GetNewAIObject(EntityLoader.LOADING, data.BehaviourId);
                elements.Add(element);
                if (element.Tree.ExternalAsset is not null)
                {
                    element.Tree.Warmup();
                }

                if (FrameClock.RealtimeSinceStartup - lastPause > c_preloadBudget)
                {
                    lastPause = FrameClock.RealtimeSinceStartup;
                    yield return null;
                }
            }
        }
        finally
        {
            foreach (AIElement element in elements)
            {
                element.ReturnToPool();
            }

            EntityLoader.Instance.OnEndLoad();
        }
    }

    internal void Return(AIElement element)
    {
        // Returned twice, it would be handed to two entities.
        if (!element.IsInUse)
        {
            return;
        }

        element.IsInUse = false;
        element.StopTree();
        element.ControllerHolder.Controller = null;
        element.ControllerHolder.Controllable = null;
        element.EntityId = null;
        UsedCount--;
        if (!m_free.TryGetValue(element.BehaviourId, out Stack<AIElement>? free))
        {
            free = new Stack<AIElement>();
            m_free[element.BehaviourId] = free;
        }

        free.Push(element);
    }

    /// <summary>Runs the preload routines of the manager.</summary>
    private sealed class AIPreloadHost : Behaviour
    {
    }
}
