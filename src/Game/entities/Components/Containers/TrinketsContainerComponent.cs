using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Containers;

/// <summary>Holds the trinkets an entity has plugged in and announces each equip and unequip.</summary>
public class TrinketsContainerComponent : BaseTrinketsContainerComponent
{
    private TrinketsContainerComponentParameters? m_parameters;

    public override void Initialize(TrinketsContainerComponentParameters? parameters, IEntity entity)
    {
        base.Initialize(parameters, entity);
        m_parameters = parameters;
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        Entity = null;
        m_parameters = null;
    }
}
