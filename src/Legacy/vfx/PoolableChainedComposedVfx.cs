using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame.Vfx;

/// <summary>
/// An ordered chain of composed-effect descriptions played as one effect: each element starts the next when it
/// reaches its fade point, so a start, a loop and an end effect follow each other and overlap while one fades.
/// </summary>
[Serializable]
public class PoolableChainedComposedVfx : VfxComponentBase
{
    public List<PoolableComposedVfx> m_ChainedVfxData = [];

    [NonSerialized]
    private readonly List<PoolableComposedVfxWrapper> m_ChainedVfx = [];

    [NonSerialized]
    private int m_chainedVfxCount;

    [NonSerialized]
    private int m_chainedVfxCapacity;

    [NonSerialized]
    private int m_ChainedVfxIndex;

    [NonSerialized]
    private InstanceId m_vfxId;

    [NonSerialized]
    private readonly CallbackVfxWrapper m_onTestingCompletion;

    [NonSerialized]
    private readonly CallbackVfxWrapper m_onTestingFadeStarted;

    [NonSerialized]
    private VfxIdCompleteFunc? m_CompletionCallback;

    [NonSerialized]
    private bool m_isComplete = true;

    [NonSerialized]
    private bool m_softEndAsked;

    public PoolableChainedComposedVfx()
    {
        m_onTestingCompletion = OnTestingCompletion;
        m_onTestingFadeStarted = OnFadeStarted;
    }

    public delegate void CallbackVfxWrapper(int completedVfxIndex, InstanceId vfxId);

    internal int ChainedVfxCount => m_chainedVfxCount;

    internal int ChainedVfxIndex => m_ChainedVfxIndex;

    internal PoolableComposedVfx ElementAt(int index) => m_ChainedVfx[index].Vfx;

    public static string DEBUG_ToExplicitString(PoolableChainedComposedVfx vfx) => string.Empty;

    public string DEBUG_ToExplicitString() => string.Empty;

    public void Initialize(PoolableChainedComposedVfx source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!m_vfxId.IsValid())
        {
            m_vfxId = VfxManager.Instance.GetIdVfx();
        }

        m_chainedVfxCount = 0;
        m_ChainedVfxData = source.m_ChainedVfxData;
        for (int i = 0; i < m_ChainedVfxData.Count; i++)
        {
            if (m_chainedVfxCount == m_chainedVfxCapacity)
            {
                m_ChainedVfx.Add(new PoolableComposedVfxWrapper(m_chainedVfxCount, m_onTestingCompletion, m_onTestingFadeStarted));
                m_chainedVfxCapacity++;
            }

            m_chainedVfxCount++;
            m_ChainedVfx[i].Vfx.Initialize(m_ChainedVfxData[i]);
        }
    }

    public bool IsDataGoodForInit()
    {
        if (m_ChainedVfxData is null || m_ChainedVfxData.Count == 0)
        {
            return false;
        }

        for (int i = 0; i < m_ChainedVfxData.Count; i++)
        {
            if (m_ChainedVfxData[i] is null || !m_ChainedVfxData[i].HasMandatoryData())
            {
                return false;
            }
        }

        return true;
    }

    public bool HasMandatoryData()
    {
        if (m_chainedVfxCount == 0)
        {
            return false;
        }

        for (int i = 0; i < m_chainedVfxCount; i++)
        {
            if (!m_ChainedVfx[i].Vfx.HasMandatoryData())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Fetches every element's pooled effect and arms the fade point of those that do not loop.</summary>
    public void CreateComposedVfx()
    {
        m_isComplete = false;
        for (int i = 0; i < m_chainedVfxCount; i++)
        {
            PoolableComposedVfxWrapper wrapper = m_ChainedVfx[i];
            wrapper.Vfx.CreateElement();
            if (!wrapper.Vfx.CanLoop())
            {
                wrapper.Vfx.SetFadeCallback(wrapper.OnFadeStartedCallback);
            }
        }
    }

    /// <summary>Asks the older game's pool manager for a pool of every element's template.</summary>
    public void CreatePools(PoolFillStrategy poolEmptyStrategy, int poolSize, int poolMaxSize)
    {
        for (int i = 0; i < m_ChainedVfxData.Count; i++)
        {
            SceneObject? template = m_ChainedVfxData[i]?.VfxPoolElementTemplate;
            if (template is not null)
            {
                VfxHost.CreatePoolIfNeeded(template, poolEmptyStrategy, poolSize, poolMaxSize, PoolEmptyError.Nothing);
            }
        }
    }

    public bool ActivateVFX()
    {
        m_ChainedVfxIndex = 0;
        m_softEndAsked = false;
        if (m_chainedVfxCount > 0)
        {
            m_isComplete = false;
            StartElement(0);
            return true;
        }

        Complete(dropCallback: false);
        return false;
    }

    /// <summary>The element at <paramref name="completedVfxIndex"/> reached its fade point: the next one starts.</summary>
    public void OnFadeStarted(int completedVfxIndex, InstanceId vfxId)
    {
        if (m_isComplete || completedVfxIndex != m_ChainedVfxIndex)
        {
            return;
        }

        HandOver(completedVfxIndex);
    }

    /// <summary>The last element's completion completes the chain; one that completes before its fade point hands over as if it had faded.</summary>
    public void OnTestingCompletion(int completedVfxIndex, InstanceId vfxId)
    {
        if (m_isComplete)
        {
            return;
        }

        if (completedVfxIndex == m_chainedVfxCount - 1)
        {
            Complete(dropCallback: false);
            return;
        }

        // Refused by the device, missing its target, or died out early: without this the chain would stall and
        // never report, nor return to its pool.
        if (completedVfxIndex == m_ChainedVfxIndex)
        {
            HandOver(completedVfxIndex);
        }
    }

    public void SetCompletionAction(VfxCompletionAction action)
    {
        for (int i = 0; i < m_chainedVfxCount; i++)
        {
            m_ChainedVfx[i].Vfx.SetCompletionAction(action);
        }
    }

    public bool IsComplete() => m_isComplete;

    public void SetDuration(float duration)
    {
        for (int i = 0; i < m_chainedVfxCount; i++)
        {
            m_ChainedVfx[i].Vfx.SetDuration(duration);
        }
    }

    public void SetColor(Color color)
    {
        for (int i = 0; i < m_chainedVfxCount; i++)
        {
            m_ChainedVfx[i].Vfx.SetColor(color);
        }
    }

    public void SetScale(float localScaleFactor)
    {
        for (int i = 0; i < m_chainedVfxCount; i++)
        {
            m_ChainedVfx[i].Vfx.SetScale(localScaleFactor);
        }
    }

    /// <summary>Arms the fade point of the looping elements from the current one on, so the playing loop hands over as it fades out.</summary>
    public bool SoftEndVfx(bool clearDelegate)
    {
        if (m_isComplete || m_ChainedVfxIndex >= m_chainedVfxCount)
        {
            return true;
        }

        m_softEndAsked = true;
        for (int i = m_ChainedVfxIndex; i < m_chainedVfxCount; i++)
        {
            PoolableComposedVfxWrapper wrapper = m_ChainedVfx[i];
            if (wrapper.Vfx.CanLoop())
            {
                wrapper.Vfx.SetFadeCallback(wrapper.OnFadeStartedCallback);
            }
        }

        PoolableComposedVfxWrapper current = m_ChainedVfx[m_ChainedVfxIndex];
        if (current.VfxId.IsValid() && !current.Vfx.IsComplete())
        {
            VfxManager.Instance.SoftEndVfx(current.VfxId, false, null, false);
        }

        return m_isComplete;
    }

    public void HardEndVfx(bool clearDelegate)
    {
        if (m_isComplete)
        {
            return;
        }

        // Marked first, so the elements' ends cannot hand over or complete the chain a second time.
        m_isComplete = true;
        for (int i = 0; i < m_chainedVfxCount; i++)
        {
            PoolableComposedVfxWrapper wrapper = m_ChainedVfx[i];
            if (wrapper.Vfx.IsComplete())
            {
                continue;
            }

            if (wrapper.VfxId.IsValid())
            {
                VfxManager.Instance.HardEndVfx(wrapper.VfxId, true, null);
            }
            else
            {
                // Not started yet: its fetched effect goes back to its pool.
                wrapper.Vfx.HardEndVfx(true);
            }
        }

        Complete(dropCallback: clearDelegate);
    }

    public void SetCompletionDelegate(VfxIdCompleteFunc? callback) => m_CompletionCallback = callback;

    public void ApplyVfxParamAttach(VfxParamAttach paramAttach)
    {
        for (int i = 0; i < m_chainedVfxCount; i++)
        {
            m_ChainedVfx[i].Vfx.ApplyVfxParamAttach(paramAttach);
        }
    }

    public void Detach()
    {
        for (int i = 0; i < m_chainedVfxCount; i++)
        {
            if (m_ChainedVfx[i].Vfx.CanBeDetached())
            {
                m_ChainedVfx[i].Vfx.Detach();
            }
        }
    }

    /// <summary>Each element checks its own target.</summary>
    public bool IsDeviceSupported() => true;

    public Transform? GetTransform() => m_ChainedVfxIndex < m_chainedVfxCount ? m_ChainedVfx[m_ChainedVfxIndex].Vfx.GetTransform() : null;

    public void SetPosition(Vector3 GlobalPosition)
    {
        for (int i = 0; i < m_chainedVfxCount; i++)
        {
            m_ChainedVfx[i].Vfx.SetPosition(GlobalPosition);
        }
    }

    public void SetRotation(Quaternion GlobalRotation)
    {
        for (int i = 0; i < m_chainedVfxCount; i++)
        {
            m_ChainedVfx[i].Vfx.SetRotation(GlobalRotation);
        }
    }

    public InstanceId GetVfxInstanceId() => m_vfxId;

    private void HandOver(int fromIndex)
    {
        if (fromIndex + 1 >= m_chainedVfxCount)
        {
            return;
        }

        m_ChainedVfxIndex = fromIndex + 1;
        StartElement(m_ChainedVfxIndex);
    }

    private void StartElement(int index)
    {
        PoolableComposedVfxWrapper wrapper = m_ChainedVfx[index];
        InstanceId id = VfxManager.Instance.ActivateVfx(wrapper.Vfx, wrapper.OnCompletedCallback);

        // An element refused at once has completed and handed over inside its activation.
        if (!wrapper.Vfx.IsComplete())
        {
            wrapper.VfxId = id;

            // A loop reached after the chain was asked to end would otherwise play on after the chain completed.
            if (m_softEndAsked && wrapper.Vfx.CanLoop())
            {
                VfxManager.Instance.SoftEndVfx(id, false, null, false);
            }
        }
    }

    private void Complete(bool dropCallback)
    {
        VfxIdCompleteFunc? callback = dropCallback ? null : m_CompletionCallback;
        m_CompletionCallback = null;
        m_isComplete = true;
        m_softEndAsked = false;
        m_ChainedVfxIndex = 0;
        m_chainedVfxCount = 0;
        m_ChainedVfxData = [];
        callback?.Invoke(m_vfxId);
    }

    /// <summary>One element of the chain with the callbacks that tell the chain its index.</summary>
    public sealed class PoolableComposedVfxWrapper
    {
        public InstanceId VfxId;
        public readonly int Index;
        public readonly PoolableComposedVfx Vfx = new();
        public readonly VfxIdCompleteFunc OnCompletedCallback;
        public readonly VfxIdCompleteFunc OnFadeStartedCallback;
        private readonly CallbackVfxWrapper m_onCompletedToChainedVfx;
        private readonly CallbackVfxWrapper m_onFadeStartedToChainedVfx;

        public PoolableComposedVfxWrapper(int index, CallbackVfxWrapper onCompleted, CallbackVfxWrapper onFadeStarted)
        {
            Index = index;
            m_onCompletedToChainedVfx = onCompleted;
            m_onFadeStartedToChainedVfx = onFadeStarted;
            OnCompletedCallback = OnCompleted;
            OnFadeStartedCallback = OnFadeStarted;
        }

        private void OnCompleted(InstanceId id)
        {
            m_onCompletedToChainedVfx(Index, id);
            VfxId = InstanceId.Invalid;
        }

        private void OnFadeStarted(InstanceId id) => m_onFadeStartedToChainedVfx(Index, id);
    }
}
