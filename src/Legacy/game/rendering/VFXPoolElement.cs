using Engine.Effects;
using Skarn;

namespace ValdorGame;

/// <summary>A pooled particle effect that gives itself back to its pool once all its particles have died.</summary>
public class VFXPoolElement : PoolElement
{
    private readonly List<ParticleEmitter> m_particleSystems = [];

    protected override void Awake()
    {
        base.Awake();
        GetComponentsInChildren(true, m_particleSystems);
    }

    /// <summary>False without any particle system.</summary>
    public bool IsPlaying()
    {
        foreach (ParticleEmitter system in m_particleSystems)
        {
            if (system.IsAlive())
            {
                return true;
            }
        }

        return false;
    }

    protected override void Update()
    {
        if (!IsPlaying())
        {
            ReturnToPool();
        }
    }
}
