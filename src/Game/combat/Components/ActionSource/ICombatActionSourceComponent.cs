using Delve.Combat;

namespace Delve.EntitySystem.Definitions;

/// <summary>The component that runs an entity's actions.</summary>
public interface ICombatActionSourceComponent : IEntityComponent, IActionSource
{
}
