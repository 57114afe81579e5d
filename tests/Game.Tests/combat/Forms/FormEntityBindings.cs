/*
 * Builds the table that tells the entity system which types stand behind each component of a form
 * entity. Make returns a new EntityBinding on each call, and Row turns four type arguments into
 * one entry, so the table reads as one line per component.
 */
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.combat.Forms;

/// <summary>The components an action's form entities are made of: a fake body, control, a form and an effect source.</summary>
internal static class FormEntityBindings
{
    /// <summary>
    /// The physics row names FakePhysics as both component and default, so no real body is
    /// involved.
    /// </summary>
    public static EntityBinding Make() => new(new (EntityComponentType, EntityBinding.ComponentBinding)[]
    {
        (EntityComponentTypes.Physics, Row<IPhysicsComponent, PhysicsComponentParameters, FakePhysics, FakePhysics>()),
        (EntityComponentTypes.Control, Row<IControlComponent, ControlComponentParameters, EntityControlComponent, EntityControlComponentDefault>()),
        (EntityComponentTypes.CombatFormSource, Row<ICombatFormSourceComponent, CombatFormSourceComponentParameters, CombatFormSourceComponent, CombatFormSourceComponentDefault>()),
        (EntityComponentTypes.CombatEffectSource, Row<ICombatEffectSourceComponent, CombatEffectSourceComponentParameters, CombatEffectSourceComponent, CombatEffectSourceComponentDefault>()),
    });

    /// <summary>
    /// The type parameters carry no constraints, so the compiler will not notice swapped arguments;
    /// the order is public interface, parameters, component, default.
    /// </summary>
    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));
}
