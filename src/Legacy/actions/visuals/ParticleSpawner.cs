/*
 * Rolls a chance when the object starts and either hangs a particle effect under it or deactivates
 * the whole object. Start calls TrySpawn, which on success calls SpawnParticle and then
 * AddCullingObject. The created instance and the culling component are kept in fields, so a second
 * spawn creates nothing until DestroyInstance clears the instance. OnDestroy takes the object out
 * of its culling group.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Spawns its effect with a chance and only on devices whose effect level shows it; otherwise its object goes dark.</summary>
public class ParticleSpawner : ValdorMonoBehaviourExtended
{
    public float Probability = 1f;
    public SceneObject? ParticlePrefab;

    private SceneObject? m_particleInstance;
    private CustomCulledObject? m_culledObjectComponent;

    public SceneObject? ParticleInstance => m_particleInstance;

    /// <summary>Draws in [0, 1000): a probability of 0.5 spawns below 500.</summary>
    public void TrySpawn() => TrySpawn(GlobalRandom.Range(0, 1000));

    public void TrySpawn(int draw)
    {
        // The comparison is strict: at 0.5 a draw of 499 spawns and 500 does not, at 1 even 999
        // spawns, and at 0 a draw of 0 fails.
        if (VfxLodComponent.IsDeviceSupported(ParticlePrefab) && Probability > draw / 1000f)
        {
            SpawnParticle();
            AddCullingObject();
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    public void SpawnParticle()
    {
        if (m_particleInstance is null && ParticlePrefab is not null)
        {
            m_particleInstance = World.Instantiate(ParticlePrefab, Transform, false);
            m_particleInstance.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Hands the object to the main camera's culling group, so it is switched off while out of view.</summary>
    public void AddCullingObject()
    {
        m_culledObjectComponent = GetComponent<CustomCulledObject>() ?? SceneObject.AddComponent<CustomCulledObject>();
        // Without a main camera the component is kept but not registered, and nothing here tries
        // again later.
        if (Engine.Rendering.Camera.Main is { } camera)
        {
            m_culledObjectComponent.CullingGroup = camera.GetComponent<CustomCullingGroup>();
            m_culledObjectComponent.Register();
        }
    }

    public void RemoveCullingObject(bool immediate)
    {
        if (m_culledObjectComponent is null)
        {
            return;
        }

        // Unregistering needs the reference, so it comes before the field is cleared; without
        // immediate the component itself stays on the object.
        m_culledObjectComponent.Unregister();
        if (immediate)
        {
            World.DestroyImmediate(m_culledObjectComponent);
        }

        m_culledObjectComponent = null;
    }

    public void DestroyInstance()
    {
        if (m_particleInstance is not null)
        {
            World.Destroy(m_particleInstance);
            m_particleInstance = null;
        }
    }

    protected override void Start() => TrySpawn();

    protected override void OnDestroy()
    {
        if (m_culledObjectComponent is not null)
        {
            RemoveCullingObject(false);
        }

        base.OnDestroy();
    }
}
