/*
 * Treats the particle systems found under its object as one group. Awake collects them with their
 * renderers and durations into three arrays that share an index, then stops the group and
 * deactivates the object. Playing and stopping switch the object itself, while showing and hiding
 * touch only the renderers, so the simulation is not restarted.
 */
using Engine.Effects;
using Engine.Rendering;
using Skarn;

namespace ValdorGame;

/// <summary>Plays, stops, shows, hides and stretches every particle system below a UI element as one group.</summary>
public class GUIParticleSystem : ValdorMonoBehaviourExtended
{
    public ParticleEmitter[] m_ParticleSystems = [];
    public Renderer?[] m_ParticleSystemRenderers = [];
    /// <summary>
    /// Durations as read in Awake, before SetDurations can overwrite them; ResetDurations restores
    /// from here.
    /// </summary>
    public float[] m_ParticleSystemDefaultDuration = [];

    public ParticleEmitter[] ParticleSystems => m_ParticleSystems;

    protected override void Awake()
    {
        var systems = new List<ParticleEmitter>();
        // Passing true includes inactive children, so effects that start out disabled still join
        // the group.
        SceneObject.GetComponentsInChildren(true, systems);
        m_ParticleSystems = [.. systems];
        m_ParticleSystemRenderers = new Renderer?[m_ParticleSystems.Length];
        m_ParticleSystemDefaultDuration = new float[m_ParticleSystems.Length];
        for (int i = 0; i < m_ParticleSystems.Length; i++)
        {
            // The group decides when its effects play, never their own activation.
            m_ParticleSystems[i].PlayOnAwake = false;
            // An emitter may have no renderer; the null keeps the slot so indexes still match.
            m_ParticleSystemRenderers[i] = m_ParticleSystems[i].Renderer;
            m_ParticleSystemDefaultDuration[i] = m_ParticleSystems[i].Duration;
        }

        StopParticles();
    }

    public void PlayParticles()
    {
        // The object comes first, because StopParticles left it inactive and emitters do not run
        // under an inactive object.
        SceneObject.SetActive(true);
        foreach (ParticleEmitter system in m_ParticleSystems)
        {
            system.Play(true);
        }
    }

    public void StopParticles()
    {
        foreach (ParticleEmitter system in m_ParticleSystems)
        {
            system.Stop(true);
        }

        SceneObject.SetActive(false);
    }

    public void SetDurations(float duration)
    {
        foreach (ParticleEmitter system in m_ParticleSystems)
        {
            system.Duration = duration;
        }
    }

    public void ResetDurations()
    {
        // Walks by index because each emitter gets back its own recorded duration, not a shared
        // one.
        for (int i = 0; i < m_ParticleSystems.Length; i++)
        {
            m_ParticleSystems[i].Duration = m_ParticleSystemDefaultDuration[i];
        }
    }

    public void ShowParticles() => SetRenderersEnabled(true);

    public void HideParticles() => SetRenderersEnabled(false);

    private void SetRenderersEnabled(bool enabled)
    {
        foreach (Renderer? renderer in m_ParticleSystemRenderers)
        {
            if (renderer is not null)
            {
                renderer.Enabled = enabled;
            }
        }
    }
}
