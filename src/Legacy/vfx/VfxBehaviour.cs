using System.Numerics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx.Utils;

namespace ValdorGame.Vfx;

/// <summary>
/// What the effect components answer alike: the id the manager gives them, their pool element, quality level and
/// completion action, and their placement.
/// </summary>
public abstract class VfxBehaviour : ValdorComponentExtended
{
    private protected VfxLodComponent? m_vfxLodComponent;
    private protected PoolElement? m_poolElement;
    private protected VfxCompletionAction m_action;
    private protected InstanceId m_selfId;
    private protected VfxIdCompleteFunc? m_onCompletionVfx;

    public void SetCompletionAction(VfxCompletionAction action) => m_action = action;

    public void SetCompletionDelegate(VfxIdCompleteFunc? callback) => m_onCompletionVfx = callback;

    public void SetScale(float localScaleFactor) => Transform.LocalScale = AllowsCustomScale ? Vector3.One * localScaleFactor : Vector3.One;

    public void Detach() => Transform.SetParent(VfxPlacement.DefaultContainer, true);

    public bool IsDeviceSupported() => VfxComponentBaseUtils.IsDeviceSupported(m_vfxLodComponent);

    public Transform? GetTransform() => Transform;

    public void SetPosition(Vector3 GlobalPosition) => Transform.Position = GlobalPosition;

    public void SetRotation(Quaternion GlobalRotation) => Transform.Rotation = GlobalRotation;

    public InstanceId GetVfxInstanceId() => m_selfId;

    /// <summary>Whether <see cref="SetScale"/> takes its factor; otherwise it keeps the unit scale.</summary>
    protected virtual bool AllowsCustomScale => true;

    /// <summary>Places the effect by the attach parameters and scales it by their factor (1 without one); unused parameters leave it.</summary>
    protected void ApplyAttach(VfxParamAttach paramAttach, bool simpleAttachOnlyParents)
    {
        if (!paramAttach.UseParam)
        {
            return;
        }

        VfxPlacement.Apply(Transform, paramAttach, simpleAttachOnlyParents);
        SetScale(paramAttach.ApplyScale ? paramAttach.ScaleFactor : 1f);
    }

    /// <summary>Takes an id from the manager and finds the pool element and quality level on the object.</summary>
    protected override void Awake()
    {
        m_selfId = VfxManager.Instance.GetIdVfx();
        m_poolElement = GetComponent<PoolElement>();
        m_vfxLodComponent = GetComponent<VfxLodComponent>();
    }
}
