/*
 * Binds the behaviour-tree vocabulary of the game to C# classes: one shared variable kind first,
 * then the task classes, drawn from the general tasks and the Advanced and Spawners namespaces.
 * Register keeps no state and returns nothing; its whole effect lies in two registries of the
 * runtime, SharedVariableTypes and TaskRegistry. Because a tree refers to a task by its class
 * name, renaming a class touches the tree data as well as the code. A new task class needs its own
 * line here.
 */
using Delve.AI.SharedVariables;
using Delve.AI.Task.Advanced;
using Delve.AI.Task.Spawners;
using Engine.BehaviourTrees;

namespace Delve.AI.Task;

/// <summary>Makes the game's tasks and variable kinds known to the behaviour-tree runtime by their class names.</summary>
public static class AITaskCatalog
{
    /// <summary>
    /// Call it before loading a tree that uses these names, since the runtime can only match names
    /// it has already been given.
    /// </summary>
    public static void Register()
    {
        // The name is passed as text because it differs from the class name: trees say
        // CombatAlignment, while the class is SharedCombatAlignement. Renaming the class leaves
        // the trees alone; changing this string does not.
        SharedVariableTypes.Register<SharedCombatAlignement>("CombatAlignment");

        TaskRegistry.Register<MoveForward>();
        TaskRegistry.Register<MoveToExit>();
        TaskRegistry.Register<MoveToTarget>();
        TaskRegistry.Register<FleeFromTarget>();
        TaskRegistry.Register<OrbitAroundTarget>();
        TaskRegistry.Register<Scout>();
        TaskRegistry.Register<Sentry>();
        TaskRegistry.Register<Turn>();
        TaskRegistry.Register<TurnAroundTarget>();
        TaskRegistry.Register<TurnToTarget>();
        TaskRegistry.Register<Teleport>();
        TaskRegistry.Register<PrepareTeleport>();
        TaskRegistry.Register<TeleportOnPoint>();
        TaskRegistry.Register<LoseTarget>();
        TaskRegistry.Register<Limit>();
        TaskRegistry.Register<IntToFloat>();

        TaskRegistry.Register<Attack>();
        TaskRegistry.Register<CastSkill>();
        TaskRegistry.Register<Charge>();
        TaskRegistry.Register<CanCast>();
        TaskRegistry.Register<CanRoll>();
        TaskRegistry.Register<CompareStats>();
        TaskRegistry.Register<Detect>();
        TaskRegistry.Register<Target>();
        TaskRegistry.Register<IsTargeting>();
        TaskRegistry.Register<IsTargetAlerted>();
        TaskRegistry.Register<IsTargetUnderEffect>();
        TaskRegistry.Register<IsSummonFull>();
        TaskRegistry.Register<Death>();
        TaskRegistry.Register<Interrupt>();
        TaskRegistry.Register<LoseCombatTarget>();
        TaskRegistry.Register<EmitNarrationEvent>();
        TaskRegistry.Register<AreDoorsClosed>();
        TaskRegistry.Register<OverrideAnimation>();
        TaskRegistry.Register<ShowDecal>();
        TaskRegistry.Register<ResetAnimationOverride>();
        TaskRegistry.Register<PlayAnimation>();
        TaskRegistry.Register<PlayComposedVfx>();
        TaskRegistry.Register<PrepareAction>();
        TaskRegistry.Register<TargetLastHitCharacter>();

        TaskRegistry.Register<DetectAndGetCorrectTarget>();
        TaskRegistry.Register<FreeCastAction>();
        TaskRegistry.Register<GetAngleTowardsPlayer>();
        TaskRegistry.Register<HandlerVfx>();
        TaskRegistry.Register<InstantFollowTarget>();
        TaskRegistry.Register<IsCurrentTargetNearEnough>();
        TaskRegistry.Register<KillSpawnedEntityFromAction>();
        TaskRegistry.Register<LoadNextAI>();
        TaskRegistry.Register<MultiSetSharedInt>();
        TaskRegistry.Register<OrbitEx>();
        TaskRegistry.Register<PlayValdorAudio>();
        TaskRegistry.Register<StopValdorAudio>();
        TaskRegistry.Register<RandomActionIndexWithProba>();
        TaskRegistry.Register<RandomIntWithProba>();
        TaskRegistry.Register<RandomSharedIntWithProba>();
        TaskRegistry.Register<SetPositionOnTarget>();
        TaskRegistry.Register<SetSpecialEffect>();
        TaskRegistry.Register<StopCharacter>();
        TaskRegistry.Register<TargetEntity>();
        TaskRegistry.Register<TargetPlayer>();
        // TeleportEx adds nothing to Teleport, yet it needs its own registration, since tasks are
        // known by class name and not by base class.
        TaskRegistry.Register<TeleportEx>();
        TaskRegistry.Register<WaitCustomDuration>();

        TaskRegistry.Register<EntitySpawner_Single>();
        TaskRegistry.Register<EntitySpawner_Circular>();
        TaskRegistry.Register<EntitySpawner_Conical>();
        TaskRegistry.Register<EntitySpawner_Targets>();
        TaskRegistry.Register<DarkHeroCanSpawnTask>();
        TaskRegistry.Register<DarkHeroSpawnerTask>();
        TaskRegistry.Register<DesequipAndSummonOrbsTask>();
        TaskRegistry.Register<UnitsFromRegionsEncountedSpawnerTask>();
    }
}
