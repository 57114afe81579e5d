using Delve.CameraSystem.Definitions;
using Delve.Framework.Utils;

namespace Delve.CameraSystem.Dynamics;

/// <summary>The registered dynamic targets and one cluster of operators per followed dynamic actor.</summary>
public class CameraDynamicSystem : Singleton<CameraDynamicSystem>
{
    private readonly List<ICameraActor> m_dyanmicActors = new();
    private readonly Dictionary<string, DynamicCluster> m_clusters = new(StringComparer.Ordinal);

    public DynamicStateParameter GlobalParams = new();

    /// <summary>The registered dynamic targets, in registration order.</summary>
    public IReadOnlyList<ICameraActor> Actors => m_dyanmicActors;

    /// <summary>Registers a dynamic target and offers it to every cluster; other actors are ignored.</summary>
    public void RegisterDynamicActor(ICameraActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        if (!actor.IsDynamicTarget || m_dyanmicActors.Contains(actor))
        {
            return;
        }

        m_dyanmicActors.Add(actor);
        foreach (DynamicCluster cluster in m_clusters.Values)
        {
            cluster.AddActor(actor);
        }
    }

    public void UnregisterDynamicActor(ICameraActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        if (!actor.IsDynamicTarget)
        {
            return;
        }

        m_dyanmicActors.Remove(actor);
        if (actor.Id is { } id)
        {
            m_clusters.Remove(id);
        }

        foreach (DynamicCluster cluster in m_clusters.Values)
        {
            cluster.RemoveActor(actor);
        }
    }

    public bool IsRegistered(ICameraActor actor) => m_dyanmicActors.Contains(actor);

    public void Update(CameraState state, float power, bool updateParamsWithState)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (updateParamsWithState)
        {
            GlobalParams.TargetOrbit = state.TargetOrbit;
        }

        Update(state, GlobalParams, power);
    }

    /// <summary>Refreshes the followed actor's cluster and points the state's dynamics at its result.</summary>
    public void Update(CameraState state, DynamicStateParameter param, float power)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(param);
        ICameraActor? target = state.Target;
        if (target is null || !target.IsDynamic)
        {
            return;
        }

        string key = target.Id ?? string.Empty;
        // An id reused by another actor object (a new life of a pooled entity) gets a fresh cluster.
        if (!m_clusters.TryGetValue(key, out DynamicCluster? cluster) || !ReferenceEquals(cluster.Actor, target))
        {
            cluster = new DynamicCluster(target);
            for (int i = 0; i < m_dyanmicActors.Count; i++)
            {
                cluster.AddActor(m_dyanmicActors[i]);
            }

            m_clusters[key] = cluster;
        }

        cluster.Refresh(param, power);
        state.Dynamics = cluster.GetDynamics();
    }
}
