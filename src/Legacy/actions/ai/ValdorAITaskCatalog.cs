/*
 * Registers one shared variable type and then the task classes, one explicit line per class. Add
 * passes each class to the task registry under the string that Name builds from its full type
 * name. Renaming a class or moving it to another namespace therefore changes the name it is
 * registered under, and trees that use the old name have to change with it.
 */
using Engine.BehaviourTrees;
using ValdorGame.AI;
using ValdorGame.AI.Advanced;

namespace ValdorGame;

/// <summary>
/// Makes the older enemies' tasks known to the behaviour-tree runtime under their namespace-qualified names
/// ("ValdorGame.MoveToTarget", "ValdorGame.AI.Advanced.OrbitEx"...): the live game holds the bare names, and a later registration of a name would
/// replace its task.
/// </summary>
public static class ValdorAITaskCatalog
{
    /// <summary>
    /// Nothing is discovered by scanning, so a new task class needs its own Add line here.
    /// </summary>
    public static void Register()
    {
        // A variable type, not a task, so it goes to a different registry and cannot pass through
        // Add. GetValueFromQueueInt declares its queue with it.
        SharedVariableTypes.Register<SharedQueueInt>(Name<SharedQueueInt>());

        Add<Detect>();
        Add<Target>();
        Add<TargetLastHitCharacter>();
        Add<GetTargetEx>();
        Add<LoseTarget>();

        Add<IsTargeting>();
        Add<IsFacingTarget>();
        Add<IsTargetAlerted>();
        Add<IsInZoneEffect>();
        Add<AreDoorsClosed>();
        Add<CanRoll>();
        Add<IsTargetReachable>();

        Add<MoveToTarget>();
        Add<MoveToExit>();

        Add<FleeFromTarget>();
        Add<MoveForward>();
        Add<MoveForwardEx>();
        Add<TurnAroundTarget>();
        Add<OrbitAroundTarget>();

        Add<Turn>();
        Add<TurnToTarget>();
        Add<Sentry>();

        Add<Attack>();
        Add<CastSkill>();
        Add<Charge>();
        Add<PrepareAction>();
        Add<Teleport>();
        Add<PrepareTeleport>();
        Add<Roll>();
        Add<Death>();
        Add<GetSkillCount>();
        Add<GetSkillIndexAvailable>();
        Add<GetSkillName>();
        Add<GetWeaponType>();

        Add<PlayAnimation>();
        Add<OverrideAnimation>();
        Add<ResetAnimationOverride>();
        Add<PlayComposedVfx>();
        Add<ShowDecal>();

        Add<GetTrigoValue>();
        Add<GetValueFromQueueInt>();
        Add<IntToFloat>();
        Add<RotateVector3>();
        // A decorator rather than an action; Add accepts it because its constraint asks only for a
        // BtTask.
        Add<Limit>();

        Add<OrbitEx>();
        Add<TeleportEx>();
        Add<InstantFollowTarget>();
        Add<SetPositionOnTarget>();
        Add<StopCharacter>();

        Add<DetectAndGetCorrectTarget>();
        Add<GetAngleTowardsPlayer>();
        Add<GetSameTargetAsPlayer>();
        Add<TargetEntity>();
        Add<TargetNextPlayerAvailable>();
        Add<TargetPlayer>();

        Add<SetBlackboardSignal>();
        Add<SetBlackboardVector3>();
        Add<GetBlackboardSignal>();
        Add<GetBlackboardVector3>();
        Add<ConsumeBlackboardSignal>();
        Add<TestBlackboardSignal>();
        Add<MultiSetSharedInt>();
        Add<RandomActionIndexWithProba>();
        Add<RandomIntWithProba>();
        Add<RandomSharedIntWithProba>();

        // The namespace is part of the name: this one becomes "ValdorGame.AI.WaitCustomDuration",
        // while FreeCastAction becomes "ValdorGame.AI.Advanced.FreeCastAction".
        Add<WaitCustomDuration>();
        Add<WaitCustomDurationFromAction>();
        Add<FreeCastAction>();
        Add<HandlerVfx>();
        Add<KillSpawnedEntityFromAction>();
        Add<LoadNextAI>();
        Add<PlayValdorAudio>();
        Add<StopValdorAudio>();
        Add<SetSpecialEffect>();
    }

    /// <summary>The name a legacy tree uses for a task class.</summary>
    public static string Name<T>() => typeof(T).FullName!;

    /// <summary>
    /// The new() constraint keeps abstract bases such as ValdorAIBlackboardAction from being
    /// registered by mistake.
    /// </summary>
    private static void Add<T>()
        where T : BtTask, new() => TaskRegistry.Register<T>(Name<T>());
}
