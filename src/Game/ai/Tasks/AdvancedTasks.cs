/*
 * Behaviour-tree tasks for heading to the closest target or the player, following and teleporting
 * to a target, weighted random choice, copying variables and timed waits. The runtime drives them
 * through OnAwake, OnStart, OnUpdate and OnEnd, and results leave through shared variables such as
 * storeResult and AngleToFill. Tasks that act on a character go through m_entity and treat a
 * missing one as Failure or as nothing to do. The random tasks share WeightedIndex, where
 * Accumulate must fill the running sums before Draw reads them.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Accessors;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Engine.Timing;
using static Delve.AI.Task.AITaskMath;

namespace Delve.AI.Task.Advanced;

/// <summary>Draws an index by integer weights: index i with the chance of its weight among them all.</summary>
public static class WeightedIndex
{
    /// <summary>Fills <paramref name="cumul"/> with the running sums of the weights and returns their total.</summary>
    public static int Accumulate(IReadOnlyList<int> weights, int[] cumul)
    {
        // Weights should be zero or more, so that the sums never fall, and cumul must be at least
        // as long as the weights. Weights 1, 0, 3 give sums 1, 1, 4 and a total of 4.
        int total = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            total += weights[i];
            cumul[i] = total;
        }

        return total;
    }

    /// <summary>The first index whose running sum reaches a draw in [1, total]; the last for a zero total; −1 for no weights.</summary>
    public static int Draw(int[] cumul, int count, int total)
    {
        // With sums 1, 1, 4 a draw of 1 picks index 0 and draws 2 to 4 pick index 2; index 1, of
        // weight 0, is never the first to reach a draw. When all weights are zero the draw is 1,
        // which no sum reaches, so the loop falls through to the last index.
        int draw = total > 0 ? GlobalRandom.Range(1, total + 1) : 1;
        for (int i = 0; i < count; i++)
        {
            if (draw <= cumul[i])
            {
                return i;
            }
        }

        return count - 1;
    }
}

/// <summary>Finds the closest target and walks toward it, leaving the combat target as it is.</summary>
public sealed class DetectAndGetCorrectTarget : DelveAIConditional
{
    public CombatAlignment m_targetType = CombatAlignment.Enemy;
    public SharedFloat m_detectRange = 0f;
    public SharedBool m_canTargetDestructible = false;
    public SharedBool m_useTargetPriorityFactor = true;
    public SharedBool m_useReacheablePathfindingMode = true;
    public SharedBool m_hasLongRange = false;

    private readonly CombatTargetDetector.Parameters m_parameters = new();

    /// <summary>
    /// Copies the variables into the reused parameter object once per start, so a change to them
    /// during a run waits for the next start. Only m_useTargetPriorityFactor is read at each
    /// update.
    /// </summary>
    public override void OnStart()
    {
        m_parameters.Range = m_detectRange.Value;
        m_parameters.SourceSide = m_entity?.Combat?.Side ?? string.Empty;
        m_parameters.TargetAlignment = m_targetType;
        m_parameters.AllowDestructibles = m_canTargetDestructible.Value;
        m_parameters.Reachable = m_useReacheablePathfindingMode.Value;
        m_parameters.InView = m_hasLongRange.Value;
    }

    public override BtStatus OnUpdate()
    {
        if (m_entity?.GetClosestCombatTarget(m_parameters, m_useTargetPriorityFactor.Value) is not { Id: { } id })
        {
            return BtStatus.Failure;
        }

        m_entity.SetPathTarget(id, 0f, 0f);
        return BtStatus.Success;
    }
}

public sealed class FreeCastAction : DelveAIAction
{
    public SharedString ActionName = string.Empty;

    public override BtStatus OnUpdate() => m_entity is not null && m_entity.StartAction(ActionName.Value) ? BtStatus.Success : BtStatus.Failure;
}

/// <summary>The signed angle from the entity's facing to the player.</summary>
public sealed class GetAngleTowardsPlayer : BtAction
{
    public SharedInt PlayerIndex = 0;
    public SharedFloat AngleToFill = 0f;

    public override BtStatus OnUpdate()
    {
        Vector3 player = GameEntityManager.GetPlayerPosition();
        // A position within about 0.00001 of the origin is read as no player, and AngleToFill then
        // keeps its earlier value.
        if (player.LengthSquared() < 1e-10f)
        {
            return BtStatus.Failure;
        }

        // The entity's own body, not the pooled owner object, gives the position and facing.
        Inputs.IAIControllable? entity = AIControllerHolderLink.ControllableOf(this);
        Vector3 position = entity?.Position ?? Transform.Position;
        Vector2 forward = entity?.Direction ?? To2D(Transform.Forward);
        AngleToFill.Value = SignedAngle(forward, Normalize(To2D(player - position)));
        return BtStatus.Success;
    }
}

public sealed class HandlerVfx : DelveAIAction
{
    public enum VfxMode
    {
        Start = 0,
        Stop = 1,
    }

    public object? VfxPrefab;
    public VfxMode Mode;
    public SharedString BoneName = string.Empty;
    public SharedInt VfxId = 0;
}

/// <summary>Keeps the entity glued to its target, offset and turned.</summary>
public sealed class InstantFollowTarget : DelveAIAction
{
    public enum TargetMode
    {
        None = 0,
        Spawner = 1,
        TargetAI = 2,
    }

    public TargetMode Mode;
    public SharedVector3 OffsetPosition = Vector3.Zero;
    public SharedFloat OffsetRotation = 0f;

    public override BtStatus OnUpdate()
    {
        // Only TargetAI follows. The other modes, and a missing target, keep the task Running
        // without moving anything, so following resumes by itself once a target appears.
        if (Mode != TargetMode.TargetAI || m_entity?.GetCurrentCombatTarget(false) is not { } target)
        {
            return BtStatus.Running;
        }

        Vector3 f = RotateY(new Vector3(target.Direction.X, target.Direction.Y, 0f), OffsetRotation.Value);
        // OffsetPosition is added as it stands and does not turn with the target: a target at x 4
        // with an offset of x 1 puts the entity at x 5 whichever way the target faces.
        m_entity.Teleport(target.Position + OffsetPosition.Value, new Vector2(f.X, f.Y), false);
        return BtStatus.Running;
    }
}

/// <summary>
/// Measures the gap between the edges of the two bodies, not their centres. At a centre distance of
/// 5 with radii 1 and 1.5 the gap is 2.5, which passes against 3 but not against 2.5, as the test
/// is strict. Overlapping bodies give a negative gap and pass even at the default of 0.
/// </summary>
public sealed class IsCurrentTargetNearEnough : DelveAIConditional
{
    public SharedFloat DistanceToCompare = 0f;
    public SharedBool UsePhysicShape = false;

    public override BtStatus OnUpdate()
    {
        if (m_entity?.GetCurrentCombatTarget(false) is not { } target)
        {
            return BtStatus.Failure;
        }

        float radii = UsePhysicShape.Value ? m_entity.PhysicalRadius + target.PhysicalRadius : m_entity.Radius + target.Radius;
        float gap = Vector3.Distance(m_entity.Position, target.Position) - radii;
        return gap < DistanceToCompare.Value ? BtStatus.Success : BtStatus.Failure;
    }
}

public sealed class KillSpawnedEntityFromAction : DelveAIAction
{
    public SharedBool IsSkillIndexes = false;
    public SharedInt[] ActionIndexes = Array.Empty<SharedInt>();
    public SharedBool KillAllSpawnedEntities = false;
}

public sealed class LoadNextAI : DelveAIAction
{
    public SharedBool OverridePhaseIndex = false;
    public SharedInt NextPhaseIndex = 0;

    public override BtStatus OnUpdate() => m_entity?.GetCurrentCombatTarget(false) is not null ? BtStatus.Running : BtStatus.Failure;
}

/// <summary>
/// Copies Values into ValuesToSet pair by pair, up to the shorter array: 3 values and 2
/// destinations copy 2. Pairs run in order, so a variable written by one pair and read by a later
/// one yields the new value. With either array missing nothing is copied, and the status is still
/// Success.
/// </summary>
public sealed class MultiSetSharedInt : BtAction
{
    public SharedInt[]? Values;
    public SharedInt[]? ValuesToSet;

    public override BtStatus OnUpdate()
    {
        if (Values is not null && ValuesToSet is not null)
        {
            for (int i = 0; i < Math.Min(Values.Length, ValuesToSet.Length); i++)
            {
                ValuesToSet[i].Value = Values[i].Value;
            }
        }

        return BtStatus.Success;
    }

    public override void OnReset()
    {
        Values = new SharedInt[] { 1 };
        ValuesToSet = new SharedInt[] { 1 };
    }
}

public sealed class OrbitEx : DelveAIAction
{
    public override void OnEnd() => m_entity?.OnStop();
}

public sealed class PlayValdorAudio : DelveAIAction
{
    public SharedInt AudioIndex = 0;
}

public sealed class StopValdorAudio : DelveAIAction
{
    public SharedInt AudioIndex = 0;
}

/// <summary>Picks an attack or skill index by the weights of the tree's variables.</summary>
public sealed class RandomActionIndexWithProba : DelveAIAction
{
    public SharedInt[] Weights = { 1 };
    public SharedBool IsSkill = false;
    public SharedInt storeResult = 0;

    public override BtStatus OnUpdate()
    {
        storeResult.Value = GetRandomIndexAction(Weights, IsSkill.Value);
        // The result variable is written before the status is decided, so it holds -1 after a
        // Failure. Weights that sum to zero are no failure: the last index comes out.
        return storeResult.Value == -1 ? BtStatus.Failure : BtStatus.Success;
    }

    public override void OnReset()
    {
        Weights = new SharedInt[] { 1 };
        storeResult = 0;
    }

    /// <summary>An index drawn by the weights' current values; −1 without weights.</summary>
    public static int GetRandomIndexAction(SharedInt[]? weights, bool isSkill)
    {
        if (weights is null || weights.Length == 0)
        {
            return -1;
        }

        // Works on fresh arrays at each call, so the weights may change in value or number between
        // draws; a null entry counts as weight 0.
        var values = new int[weights.Length];
        for (int i = 0; i < weights.Length; i++)
        {
            values[i] = weights[i]?.Value ?? 0;
        }

        var cumul = new int[values.Length];
        int total = WeightedIndex.Accumulate(values, cumul);
        return WeightedIndex.Draw(cumul, cumul.Length, total);
    }
}

/// <summary>Writes an index drawn by fixed weights.</summary>
public sealed class RandomIntWithProba : BtAction
{
    public int[] Weights = { 1 };
    public SharedInt storeResult = 0;

    /// <summary>
    /// Built from Weights in OnAwake alone, so later edits to Weights do not alter the odds. Until
    /// OnAwake has run, and again after OnReset, the array is empty and Draw yields -1.
    /// </summary>
    private int[] m_weightCumul = Array.Empty<int>();
    private int m_total;

    public override void OnAwake()
    {
        m_weightCumul = new int[Weights.Length];
        m_total = WeightedIndex.Accumulate(Weights, m_weightCumul);
    }

    public override BtStatus OnUpdate()
    {
        storeResult.Value = WeightedIndex.Draw(m_weightCumul, m_weightCumul.Length, m_total);
        return BtStatus.Success;
    }

    public override void OnReset()
    {
        Weights = new[] { 1 };
        m_total = 0;
        m_weightCumul = Array.Empty<int>();
        storeResult = 0;
    }
}

/// <summary>Writes an index drawn by the current values of the weight variables.</summary>
public sealed class RandomSharedIntWithProba : BtAction
{
    public SharedInt[] Weights = { 1 };
    public SharedInt storeResult = 0;

    private int[] m_weightCumul = Array.Empty<int>();
    private int[] m_values = Array.Empty<int>();

    /// <summary>
    /// The array sizes are fixed here while the values are read anew at each update, so Weights
    /// must not get shorter afterwards or the copying loop runs past its end.
    /// </summary>
    public override void OnAwake()
    {
        m_weightCumul = new int[Weights.Length];
        m_values = new int[Weights.Length];
    }

    public override BtStatus OnUpdate()
    {
        for (int i = 0; i < m_values.Length; i++)
        {
            m_values[i] = Weights[i].Value;
        }

        int total = WeightedIndex.Accumulate(m_values, m_weightCumul);
        storeResult.Value = WeightedIndex.Draw(m_weightCumul, m_weightCumul.Length, total);
        return BtStatus.Success;
    }

    public override void OnReset()
    {
        Weights = new SharedInt[] { 1 };
        storeResult = 0;
    }
}

/// <summary>
/// Moves the entity onto the target and keeps the entity's own facing. Unlike InstantFollowTarget
/// it reports Success, even when the mode or a missing target left nothing to move.
/// </summary>
public sealed class SetPositionOnTarget : DelveAIAction
{
    public InstantFollowTarget.TargetMode Mode;

    public override BtStatus OnUpdate()
    {
        if (Mode == InstantFollowTarget.TargetMode.TargetAI && m_entity?.GetCurrentCombatTarget(false) is { } target)
        {
            m_entity.Teleport(target.Position, m_entity.Direction, true);
        }

        return BtStatus.Success;
    }
}

public sealed class SetSpecialEffect : DelveAIAction
{
}

public sealed class StopCharacter : DelveAIAction
{
    public override BtStatus OnUpdate()
    {
        m_entity?.CancelAITarget();
        return BtStatus.Success;
    }
}

/// <summary>Makes the player the combat target.</summary>
public sealed class TargetEntity : DelveAIAction
{
    public enum TargetMode
    {
        Player = 0,
        Boss = 1,
    }

    public TargetMode Mode;
    public SharedBool IgnoreIsTargetable = false;

    public override BtStatus OnUpdate()
    {
        if (Mode == TargetMode.Boss || GameEntityManager.GetPlayerCombatTarget() is not { } player || m_entity is null)
        {
            return BtStatus.Failure;
        }

        m_entity.SetCombatTarget(player.Id);
        return BtStatus.Success;
    }
}

/// <summary>Walks toward the player.</summary>
public sealed class TargetPlayer : DelveAIAction
{
    public SharedInt PlayerIndex = 0;

    public override BtStatus OnUpdate()
    {
        if (GameEntityManager.GetPlayerCombatTarget() is not { Id: { } id } || m_entity is null)
        {
            return BtStatus.Failure;
        }

        // Sets only the path target, so the entity heads for the player while its combat target
        // stays as it was; TargetEntity does the reverse.
        m_entity.SetPathTarget(id, 0f, 0f);
        return BtStatus.Success;
    }
}

/// <summary>
/// An empty subclass that gives the behaviour of Teleport a second class name for trees to use.
/// </summary>
public sealed class TeleportEx : Teleport
{
}

/// <summary>Waits in real time: pauses and the time scale do not stretch it.</summary>
public sealed class WaitCustomDuration : BtAction
{
    public SharedFloat Duration = 0f;

    private float m_startTime;

    public override void OnStart() => m_startTime = FrameClock.RealtimeSinceStartup;

    /// <summary>
    /// Duration is read at each update, so changing it moves the end of a running wait. Started at
    /// 10 with a duration of 2, the task is still Running at exactly 12 and succeeds at the first
    /// update past it.
    /// </summary>
    public override BtStatus OnUpdate() => m_startTime + Duration.Value < FrameClock.RealtimeSinceStartup ? BtStatus.Success : BtStatus.Running;

    public override void OnReset() => Duration = 0f;
}
