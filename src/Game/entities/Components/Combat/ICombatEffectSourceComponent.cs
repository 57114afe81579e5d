namespace Delve.EntitySystem.Definitions;

/// <summary>The component that applies an entity's authored effects to what its forms hit.</summary>
public interface ICombatEffectSourceComponent : IEntityComponent
{
}
