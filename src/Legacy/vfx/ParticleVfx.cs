/*
 * Wraps the particle system found beneath its object as an effect that others start and end.
 * Activation shows the object and plays the system; both kinds of ending stop it and go straight
 * to Complete, without waiting for particles to die. The active state of the object is the only
 * record of whether the effect is running, so ending an inactive one does nothing.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx.Utils;

namespace ValdorGame.Vfx;

/// <summary>One particle system as an effect; it has no watch of its own and completes only when ended.</summary>
public class ParticleVfx : VfxBehaviour, VfxComponentBase
{
    public bool ResetOnPlay = true;

    private ParticleEmitter? m_particleSystem;

    /// <summary>
    /// Turns true only when the object is deactivated, not when the system stops emitting.
    /// </summary>
    public bool IsComplete() => !SceneObject.ActiveInHierarchy;

    public void SetDuration(float duration) => VfxComponentBaseUtils.SetDuration(m_particleSystem, duration);

    public void SetColor(Color color) => VfxComponentBaseUtils.SetColor(m_particleSystem, color);

    /// <summary>Refused by the device: no callback is made; the manager withdraws its entry.</summary>
    public bool ActivateVFX()
    {
        if (!IsDeviceSupported())
        {
            m_onCompletionVfx = null;
            VfxComponentBaseUtils.ConsumeAction(ref m_action, m_poolElement, SceneObject);
            return false;
        }

        SceneObject.SetActive(true);
        if (EngineObjectExtensions.IsAlive(m_particleSystem))
        {
            // Clears a run in progress so that the effect starts from nothing; with ResetOnPlay
            // off, existing particles stay.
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

    /// <summary>
    /// Attachment parameters have no effect on this kind of effect.
    /// </summary>
    public void ApplyVfxParamAttach(VfxParamAttach paramAttach)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        m_particleSystem = GetComponentInChildren<ParticleEmitter>(true);
    }

    private void Complete(bool clearDelegate)
    {
        // The callback is taken out before the action is consumed and called last, so it can
        // register a new one without having it erased here.
        VfxIdCompleteFunc? callback = m_onCompletionVfx;
        m_onCompletionVfx = null;
        VfxComponentBaseUtils.ConsumeAction(ref m_action, m_poolElement, SceneObject);
        if (!clearDelegate)
        {
            callback?.Invoke(m_selfId);
        }
    }
}
