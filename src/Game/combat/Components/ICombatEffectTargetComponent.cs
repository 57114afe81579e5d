namespace Delve.EntitySystem.Definitions;

/// <summary>The component that receives and stacks the effects applied to an entity.</summary>
public interface ICombatEffectTargetComponent : IEntityComponent
{
    /// <summary>Whether an effect of that name or with that tag runs on the entity.</summary>
    bool IsUnderEffect(string effect);
}
