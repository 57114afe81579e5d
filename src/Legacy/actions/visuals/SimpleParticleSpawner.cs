/*
 * Decides in Awake whether the device shows the effect, then either instantiates the prefab at its
 * own origin or destroys this component.
 */
using System.Numerics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Spawns its effect under itself when the device's effect level shows it; otherwise it removes itself.</summary>
public class SimpleParticleSpawner : Behaviour
{
    public SceneObject? m_particlePrefab;

    private SceneObject? m_particleInstance;

    public SceneObject? ParticleInstance => m_particleInstance;

    public void TrySpawn()
    {
        if (VfxLodComponent.IsDeviceSupported(m_particlePrefab))
        {
            SpawnParticle();
        }
        else
        {
            SelfDisable();
        }
    }

    public void SelfDisable() => World.Destroy(this);

    protected override void Awake() => TrySpawn();

    private void SpawnParticle()
    {
        // A repeated TrySpawn keeps the existing instance, and a missing prefab leaves
        // ParticleInstance null.
        if (m_particleInstance is null && m_particlePrefab is not null)
        {
            m_particleInstance = World.Instantiate(m_particlePrefab, Transform, false);
            m_particleInstance.Transform.LocalPosition = Vector3.Zero;
        }
    }
}
