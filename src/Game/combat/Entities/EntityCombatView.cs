using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem;

/// <summary>An entity's combat view, served from combat so that entities need not know it.</summary>
public static class EntityCombatView
{
    extension(IEntity entity)
    {
        /// <summary>The entity's combat component, also its combat view.</summary>
        public ICombatComponent Combat => entity.GetComponent<ICombatComponent>();
    }
}
