using System.Numerics;

namespace ValdorGame;

/// <summary>The registry of everything that can be targeted; this part holds what characters' target components ask of it.</summary>
public partial class ValdorTargetManager
{
    /// <summary>Whether the targetable is registered for a side of the mask.</summary>
    public static bool HasTargetable(IValdorTargetable targetable, ValdorTargetableSide side) =>
        Instance is { } manager && (targetable.Side & side) != 0 && manager.m_targetables.Contains(targetable);

    /// <summary>Every character targeting this one loses it as AI target, then none counts as targeting it.</summary>
    public static void NoticeTargetedBy(IValdorTargetable targetable)
    {
        if (targetable is not GameCharacter character)
        {
            return;
        }

        // Losing a target leaves the set, so it is read from a copy.
        IValdorTargetable[] targeters = [.. character.TargetedBy];
        foreach (IValdorTargetable targeter in targeters)
        {
            (targeter as GameCharacter)?.LooseTargetAI();
        }

        character.TargetedBy.Clear();
    }

    /// <summary>The nearest registered targetable of the side mask that can be targeted, within the squared distance.</summary>
    public static IValdorTargetable? GetClosestTargetable(Vector3 position, ValdorTargetableSide side, float sqrMaxDistance)
    {
        if (Instance is not { } manager)
        {
            return null;
        }

        IValdorTargetable? best = null;
        float bestSqr = sqrMaxDistance;
        foreach (IValdorTargetable targetable in manager.m_targetables)
        {
            if ((targetable.Side & side) == 0 || !targetable.IsTargetable)
            {
                continue;
            }

            float sqr = Vector3.DistanceSquared(position, targetable.Transform.Position);
            if (sqr <= bestSqr && (best is null || sqr < bestSqr))
            {
                best = targetable;
                bestSqr = sqr;
            }
        }

        return best;
    }
}
