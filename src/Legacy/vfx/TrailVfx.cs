using System.Numerics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx.Utils;

namespace ValdorGame.Vfx;

/// <summary>One trail as an effect; it takes no colour nor duration.</summary>
public class TrailVfx : ValdorComponentExtended, VfxComponentBase
{
    private VfxLodComponent? m_vfxLodComponent;
    private PoolElement? m_poolComponent;
    private TrailEmitter? m_trail;
    private VfxCompletionAction m_action;
    private InstanceId m_id;
    private VfxIdCompleteFunc? m_onComplete;
    private bool m_activatedBeforeFirstFrame;

    public void SetCompletionAction(VfxCompletionAction action) => m_action = action;

    public bool IsComplete() => !SceneObject.ActiveInHierarchy;

    public void SetDuration(float duration) => throw new NotImplementedException("A trail effect takes no duration.");

    public void SetColor(Color color) => throw new NotImplementedException("A trail effect takes no colour.");

    public void SetScale(float localScaleFactor) => Transform.LocalScale = Vector3.One * localScaleFactor;

    public bool ActivateVFX()
    {
        if (!IsDeviceSupported())
        {
            VfxComponentBaseUtils.ConsumeAction(ref m_action, m_poolComponent, SceneObject);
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

    public void SetCompletionDelegate(VfxIdCompleteFunc? callback) => m_onComplete = callback;

    public void ApplyVfxParamAttach(VfxParamAttach paramAttach)
    {
    }

    public void Detach() => Transform.SetParent(VfxPlacement.DefaultContainer, true);

    public bool IsDeviceSupported() => VfxComponentBaseUtils.IsDeviceSupported(m_vfxLodComponent);

    public Transform? GetTransform() => Transform;

    public void SetPosition(Vector3 GlobalPosition) => Transform.Position = GlobalPosition;

    public void SetRotation(Quaternion GlobalRotation) => Transform.Rotation = GlobalRotation;

    public InstanceId GetVfxInstanceId() => m_id;

    protected override void Awake()
    {
        m_id = VfxManager.Instance.GetIdVfx();
        m_poolComponent = GetComponent<PoolElement>();
        m_vfxLodComponent = GetComponent<VfxLodComponent>();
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
        VfxComponentBaseUtils.ConsumeAction(ref m_action, m_poolComponent, SceneObject);
        if (!clearDelegate)
        {
            m_onComplete?.Invoke(m_id);
        }
    }
}
