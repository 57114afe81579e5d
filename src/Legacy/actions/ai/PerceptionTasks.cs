using System.Numerics;
using Engine.BehaviourTrees;

namespace ValdorGame;

/// <summary>Whether the current target is of a kind relative to the character.</summary>
public class IsTargeting : ValdorAIConditional
{
    public TargetTypes m_targetType = TargetTypes.None;

    public override BtStatus OnUpdate()
    {
        IValdorTargetable? target = m_characterAccessor?.GetTarget();
        if (target is null)
        {
            return BtStatus.Failure;
        }

        bool matches = m_targetType switch
        {
            TargetTypes.None or TargetTypes.Target => true,
            TargetTypes.Self => ReferenceEquals(target, m_characterAccessor!.GetTargetable()),
            TargetTypes.Ally => target.Side == m_characterAccessor!.Side,
            TargetTypes.Enemy => target.Side != m_characterAccessor!.Side,
            _ => false,
        };
        return matches ? BtStatus.Success : BtStatus.Failure;
    }
}

/// <summary>Whether the character faces its current target within a cosine threshold.</summary>
public class IsFacingTarget : ValdorAIConditional
{
    public float m_dotThreshold = 1f;

    public override BtStatus OnUpdate()
    {
        IValdorTargetable? target = m_characterAccessor?.GetTarget();
        if (target is null)
        {
            return BtStatus.Failure;
        }

        Vector3 toTarget = AIMath.Normalise(target.Transform.Position - Transform.Position);
        return Vector3.Dot(Transform.Forward, toTarget) >= m_dotThreshold ? BtStatus.Success : BtStatus.Failure;
    }
}

/// <summary>Whether the current target is a character that has been alerted; any other targetable is not.</summary>
public class IsTargetAlerted : ValdorAIConditional
{
    public override BtStatus OnUpdate() =>
        m_characterAccessor?.GetTarget() is GameCharacter { IsAlerted: true } ? BtStatus.Success : BtStatus.Failure;
}

/// <summary>Whether the character stands in a zone effect at least as dangerous as the given level.</summary>
public class IsInZoneEffect : ValdorAIConditional
{
    public SharedBool CheckDecal = new();
    public ZoneEffectDanger DangerTypeMin = ZoneEffectDanger.Low;

    public override BtStatus OnUpdate()
    {
        if (m_characterAccessor is null || !ValdorBaseGame.IsCreated())
        {
            return BtStatus.Failure;
        }

        return ValdorBaseGame.Instance.ZoneEffectManager.IsTargetInZoneEffect(m_characterAccessor.GetTargetable(), CheckDecal.Value, DangerTypeMin)
            ? BtStatus.Success
            : BtStatus.Failure;
    }
}

/// <summary>Whether the doors of the character's room are closed; outside every room it answers for the floor's first room.</summary>
public class AreDoorsClosed : ValdorAIConditional
{
    public override BtStatus OnUpdate()
    {
        List<ValdorRoom>? rooms = AIRooms.CurrentRooms();
        if (rooms is not { Count: > 0 })
        {
            return BtStatus.Failure;
        }

        ValdorRoom? room = AIRooms.RoomContaining(rooms, Transform.Position) ?? rooms[0];
        return room is not null && room.AreDoorsClosed() ? BtStatus.Success : BtStatus.Failure;
    }
}

/// <summary>Whether the character may start a roll now.</summary>
public class CanRoll : ValdorAIConditional
{
    public override BtStatus OnUpdate() => m_characterAccessor is { } accessor && accessor.CanRoll() ? BtStatus.Success : BtStatus.Failure;
}

/// <summary>The current floor's rooms as the AI looks them up.</summary>
internal static class AIRooms
{
    public static EmptyValdorLevel? CurrentLevel() => ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.CurrentLevel : null;

    public static List<ValdorRoom>? CurrentRooms() => CurrentLevel()?.CurrentFloor?.Rooms;

    /// <summary>The room of highest index that holds the position; none when no room does.</summary>
    public static ValdorRoom? RoomContaining(List<ValdorRoom> rooms, Vector3 position)
    {
        int index = IndexContaining(rooms, position);
        return index >= 0 ? rooms[index] : null;
    }

    public static int IndexContaining(List<ValdorRoom> rooms, Vector3 position)
    {
        for (int i = rooms.Count - 1; i >= 0; i--)
        {
            if (rooms[i] is { } room && room.Contains(position, 0f))
            {
                return i;
            }
        }

        return -1;
    }
}
