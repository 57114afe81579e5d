using System.Numerics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx.Utils;

namespace ValdorGame.Vfx;

/// <summary>One trail as an effect; it takes no colour nor duration.</summary>
public class TrailVfx : VfxBehaviour, VfxComponentBase
{
    private TrailEmitter? m_trail;
    private bool m_activatedBeforeFirstFrame;

    public bool IsComplete() => !SceneObject.ActiveInHierarchy;

    public void SetDuration(float duration) => throw new NotImplementedException("A trail effect takes no duration.");

    public void SetColor(Color color) => throw new NotImplementedException("A trail effect takes no colour.");

    public bool ActivateVFX()
    {
        if (!IsDeviceSupported())
        {
            VfxComponentBaseUtils.ConsumeAction(ref m_action, m_poolElement, SceneObject);
            return false;
        }

        m_activatedBeforeFirstFrame = true;
        SceneObject.SetActive(true);
        VfxComponentBaseUtils.StartTrails(m_trail);
        return true;
    }

    /// <summary>A trail has nothing to let die out: soft and hard ends are the same.</summary>
    public bool SoftEndVfx(bool clearDelegate)
    {
        End(clearDelegate);
        return true;
    }

    public void HardEndVfx(bool clearDelegate) => End(clearDelegate);

    public void ApplyVfxParamAttach(VfxParamAttach paramAttach)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        m_trail = GetComponentInChildren<TrailEmitter>(true);
    }

    // Put away on its first frame, unless an activation came first (a pooled copy first runs when it is handed out).
    protected override void Start()
    {
        if (!m_activatedBeforeFirstFrame)
        {
            SceneObject.SetActive(false);
        }
    }

    private void End(bool clearDelegate)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        VfxComponentBaseUtils.StopTrails(m_trail);
        VfxComponentBaseUtils.ConsumeAction(ref m_action, m_poolElement, SceneObject);
        if (!clearDelegate)
        {
            m_onCompletionVfx?.Invoke(m_selfId);
        }
    }
}
