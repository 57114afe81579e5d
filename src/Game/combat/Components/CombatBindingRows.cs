/*
 * Fills the entities' binding table with one row per component type listed here. Each row ties an
 * interface to its parameters class, its working component and the default that stands in for it,
 * under an EntityComponentType key. No call to Register is needed, because the runtime runs it as
 * a module initializer.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.Components.Interaction;
using Delve.EntitySystem.Components.Projectile;
using Delve.EntitySystem.Components.Trap;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>Binds the combat components into the entities' table, which must not name them.</summary>
internal static class CombatBindingRows
{
    /// <summary>
    /// The runtime runs this once, before other code of this assembly executes, which is why it
    /// must stay static, parameterless and void. Work added here runs that early too, so it should
    /// not count on game state being set up.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Any start path may build the binding table before anything names combat.")]
    internal static void Register()
    {
        EntityBinding.RegisterGameRow<ICombatActionSourceComponent, CombatActionSourceComponentParameters, CombatActionSourceComponent, CombatActionSourceComponentDefault>(EntityComponentTypes.CombatActionSource);
        EntityBinding.RegisterGameRow<ICombatFormSourceComponent, CombatFormSourceComponentParameters, CombatFormSourceComponent, CombatFormSourceComponentDefault>(EntityComponentTypes.CombatFormSource);
        EntityBinding.RegisterGameRow<ICombatEffectSourceComponent, CombatEffectSourceComponentParameters, CombatEffectSourceComponent, CombatEffectSourceComponentDefault>(EntityComponentTypes.CombatEffectSource);
        // The key says Receiver where the types say Target; both name the same row.
        EntityBinding.RegisterGameRow<ICombatEffectTargetComponent, CombatEffectTargetComponentParameters, CombatEffectTargetComponent, CombatEffectTargetComponentDefault>(EntityComponentTypes.CombatEffectReceiver);
        EntityBinding.RegisterGameRow<ICombatComponent, CombatComponentParameters, CombatComponent, CombatComponentDefault>(EntityComponentTypes.Combat);
        EntityBinding.RegisterGameRow<ICombatBehaviourComponent, CombatBehaviourComponentParameters, CombatBehaviourComponent, CombatBehaviourComponentDefault>(EntityComponentTypes.CombatBehaviour);
        EntityBinding.RegisterGameRow<ICombatStatusComponent, CombatStatusComponentParameters, CombatStatusComponent, CombatStatusComponentDefault>(EntityComponentTypes.CombatStatus);
        // Projectile, trap and interactible come from the entity system's namespaces but are bound
        // here with the combat rows.
        EntityBinding.RegisterGameRow<IProjectileComponent, ProjectileComponentParameters, ProjectileComponent, ProjectileComponentDefault>(EntityComponentTypes.Projectile);
        EntityBinding.RegisterGameRow<ITrapComponent, TrapComponentParameters, TrapComponent, TrapComponentDefault>(EntityComponentTypes.Trap);
        EntityBinding.RegisterGameRow<ICombatActionSourceBehaviourComponent, CombatActionSourceBehaviourComponentParameters, CombatActionSourceBehaviourComponent, CombatActionSourceBehaviourComponentDefault>(EntityComponentTypes.ActionSourceBehaviour);
        EntityBinding.RegisterGameRow<IInteractibleComponent, InteractibleComponentParameters, InteractibleComponent, InteractibleComponentDefault>(EntityComponentTypes.Interactible);
    }
}
