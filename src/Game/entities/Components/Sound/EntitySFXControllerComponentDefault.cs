using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Sound;

/// <summary>The slot of an entity that is no sound controller.</summary>
public class EntitySFXControllerComponentDefault : ISFXControllerComponent
{
    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }
}
