using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Scores a candidate seen from an origin; lower is better and a negative score excludes it.</summary>
public delegate float TargetRule(Transform origin, IValdorTargetable candidate);

/// <summary>The registry of everything that can be targeted; this part holds the rule-driven choice the AI tasks make.</summary>
public partial class ValdorTargetManager
{
    /// <summary>
    /// The targetable of the mask with the lowest rule score times priority factor; negative products are excluded,
    /// and on equal products the first one visited stays.
    /// </summary>
    public static IValdorTargetable? GetTarget(Transform origin, ValdorTargetableSide side, TargetRule rule)
    {
        if (Instance is not { } manager)
        {
            return null;
        }

        IValdorTargetable? best = null;
        float bestProduct = float.PositiveInfinity;
        List<IValdorTargetable> targetables = manager.m_targetables;
        for (int i = 0; i < targetables.Count; i++)
        {
            IValdorTargetable candidate = targetables[i];
            if ((candidate.Side & side) == 0 || !candidate.IsTargetable)
            {
                continue;
            }

            float product = rule(origin, candidate) * candidate.PriorityFactor;
            if (product < 0f || !(product < bestProduct))
            {
                continue;
            }

            best = candidate;
            bestProduct = product;
        }

        return best;
    }

    /// <summary>A new list of every registered targetable of the mask, targetable or not, in registration order.</summary>
    public static List<IValdorTargetable> GetTargets(ValdorTargetableSide side)
    {
        var targets = new List<IValdorTargetable>();
        if (Instance is { } manager)
        {
            foreach (IValdorTargetable targetable in manager.m_targetables)
            {
                if ((targetable.Side & side) != 0)
                {
                    targets.Add(targetable);
                }
            }
        }

        return targets;
    }
}
