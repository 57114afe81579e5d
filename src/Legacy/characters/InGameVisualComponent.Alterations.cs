using Skarn;

namespace ValdorGame;

/// <summary>A fighting character's look; this part holds the alteration effects shown on it, by id, and keeps their count.</summary>
public partial class InGameVisualComponent
{
    private static InstanceIdGenerator s_alterationVfxIds;

    private readonly Dictionary<InstanceId, (object Effect, Action<InstanceId>? OnComplete)> m_alterationVfxs = new(InstanceIdComparer.Instance);

    /// <summary>The alteration effects running on the character.</summary>
    public IReadOnlyCollection<object> RunningAlterationVfxs => m_alterationVfxs.Values.Select(static v => v.Effect).ToList();

    public IReadOnlyCollection<InstanceId> RunningAlterationVfxIds => m_alterationVfxs.Keys;

    /// <summary>Shows one alteration effect; <paramref name="onComplete"/> runs if it ends by itself.</summary>
    public InstanceId StartAlterationVFX(object effect, Action<InstanceId>? onComplete)
    {
        InstanceId id = s_alterationVfxIds.Generate();
        m_alterationVfxs.Add(id, (effect, onComplete));
        m_alterationCount = m_alterationVfxs.Count;
        return id;
    }

    public void StopAlterationVFX(InstanceId id, bool detach)
    {
        m_alterationVfxs.Remove(id);
        m_alterationCount = m_alterationVfxs.Count;
    }

    /// <summary>An effect that reaches its own end, as its player reports it.</summary>
    public void CompleteAlterationVFX(InstanceId id)
    {
        if (m_alterationVfxs.Remove(id, out (object Effect, Action<InstanceId>? OnComplete) entry))
        {
            m_alterationCount = m_alterationVfxs.Count;
            entry.OnComplete?.Invoke(id);
        }
    }
}
