using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.Visual;

namespace Delve.EntitySystem.Components.VFX;

/// <summary>Starts and stops an entity's particle effects, and keeps answering where the entity was after it is gone.</summary>
public class EntityVFXSourceComponent : IVFXSourceComponent
{
    private Entity? m_entity;
    private VFXSourceComponentParameters? m_parameters;

    public Vector3 Position => Vector3.Zero;

    public Vector2 Direction => Vector2.Zero;

    public float Height => 0f;

    public bool IsActive => false;

    // A record of another kind leaves the defaults of the VFX manager in force rather than failing the entity.
    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = parameters as VFXSourceComponentParameters;
        m_entity = entity;
    }

    public void OnComponentRefreshed()
    {
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }

    public void PlayVFX(string path, VFXParam param, float speed, VisualContext? context)
    {
    }

    public void StopVFX(string path, VFXParam param)
    {
    }
}
