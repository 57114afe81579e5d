/*
 * Chooses a character's target for its behaviour tree, by detection, from the player list or from
 * the entity manager, and also measures the yaw to a player. The targeting tasks share one path:
 * look up a candidate, then pass it to the commands receiver through NotifySetTarget. A failed
 * lookup returns Failure before any command is sent, so the current target is kept; only
 * TargetNextPlayerAvailable sends a null target. Player lookups go through AITargets, which
 * answers with zero or null while no dungeon manager exists.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.SceneGraph;

namespace ValdorGame.AI.Advanced;

/// <summary>Finds the best reachable target of a kind within the detection range and makes it the character's target.</summary>
public class DetectAndGetCorrectTarget : ValdorAIConditional
{
    public TargetTypes m_targetType = TargetTypes.None;
    public SharedFloat m_detectRange = new();
    public SharedBool m_canTargetDestructible = false;
    public SharedBool m_useTargetPriorityFactor = true;
    public SharedBool m_useReacheablePathfindingMode = false;
    /// <summary>
    /// Scoring rule handed to the detection. OnAwake overwrites it, so a value assigned earlier is
    /// lost.
    /// </summary>
    public TargetRule? m_rule;

    public override void OnAwake()
    {
        base.OnAwake();
        m_rule = Score;
    }

    public override BtStatus OnUpdate()
    {
        if (m_characterAccessor is null)
        {
            return BtStatus.Failure;
        }

        // The detection walks the candidates and calls back into Score through m_rule, which is
        // why OnAwake must have run first.
        IValdorTargetable? target = DetectUtils.GetTarget(m_targetType, m_characterAccessor, Transform, m_rule!, m_canTargetDestructible.Value);
        if (target is null)
        {
            return BtStatus.Failure;
        }

        m_characterAccessor.GetCommandsReceiver().NotifySetTarget(target, false);
        return BtStatus.Success;
    }

    /// <summary>
    /// Scores one candidate against this character's own targetable. The origin is not used, and
    /// the shared settings are read at each call, so changes to them take effect at the next
    /// detection.
    /// </summary>
    private float Score(Transform origin, IValdorTargetable candidate) =>
        DetectUtils.GetBestTarget(candidate, m_characterAccessor!.GetTargetable(), m_useReacheablePathfindingMode.Value, m_detectRange.Value, m_useTargetPriorityFactor.Value);
}

/// <summary>Writes the signed yaw from the character's forward to a player.</summary>
public class GetAngleTowardsPlayer : BtAction
{
    public SharedInt PlayerIndex = 0;
    public SharedFloat AngleToFill = new();

    /// <summary>
    /// On failure AngleToFill keeps its earlier value, so a reader must check the status first.
    /// </summary>
    public override BtStatus OnUpdate()
    {
        GameCharacterInfo? player = AITargets.GetPlayer(PlayerIndex.Value);
        if (player is null)
        {
            return BtStatus.Failure;
        }

        Vector3 direction = player.Position - Transform.Position;
        // Leaves out the height difference, so a player on a ledge straight ahead still gives a
        // direction along the ground.
        direction.Y = 0f;
        direction = AIMath.Normalise(direction);
        // Zero means straight ahead; a player exactly to one side gives 90 in size, with the sign
        // telling the side.
        AngleToFill.Value = AIMath.SignedAngle(Transform.Forward, direction, Transform.Up);
        return BtStatus.Success;
    }
}

/// <summary>Targets what the first player targets.</summary>
public class GetSameTargetAsPlayer : ValdorAIAction
{
    public override BtStatus OnUpdate()
    {
        // One pattern covers a missing dungeon, player, targetable or current target. The
        // HasCharacter test comes first because the receiver is used below without a null check.
        if (!HasCharacter || AITargets.GetPlayer(0)?.Targetable?.CurrentTarget is not { } target)
        {
            return BtStatus.Failure;
        }

        m_commandsReceiver!.NotifySetTarget(target, false);
        return BtStatus.Success;
    }
}

/// <summary>Targets the human player or the current boss.</summary>
public class TargetEntity : ValdorAIAction
{
    public TargetMode Mode = TargetMode.Player;
    public SharedBool IgnoreIsTargetable = false;

    public enum TargetMode
    {
        Player = 0,
        Boss = 1,
    }

    public override BtStatus OnUpdate()
    {
        // The manager's existence is tested before Instance is read.
        if (!HasCharacter || !ValdorGameEntitiesManager.IsCreated())
        {
            return BtStatus.Failure;
        }

        ValdorGameEntitiesManager entities = ValdorGameEntitiesManager.Instance;
        // Any mode other than Player selects the boss.
        GameCharacterInfo? info = Mode == TargetMode.Player ? entities.HumanPlayer?.CharacterInfo : entities.CurrentBossInfo;
        if (info is null)
        {
            return BtStatus.Failure;
        }

        // Here the second argument comes from IgnoreIsTargetable; the other tasks pass false.
        m_commandsReceiver!.NotifySetTarget(info.Targetable, IgnoreIsTargetable.Value);
        return BtStatus.Success;
    }
}

/// <summary>Targets the next player, in turn, that can be targeted; clears the target when none can.</summary>
public class TargetNextPlayerAvailable : ValdorAIAction
{
    public SharedInt PlayerStartIndex = 0;
    /// <summary>
    /// Index of the last player chosen. It is set once in OnAwake and kept between runs, which is
    /// what makes successive runs take turns.
    /// </summary>
    private int m_currentIndex;
    private int m_playerCount;

    public override void OnAwake()
    {
        base.OnAwake();
        m_currentIndex = PlayerStartIndex.Value;
    }

    /// <summary>
    /// The count is taken once per run, and OnUpdate uses it both as the loop limit and as the
    /// divisor.
    /// </summary>
    public override void OnStart() => m_playerCount = AITargets.PlayerCount;

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        // Starts at the player after the current one and ends with the current one itself. With
        // three players and index 0 the order is 1, 2, 0, so a lone player is chosen again. With
        // no players the loop is skipped and the remainder by zero is not reached.
        for (int i = 1; i <= m_playerCount; i++)
        {
            int index = (m_currentIndex + i) % m_playerCount;
            if (AITargets.GetPlayer(index)?.Targetable is { } targetable)
            {
                m_currentIndex = index;
                m_commandsReceiver!.NotifySetTarget(targetable, false);
                return BtStatus.Success;
            }
        }

        // Clearing the target counts as success, and m_currentIndex is kept, so the next run
        // resumes from the same place.
        m_commandsReceiver!.NotifySetTarget(null, false);
        return BtStatus.Success;
    }
}

/// <summary>Targets the player of an index.</summary>
public class TargetPlayer : ValdorAIAction
{
    public SharedInt PlayerIndex = 0;

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter || AITargets.GetPlayer(PlayerIndex.Value)?.Targetable is not { } targetable)
        {
            return BtStatus.Failure;
        }

        m_commandsReceiver!.NotifySetTarget(targetable, false);
        return BtStatus.Success;
    }
}

/// <summary>The players of the running dungeon, as the targeting tasks see them.</summary>
internal static class AITargets
{
    /// <summary>
    /// Zero without a dungeon, so loops over the players simply do not run.
    /// </summary>
    public static int PlayerCount => ValdorDungeonManager.IsCreated() ? ValdorDungeonManager.Instance.TargetHelper.PlayerCount : 0;

    public static GameCharacterInfo? GetPlayer(int index) =>
        ValdorDungeonManager.IsCreated() ? ValdorDungeonManager.Instance.TargetHelper.GetPlayer(index) : null;
}
