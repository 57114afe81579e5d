using System.Numerics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx.Utils;

namespace ValdorGame.Vfx;

/// <summary>One particle system as an effect; it has no watch of its own and completes only when ended.</summary>
public class ParticleVfx : ValdorComponentExtended, VfxComponentBase
{
    public bool ResetOnPlay = true;

    private ParticleEmitter? m_particleSystem;
    private VfxLodComponent? m_vfxLodComponent;
    private PoolElement? m_poolComponent;
    private VfxCompletionAction m_action;
    private InstanceId m_id;
    private VfxIdCompleteFunc? m_onComplete;

    public void SetCompletionAction(VfxCompletionAction action) => m_action = action;

    public bool IsComplete() => !SceneObject.ActiveInHierarchy;

    public void SetDuration(float duration) => VfxComponentBaseUtils.SetDuration(m_particleSystem, duration);

    public void SetColor(Color color) => VfxComponentBaseUtils.SetColor(m_particleSystem, color);

    public void SetScale(float localScaleFactor) => Transform.LocalScale = Vector3.One * localScaleFactor;

    /// <summary>Refused by the device: no callback is made; the manager withdraws its entry.</summary>
    public bool ActivateVFX()
    {
        if (!IsDeviceSupported())
        {
            m_onComplete = null;
            VfxComponentBaseUtils.ConsumeAction(ref m_action, m_poolComponent, SceneObject);
            return false;
        }

        SceneObject.SetActive(true);
        if (EngineObjectExtensions.IsAlive(m_particleSystem))
        {
            if (m_particleSystem.IsPlaying && ResetOnPlay)
            {
                m_particleSystem.Stop(true, ParticleStopBehaviour.StopEmittingAndClear);
            }

            m_particleSystem.Play();
        }

        return true;
    }

    /// <summary>The live particles keep going until the object is put away.</summary>
    public bool SoftEndVfx(bool clearDelegate)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            VfxComponentBaseUtils.StopParticleSystems_Soft(m_particleSystem, false);
            Complete(clearDelegate);
        }

        return true;
    }

    public void HardEndVfx(bool clearDelegate)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            VfxComponentBaseUtils.StopParticleSystems(m_particleSystem, false);
            Complete(clearDelegate);
        }
    }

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
        m_particleSystem = GetComponentInChildren<ParticleEmitter>(true);
        m_vfxLodComponent = GetComponent<VfxLodComponent>();
    }

    private void Complete(bool clearDelegate)
    {
        VfxIdCompleteFunc? callback = m_onComplete;
        m_onComplete = null;
        VfxComponentBaseUtils.ConsumeAction(ref m_action, m_poolComponent, SceneObject);
        if (!clearDelegate)
        {
            callback?.Invoke(m_id);
        }
    }
}
