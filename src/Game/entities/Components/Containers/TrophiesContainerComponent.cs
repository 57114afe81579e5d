using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Containers;

/// <summary>Holds the trophies an entity has equipped and announces each equip and unequip.</summary>
public class TrophiesContainerComponent : BaseTrophiesContainerComponent
{
    private TrophiesContainerComponentParameters? m_parameters;

    public override void Initialize(TrophiesContainerComponentParameters parameters, IEntity entity)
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
