using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Engine.Diagnostics;

namespace Delve.EntitySystem.Components.VFX;

/// <summary>The slot of an entity without particle effects; asking it for one is a content mistake worth a warning.</summary>
public class EntityVFXSourceComponentDefault : IVFXSourceComponent
{
    // The factory never creates a default, so as the shared slot this stays empty.
    private Entity? m_entity;

    public Vector3 Position => Vector3.Zero;

    public Vector2 Direction => Vector2.Zero;

    public float Height => 0f;

    public bool IsActive => false;

    public void OnCreate(ComponentParameters parameters, Entity entity) => m_entity = entity;

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public void PlayVFX(string path, VFXParam param, float speed, VisualContext? context) => Warn("PlayVFX", path);

    public void StopVFX(string path, VFXParam param) => Warn("StopVFX", path);

    private void Warn(string operation, string path) =>
        Log.Warning("Trying to " + operation + " \"" + path + "\" on " + m_entity + " while it does not have a IVFXSourceComponent");
}
