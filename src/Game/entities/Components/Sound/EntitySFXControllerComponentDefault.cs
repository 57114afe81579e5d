using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Sound;

/// <summary>The slot of an entity that is no sound controller.</summary>
public class EntitySFXControllerComponentDefault : ISFXControllerComponent
{
    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }
}
