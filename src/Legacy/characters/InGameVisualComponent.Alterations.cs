using Skarn;

namespace ValdorGame;

/// <summary>A fighting character's look; this part holds the alteration effects shown on it, by id, and keeps their count.</summary>
public partial class InGameVisualComponent
{
    private static InstanceIdGenerator s_alterationVfxIds;

    private readonly Dictionary<InstanceId, (object Effect, Action<InstanceId>? OnComplete)> m_alterationVFXs = new(InstanceIdComparer.Instance);

    /// <summary>The alteration effects running on the character.</summary>
    public IReadOnlyCollection<object> RunningAlterationVfxs => m_alterationVFXs.Values.Select(static v => v.Effect).ToList();

    public IReadOnlyCollection<InstanceId> RunningAlterationVfxIds => m_alterationVFXs.Keys;

    /// <summary>Shows one alteration effect; <paramref name="onComplete"/> runs if it ends by itself.</summary>
    public InstanceId StartAlterationVFX(object effect, Action<InstanceId>? onComplete)
    {
        InstanceId id = s_alterationVfxIds.Generate();
        m_alterationVFXs.Add(id, (effect, onComplete));
        m_alterationCount = m_alterationVFXs.Count;
        return id;
    }

    /// <summary>A burst: shown once, nobody told when it ends.</summary>
    public void StartAlterationVFXBurst(AlterationVfxData vfx) => StartAlterationVFX(vfx, null);

    public void StopAlterationVFX(InstanceId id, bool detach)
    {
        m_alterationVFXs.Remove(id);
        m_alterationCount = m_alterationVFXs.Count;
    }

    /// <summary>An effect that reaches its own end, as its player reports it: its callback is told once.</summary>
    public void OnEndVfxBurst(InstanceId id)
    {
        if (m_alterationVFXs.Remove(id, out (object Effect, Action<InstanceId>? OnComplete) entry))
        {
            m_alterationCount = m_alterationVFXs.Count;
            entry.OnComplete?.Invoke(id);
        }
    }
}
