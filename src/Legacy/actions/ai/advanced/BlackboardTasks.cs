using System.Numerics;
using Engine.BehaviourTrees;
using Blackboard = ValdorGame.DungeonBlackboardHelper.Blackboard;

namespace ValdorGame.AI.Advanced;

/// <summary>Base of the tasks that write blackboards: the character's own, or those of every character of an effectiveness group.</summary>
public abstract class ValdorAIBlackboardAction : ValdorAIAction
{
    public TargetMode Mode = TargetMode.Self;
    public SharedString EffectivenessTag = new();
    public SharedString Key = new();

    public enum TargetMode
    {
        Self = 0,
        EntitiesByEffectivenessTag = 1,
    }

    public List<Blackboard> GetBlackboards()
    {
        if (Mode == TargetMode.EntitiesByEffectivenessTag)
        {
            return DungeonBlackboardHelper.Instance.GetBlackboardsByEffectivenessTag(EffectivenessTag.Value);
        }

        var boards = new List<Blackboard>(1);
        if (AIBlackboards.Own(m_characterAccessor) is { } own)
        {
            boards.Add(own);
        }

        return boards;
    }
}

/// <summary>Sets a signal on the chosen blackboards.</summary>
public class SetBlackboardSignal : ValdorAIBlackboardAction
{
    public SharedBool Value = false;

    public override BtStatus OnUpdate()
    {
        foreach (Blackboard board in GetBlackboards())
        {
            board.SetSignal(Key.Value, Value.Value);
        }

        return BtStatus.Success;
    }
}

/// <summary>Sets a vector on the chosen blackboards.</summary>
public class SetBlackboardVector3 : ValdorAIBlackboardAction
{
    public SharedVector3 Value = new();

    public override BtStatus OnUpdate()
    {
        foreach (Blackboard board in GetBlackboards())
        {
            board.SetVector3(Key.Value, Value.Value);
        }

        return BtStatus.Success;
    }
}

/// <summary>Reads a signal of the character's blackboard; fails when it was never set.</summary>
public class GetBlackboardSignal : ValdorAIAction
{
    public SharedString KeySignal = new();
    public SharedBool ValueToFill = new();

    public override BtStatus OnUpdate()
    {
        if (AIBlackboards.Own(m_characterAccessor) is not { } board || !board.GetSignal(KeySignal.Value, out bool value))
        {
            return BtStatus.Failure;
        }

        ValueToFill.Value = value;
        return BtStatus.Success;
    }
}

/// <summary>Reads a vector of the character's blackboard; fails when it was never set.</summary>
public class GetBlackboardVector3 : ValdorAIAction
{
    public SharedString KeyVector3 = new();
    public SharedVector3 ValueToFill = new();

    public override BtStatus OnUpdate()
    {
        if (AIBlackboards.Own(m_characterAccessor) is not { } board || !board.GetVector3(KeyVector3.Value, out Vector3 value))
        {
            return BtStatus.Failure;
        }

        ValueToFill.Value = value;
        return BtStatus.Success;
    }
}

/// <summary>Succeeds once for a raised signal and lowers it.</summary>
public class ConsumeBlackboardSignal : ValdorAIConditional
{
    public SharedString KeySignal = new();

    public override BtStatus OnUpdate()
    {
        if (AIBlackboards.Own(m_characterAccessor) is not { } board || !board.GetSignal(KeySignal.Value, out bool value) || !value)
        {
            return BtStatus.Failure;
        }

        board.SetSignal(KeySignal.Value, false);
        return BtStatus.Success;
    }
}

/// <summary>Whether a signal is set and equals the value; an absent signal is not false.</summary>
public class TestBlackboardSignal : ValdorAIConditional
{
    public SharedString KeySignal = new();
    public SharedBool ValueToCompare = false;

    public override BtStatus OnUpdate() =>
        AIBlackboards.Own(m_characterAccessor) is { } board && board.GetSignal(KeySignal.Value, out bool value) && value == ValueToCompare.Value
            ? BtStatus.Success
            : BtStatus.Failure;
}

/// <summary>Copies shared integers pairwise, up to the shorter of the two lists.</summary>
public class MultiSetSharedInt : BtAction
{
    public SharedInt[]? Values = [1];
    public SharedInt[]? ValuesToSet = [1];

    public override BtStatus OnUpdate()
    {
        if (Values is not null && ValuesToSet is not null)
        {
            int count = Math.Min(Values.Length, ValuesToSet.Length);
            for (int i = 0; i < count; i++)
            {
                ValuesToSet[i].Value = Values[i].Value;
            }
        }

        return BtStatus.Success;
    }

    public override void OnReset()
    {
        Values = [1];
        ValuesToSet = [1];
    }
}

/// <summary>The character's own blackboard.</summary>
internal static class AIBlackboards
{
    public static Blackboard? Own(ICharacterAIAccessor? accessor) => accessor?.GetTargetable().CharacterInfo?.Blackboard;
}
