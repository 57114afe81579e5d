using Engine.SceneGraph;
using Skarn;

namespace ValdorGame.Vfx;

/// <summary>
/// The registry of running effects, keyed by their identifiers. Effects watch themselves and report completion
/// through the manager's own callback, which removes the entry before it calls the caller back.
/// </summary>
public class VfxManager
{
    private const int PCCV_POOL_SIZE = 50;

    private readonly Dictionary<InstanceId, DataVfx> m_mapVfx = new(InstanceIdComparer.Instance);
    private readonly VfxIdCompleteFunc m_onCompletionVfx;
    private readonly Stack<InstanceId> m_stackComposed = new();
    private readonly Stack<InstanceId> m_stackPoolable = new();
    private readonly Stack<InstanceId> m_stackChained = new();
    private readonly Stack<InstanceId> m_stackOthers = new();
    private Factory<PoolableChainedComposedVfx> m_pccvFactory = new(PCCV_POOL_SIZE, PoolFillStrategy.Extend_Double);
    private InstanceIdGenerator m_generator;

    public VfxManager() => m_onCompletionVfx = OnCompletionVfx;

    /// <summary>The main process's manager.</summary>
    public static VfxManager Instance => VfxHost.Manager();

    /// <summary>Chained-effect objects free in the manager's own pool.</summary>
    internal int FreeChainedVfxCount => m_pccvFactory.FreeElementsCount;

    internal int RegisteredCount => m_mapVfx.Count;

    public InstanceId GetIdVfx() => m_generator.Generate();

    public InstanceId ActivateVfx(VfxComponentBase vfx, VfxIdCompleteFunc? onCompletion, VfxCompletionAction actionOnCompletion,
        VfxParamAttach paramAttach, VfxParamColor paramColor, VfxParamDuration paramDuration)
    {
        ArgumentNullException.ThrowIfNull(vfx);
        InstanceId key = vfx.GetVfxInstanceId();
        EndEarlierActivation(key);
        vfx.ApplyVfxParamAttach(paramAttach);

        // Before registration, so a component that rejects them fails unregistered.
        if (paramColor.UseColor)
        {
            vfx.SetColor(paramColor.ColorToSet);
        }

        if (paramDuration.UseDuration)
        {
            vfx.SetDuration(paramDuration.DurationToSet);
        }

        m_mapVfx[key] = new DataVfx(vfx, onCompletion, false);
        vfx.SetCompletionDelegate(m_onCompletionVfx);
        vfx.SetCompletionAction(actionOnCompletion);
        return Started(key, vfx.ActivateVFX());
    }

    /// <summary>The entry of one element of a chain; the chain has set its parameters and action beforehand.</summary>
    public InstanceId ActivateVfx(PoolableComposedVfx vfxToActivate, VfxIdCompleteFunc? onCompletion)
    {
        ArgumentNullException.ThrowIfNull(vfxToActivate);
        InstanceId key = vfxToActivate.GetVfxInstanceId();
        EndEarlierActivation(key);
        m_mapVfx[key] = new DataVfx(vfxToActivate, onCompletion, false);
        vfxToActivate.SetCompletionDelegate(m_onCompletionVfx);
        return Started(key, vfxToActivate.ActivateVFX());
    }

    public InstanceId ActivateVfx(PoolableChainedComposedVfx vfxToActivate, PoolableChainedComposedVfx vfxData, VfxIdCompleteFunc? onCompletion,
        VfxCompletionAction actionOnCompletion, VfxParamAttach paramAttach, VfxParamColor paramColor, VfxParamDuration paramDuration)
    {
        ArgumentNullException.ThrowIfNull(vfxToActivate);
        if (vfxData is null || !vfxData.IsDataGoodForInit())
        {
            return InstanceId.Invalid;
        }

        vfxToActivate.Initialize(vfxData);
        if (!vfxToActivate.HasMandatoryData())
        {
            return InstanceId.Invalid;
        }

        vfxToActivate.CreateComposedVfx();
        return ActivateVfx((VfxComponentBase)vfxToActivate, onCompletion, actionOnCompletion, paramAttach, paramColor, paramDuration);
    }

    /// <summary>As the chained entry, with a chain object from the manager's pool that goes back there on completion.</summary>
    public InstanceId AutoManageAndActivateVfx(PoolableChainedComposedVfx vfxData, VfxIdCompleteFunc? onCompletion, VfxCompletionAction actionOnCompletion,
        VfxParamAttach paramAttach, VfxParamColor paramColor, VfxParamDuration paramDuration)
    {
        PoolableChainedComposedVfx element = m_pccvFactory.GetElement(null)!;
        InstanceId id = ActivateVfx(element, vfxData, onCompletion, actionOnCompletion, paramAttach, paramColor, paramDuration);

        if (!id.IsValid())
        {
            m_pccvFactory.ReturnElement(element);
            return InstanceId.Invalid;
        }

        // A chain that completed inside its own activation (every element refused) has told its caller and left
        // the registry: it is done with its object, and its identifier is as finished as any other.
        if (!m_mapVfx.TryGetValue(id, out DataVfx data))
        {
            m_pccvFactory.ReturnElement(element);
            return id;
        }

        m_mapVfx[id] = new DataVfx(data.Vfx, data.OnCompletion, true);
        return id;
    }

    /// <summary>True when the effect was already complete or ended at once; the entry stays until the effect completes.</summary>
    public bool SoftEndVfx(InstanceId vfxId, bool overrideDelegate, VfxIdCompleteFunc? onCompleteVfx, bool detach)
    {
        if (!vfxId.IsValid() || !m_mapVfx.TryGetValue(vfxId, out DataVfx data))
        {
            return true;
        }

        if (overrideDelegate)
        {
            m_mapVfx[vfxId] = new DataVfx(data.Vfx, onCompleteVfx, data.IsSelfManage);
        }

        if (detach)
        {
            data.Vfx.Detach();
        }

        return data.Vfx.SoftEndVfx(false);
    }

    /// <summary>The caller is told (unless its callback was overridden by none) before the effect is cut.</summary>
    public void HardEndVfx(InstanceId vfxId, bool overrideDelegate, VfxIdCompleteFunc? onCompleteVfx)
    {
        if (!vfxId.IsValid() || !m_mapVfx.TryGetValue(vfxId, out DataVfx data))
        {
            return;
        }

        if (overrideDelegate)
        {
            m_mapVfx[vfxId] = new DataVfx(data.Vfx, onCompleteVfx, data.IsSelfManage);
        }

        OnCompletionVfx(vfxId);
        data.Vfx.HardEndVfx(true);
    }

    public VfxComponentBase? GetRefVfx(InstanceId id) =>
        id.IsValid() && m_mapVfx.TryGetValue(id, out DataVfx data) ? data.Vfx : null;

    /// <summary>True when nothing is registered under the id; with <paramref name="removeId"/> the entry is dropped without calling anyone.</summary>
    public bool IsVfxFinishedCorrectly(InstanceId vfxId, bool removeId)
    {
        if (!vfxId.IsValid())
        {
            return true;
        }

        return removeId ? !m_mapVfx.Remove(vfxId) : !m_mapVfx.ContainsKey(vfxId);
    }

    /// <summary>Hard-ends every registered effect, calling the callers back; the simplest kinds go first, chains last.</summary>
    public void ClearAllVfx(bool hardClear)
    {
        foreach (KeyValuePair<InstanceId, DataVfx> pair in m_mapVfx)
        {
            VfxComponentBase vfx = pair.Value.Vfx;
            if (vfx is null || (vfx is EngineObject engineObject && !engineObject.IsAlive()))
            {
                continue;
            }

            Stack<InstanceId> stack = vfx switch
            {
                ComposedVfx => m_stackComposed,
                PoolableComposedVfx => m_stackPoolable,
                _ when vfx.GetType() == typeof(PoolableChainedComposedVfx) => m_stackChained,
                _ => m_stackOthers,
            };
            stack.Push(pair.Key);
        }

        _HardEndVfxStack(m_stackOthers);
        _HardEndVfxStack(m_stackComposed);
        _HardEndVfxStack(m_stackPoolable);
        _HardEndVfxStack(m_stackChained);
        m_mapVfx.Clear();
        if (hardClear)
        {
            m_generator.Reset();
            m_pccvFactory = new Factory<PoolableChainedComposedVfx>(PCCV_POOL_SIZE, PoolFillStrategy.Extend_Double);
        }
    }

    private void OnCompletionVfx(InstanceId vfxId)
    {
        if (!m_mapVfx.Remove(vfxId, out DataVfx data))
        {
            return;
        }

        if (data.IsSelfManage && data.Vfx is PoolableChainedComposedVfx chained)
        {
            m_pccvFactory.ReturnElement(chained);
        }

        data.OnCompletion?.Invoke(vfxId);
    }

    private void _HardEndVfxStack(Stack<InstanceId> stack)
    {
        while (stack.Count > 0)
        {
            InstanceId key = stack.Pop();

            // Ending one effect may already have completed another.
            if (m_mapVfx.ContainsKey(key))
            {
                HardEndVfx(key, false, null);
            }
        }
    }

    private void EndEarlierActivation(InstanceId key)
    {
        if (m_mapVfx.TryGetValue(key, out DataVfx earlier))
        {
            earlier.Vfx.HardEndVfx(true);
        }
    }

    // A refused activation that did not complete leaves no entry behind: a later clear would otherwise hard-end it
    // and tell its caller that an effect ran which never started.
    private InstanceId Started(InstanceId key, bool activated)
    {
        if (activated)
        {
            return key;
        }

        m_mapVfx.Remove(key);
        return InstanceId.Invalid;
    }

    /// <summary>One registry entry: the component, the caller's callback, and whether the component is from the manager's pool.</summary>
    public readonly struct DataVfx
    {
        public readonly VfxComponentBase Vfx;
        public readonly VfxIdCompleteFunc? OnCompletion;
        public readonly bool IsSelfManage;

        public DataVfx(VfxComponentBase vfx, VfxIdCompleteFunc? onCompletion, bool isSelfManage)
        {
            Vfx = vfx;
            OnCompletion = onCompletion;
            IsSelfManage = isSelfManage;
        }
    }
}
