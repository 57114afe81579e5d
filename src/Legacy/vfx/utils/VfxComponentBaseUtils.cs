using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame.Vfx.Utils;

/// <summary>What the effect kinds do alike to their particle systems and trails; a missing list or element is skipped.</summary>
public static class VfxComponentBaseUtils
{
    public static void StartParticleSystems(ParticleEmitter?[]? particles, bool enableObject)
    {
        if (particles is null)
        {
            return;
        }

        for (int i = 0; i < particles.Length; i++)
        {
            StartParticleSystems(particles[i], enableObject);
        }
    }

    /// <summary>Activates the system's object, then plays it; the flag is not consulted.</summary>
    public static void StartParticleSystems(ParticleEmitter? particle, bool enableObject)
    {
        if (!EngineObjectExtensions.IsAlive(particle))
        {
            return;
        }

        particle.SceneObject.SetActive(true);
        particle.Play();
    }

    public static void StopParticleSystems(ParticleEmitter?[]? particles, bool disableObject)
    {
        if (particles is null)
        {
            return;
        }

        for (int i = 0; i < particles.Length; i++)
        {
            StopParticleSystems(particles[i], disableObject);
        }
    }

    /// <summary>Stops and clears, without the children; then deactivates the system's object when asked.</summary>
    public static void StopParticleSystems(ParticleEmitter? particle, bool disableObject) =>
        Stop(particle, ParticleStopBehaviour.StopEmittingAndClear, disableObject);

    public static void StopParticleSystems_Soft(ParticleEmitter?[]? particles, bool disableObject)
    {
        if (particles is null)
        {
            return;
        }

        for (int i = 0; i < particles.Length; i++)
        {
            StopParticleSystems_Soft(particles[i], disableObject);
        }
    }

    /// <summary>Stops emitting, without the children; the live particles finish unless the object is deactivated.</summary>
    public static void StopParticleSystems_Soft(ParticleEmitter? particle, bool disableObject) =>
        Stop(particle, ParticleStopBehaviour.StopEmitting, disableObject);

    public static void SetDuration(ParticleEmitter?[]? particles, float duration)
    {
        if (particles is null)
        {
            return;
        }

        for (int i = 0; i < particles.Length; i++)
        {
            SetDuration(particles[i], duration);
        }
    }

    /// <summary>Only a system that does not loop takes the duration; a duration the system cannot take is ignored.</summary>
    public static void SetDuration(ParticleEmitter? particle, float duration)
    {
        if (!EngineObjectExtensions.IsAlive(particle) || particle.Loop || !(duration > 0f) || !float.IsFinite(duration))
        {
            return;
        }

        particle.Duration = duration;
    }

    public static void SetColor(ParticleEmitter?[]? particles, Color color)
    {
        if (particles is null)
        {
            return;
        }

        for (int i = 0; i < particles.Length; i++)
        {
            SetColor(particles[i], color);
        }
    }

    public static void SetColor(ParticleEmitter? particle, Color color)
    {
        if (EngineObjectExtensions.IsAlive(particle))
        {
            particle.StartColor = new MinMaxColor(color);
        }
    }

    /// <summary>Activates each trail's object in order, up to the first missing trail.</summary>
    public static void StartTrails(TrailEmitter?[]? trails)
    {
        if (trails is null)
        {
            return;
        }

        for (int i = 0; i < trails.Length; i++)
        {
            if (!trails[i].IsAlive())
            {
                return;
            }

            StartTrails(trails[i]);
        }
    }

    public static void StartTrails(TrailEmitter? trail)
    {
        if (trail.IsAlive())
        {
            trail.SceneObject.SetActive(true);
        }
    }

    public static void StopTrails(TrailEmitter?[]? trails)
    {
        if (trails is null)
        {
            return;
        }

        for (int i = 0; i < trails.Length; i++)
        {
            StopTrails(trails[i]);
        }
    }

    public static void StopTrails(TrailEmitter? trail)
    {
        if (trail.IsAlive())
        {
            trail.SceneObject.SetActive(false);
        }
    }

    /// <summary>True without a level-of-detail component, else that component's check.</summary>
    public static bool IsDeviceSupported(VfxLodComponent? script) => !script.IsAlive() || script.IsDeviceSupported();

    /// <summary>Applies the action to the object, then resets it so that it does not carry over to the next activation.</summary>
    public static void ConsumeAction(ref VfxCompletionAction action, PoolElement? poolElementInstance, SceneObject? vfxInstance)
    {
        switch (action)
        {
            case VfxCompletionAction.Disable:
                vfxInstance?.SetActive(false);
                break;
            case VfxCompletionAction.BackToPoolOrDisable:
                if (poolElementInstance.IsAlive() && poolElementInstance.Pool is not null)
                {
                    poolElementInstance.ReturnToPool();
                }
                else
                {
                    vfxInstance?.SetActive(false);
                }

                break;
        }

        action = VfxCompletionAction.BackToPoolOrDisable;
    }

    private static void Stop(ParticleEmitter? particle, ParticleStopBehaviour behaviour, bool disableObject)
    {
        if (!EngineObjectExtensions.IsAlive(particle))
        {
            return;
        }

        particle.Stop(false, behaviour);
        if (disableObject)
        {
            particle.SceneObject.SetActive(false);
        }
    }
}
