using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Interaction;

/// <summary>An object of the hub or a room that the player uses from inside its detection form.</summary>
public class InteractibleComponent : IInteractibleComponent
{
    private Entity? m_entity;
    private InteractibleComponentParameters? m_parameters;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (InteractibleComponentParameters)parameters;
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

    public bool IsInteractable(IEntity entity) => false;

    public void Disable()
    {
    }

    public string? GetVariantId() => null;

    public string? GetCategory() => null;

    public bool GetDestroyOnInteraction() => true;
}
