using System.Numerics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Target detection shared by the AI's movement tasks: reachability-aware scoring and the side mask of a target kind.</summary>
public static class DetectUtils
{
    /// <summary>
    /// −1 for the character itself, for an unreachable candidate and for one whose reach gap exceeds the range; else the
    /// gap, divided by the candidate's priority factor when the manager's weighting is to be cancelled.
    /// </summary>
    public static float GetBestTarget(IValdorTargetable candidate, IValdorTargetable self, bool useReacheablePathfindingMode, float detectRange, bool useTargetPriorityFactor)
    {
        if (ReferenceEquals(candidate, self)
            || !IsTargetReachable.CanEntityReachTarget(self, candidate, out float distance, false, !useReacheablePathfindingMode))
        {
            return -1f;
        }

        ValdorTargetableUtils.GetRadius(self, candidate, out float selfRadius, out float targetRadius);
        float gap = distance - selfRadius - targetRadius;
        if (gap > detectRange)
        {
            return -1f;
        }

        return useTargetPriorityFactor ? gap : gap / candidate.PriorityFactor;
    }

    public static IValdorTargetable? GetTarget(TargetTypes targetType, ICharacterAIAccessor accessor, Transform entityTransform, TargetRule rule, bool addDestructible)
    {
        ValdorTargetableSide mask;
        switch (targetType)
        {
            case TargetTypes.None:
            case TargetTypes.Spawner:
                mask = ValdorTargetableSide.None;
                break;
            case TargetTypes.Self:
                return accessor.GetTargetable();
            case TargetTypes.Ally:
                mask = accessor.Side;
                break;
            case TargetTypes.Enemy:
                mask = AIMath.EnemyMask(accessor.Side, false);
                break;
            default:
                return null;
        }

        return ValdorTargetManager.GetTarget(entityTransform, AIMath.WithDestructible(mask, addDestructible), rule);
    }

    /// <summary>The distance between two positions, for rules that score on it.</summary>
    internal static float Distance(Transform origin, IValdorTargetable candidate) =>
        Vector3.Distance(origin.Position, candidate.Transform.Position);
}
