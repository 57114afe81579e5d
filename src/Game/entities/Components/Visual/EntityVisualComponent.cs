using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Visual;

/// <summary>What the two kinds of entity look share: the owner and the record each kind reads its own fields from.</summary>
public abstract class EntityVisualComponent : EntityVisualComponentDefault
{
    private Entity? m_entity;
    private VisualComponentParameters? m_parameters;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = ReadParameters(parameters);
        m_entity = entity;
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }

    /// <summary>The kind's own record; a record of another kind fails here.</summary>
    protected abstract VisualComponentParameters ReadParameters(ComponentParameters parameters);
}
