using Skarn;

namespace ValdorGame.Vfx;

/// <summary>
/// The registry of running effects, keyed by identifier; this part holds the self-managed start and the soft end
/// the afflictions use. Without the effect runtime, an effect completes when <see cref="CompleteVfx"/> says so.
/// </summary>
public partial class VfxManager
{
    private readonly Dictionary<InstanceId, VfxIdCompleteFunc?> m_completionById = new(InstanceIdComparer.Instance);
    private InstanceIdGenerator m_generator;

    /// <summary>Every self-managed start, in order, with what it was given.</summary>
    public List<StartedVfx> StartedVfxs { get; } = new();

    /// <summary>Every soft end asked for, in order.</summary>
    public List<SoftEndedVfx> SoftEndedVfxs { get; } = new();

    public InstanceId AutoManageAndActivateVfx(PoolableChainedComposedVfx vfxData, VfxIdCompleteFunc? onCompletion, VfxCompletionAction actionOnCompletion,
        VfxParamAttach paramAttach, VfxParamColor paramColor, VfxParamDuration paramDuration)
    {
        InstanceId id = m_generator.Generate();
        m_completionById[id] = onCompletion;
        StartedVfxs.Add(new StartedVfx(id, vfxData, actionOnCompletion, paramAttach, paramColor, paramDuration));
        return id;
    }

    /// <summary>True when the effect was already complete; the entry stays until the effect completes.</summary>
    public bool SoftEndVfx(InstanceId vfxId, bool overrideDelegate, VfxIdCompleteFunc? onCompleteVfx, bool detach)
    {
        SoftEndedVfxs.Add(new SoftEndedVfx(vfxId, overrideDelegate, onCompleteVfx, detach));
        if (!vfxId.IsValid() || !m_completionById.ContainsKey(vfxId))
        {
            return true;
        }

        if (overrideDelegate)
        {
            m_completionById[vfxId] = onCompleteVfx;
        }

        return false;
    }

    /// <summary>The effect ended on its own: its entry goes, then its caller is told.</summary>
    public void CompleteVfx(InstanceId vfxId)
    {
        if (m_completionById.Remove(vfxId, out VfxIdCompleteFunc? onCompletion))
        {
            onCompletion?.Invoke(vfxId);
        }
    }

    public readonly record struct StartedVfx(InstanceId Id, PoolableChainedComposedVfx VfxData, VfxCompletionAction ActionOnCompletion,
        VfxParamAttach ParamAttach, VfxParamColor ParamColor, VfxParamDuration ParamDuration);

    public readonly record struct SoftEndedVfx(InstanceId Id, bool OverrideDelegate, VfxIdCompleteFunc? OnCompleteVfx, bool Detach);
}
