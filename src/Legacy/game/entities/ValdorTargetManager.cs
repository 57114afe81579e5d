using System.Numerics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Scores a target seen from an origin: a negative score rejects it, the lowest score wins.</summary>
public delegate float TargetRule(Transform origin, IValdorTargetable target);

/// <summary>
/// Everything that can be aimed at in the run, filed by its exact side; queries match every filed side that shares a
/// bit with the side asked for. The entities manager owns the one of a run; the static operations act on it.
/// </summary>
public partial class ValdorTargetManager
{
    /// <summary>Members per exact side, in registration order; keys stay until the whole map is cleared.</summary>
    public readonly Dictionary<int, List<IValdorTargetable>> TargetableEntities = new();

    /// <summary>The entity manager's target manager; none without an entity manager.</summary>
    public static ValdorTargetManager? Instance => ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.TargetManager : null;

    public static void RegisterTargetable(IValdorTargetable targetable)
    {
        ArgumentNullException.ThrowIfNull(targetable);
        if (Instance is not { } manager)
        {
            return;
        }

        if (!manager.TargetableEntities.TryGetValue((int)targetable.Side, out List<IValdorTargetable>? members))
        {
            members = [];
            manager.TargetableEntities.Add((int)targetable.Side, members);
        }

        if (!members.Contains(targetable))
        {
            members.Add(targetable);
        }
    }

    /// <summary>Leaves the registry; its watchers are told once and forgotten, then whoever targets it loses it.</summary>
    public static void UnregisterTargetable(IValdorTargetable targetable)
    {
        ArgumentNullException.ThrowIfNull(targetable);
        if (Instance is { } manager && manager.TargetableEntities.TryGetValue((int)targetable.Side, out List<IValdorTargetable>? members))
        {
            members.Remove(targetable);
        }

        // A watcher may leave the set while it is told, so the set is read from a copy.
        Action<GameCharacterInfo>?[] watchers = [.. targetable.UnregisterTargetableWatcher];
        targetable.UnregisterTargetableWatcher.Clear();
        if (targetable.CharacterInfo is { } info)
        {
            foreach (Action<GameCharacterInfo>? watcher in watchers)
            {
                watcher?.Invoke(info);
            }
        }

        NoticeTargetedBy(targetable);
    }

    /// <summary>Whether the targetable is filed under exactly that side.</summary>
    public static bool HasTargetable(IValdorTargetable targetable, ValdorTargetableSide side) =>
        Instance is { } manager && manager.TargetableEntities.TryGetValue((int)side, out List<IValdorTargetable>? members) && members.Contains(targetable);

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

    /// <summary>Every member of every side sharing a bit with <paramref name="side"/>.</summary>
    public static List<IValdorTargetable> GetTargets(ValdorTargetableSide side)
    {
        var targets = new List<IValdorTargetable>();
        AppendTargetableEntities(side, targets, null);
        return targets;
    }

    /// <summary>Appends every registered targetable of the side mask, targetable or not, skipping characters bearing one of the tags.</summary>
    public static void AppendTargetableEntities(ValdorTargetableSide side, List<IValdorTargetable> targets, List<string>? tagsToIgnore)
    {
        if (targets is null)
        {
            throw new ArgumentNullException(nameof(targets), "targets must be defined!");
        }

        if (Instance is not { } manager)
        {
            return;
        }

        foreach ((int key, List<IValdorTargetable> members) in manager.TargetableEntities)
        {
            if ((key & (int)side) == 0)
            {
                continue;
            }

            foreach (IValdorTargetable targetable in members)
            {
                if (!HasIgnoredTag(targetable, tagsToIgnore))
                {
                    targets.Add(targetable);
                }
            }
        }
    }

    /// <summary>The targetable member the rule scores lowest (times its priority); ties keep the first met, negative scores never win.</summary>
    public static IValdorTargetable? GetTarget(Transform origin, ValdorTargetableSide side, TargetRule rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        if (Instance is not { } manager)
        {
            return null;
        }

        IValdorTargetable? best = null;
        float bestScore = float.PositiveInfinity;
        foreach ((int key, List<IValdorTargetable> members) in manager.TargetableEntities)
        {
            if ((key & (int)side) == 0)
            {
                continue;
            }

            foreach (IValdorTargetable member in members)
            {
                if (!member.IsTargetable)
                {
                    continue;
                }

                float score = rule(origin, member) * member.PriorityFactor;
                if (score >= 0f && score < bestScore)
                {
                    best = member;
                    bestScore = score;
                }
            }
        }

        return best;
    }

    /// <summary>The nearest registered targetable of the side mask that can be targeted, within the squared distance.</summary>
    public static IValdorTargetable? GetClosestTargetable(Vector3 position, ValdorTargetableSide side, float sqrMaxDistance)
    {
        IValdorTargetable? best = null;
        float bestSqr = sqrMaxDistance;
        foreach (IValdorTargetable targetable in GetTargets(side))
        {
            if (!targetable.IsTargetable)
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

    public static void ClearTargettableEntities() => Instance?.TargetableEntities.Clear();

    /// <summary>Drops members that are gone or carry no record.</summary>
    public static void ClearUnreferencedEntities()
    {
        if (Instance is not { } manager)
        {
            return;
        }

        foreach (List<IValdorTargetable> members in manager.TargetableEntities.Values)
        {
            members.RemoveAll(static m => m.CharacterInfo is null || (m is Component component && !component.IsAlive()));
        }
    }

    private static bool HasIgnoredTag(IValdorTargetable targetable, List<string>? tagsToIgnore)
    {
        if (tagsToIgnore is not { Count: > 0 } || targetable.CharacterInfo?.Character is not { } character)
        {
            return false;
        }

        foreach (string tag in character.EffectivenessTags)
        {
            if (tagsToIgnore.Contains(tag))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>Side rules of targeting, all on the bitwise AND of the two sides.</summary>
public static partial class ValdorTargetableFunctions
{
    public static readonly string[] TargetableSideNameEditor = ["Human", "Monster", "Destructible", "Others_1", "Others_2", "Others_3"];

    public static bool CanHit(ValdorTargetableSide sourceSide, ValdorTargetableSide targetSide) => (sourceSide & targetSide) != 0;

    public static bool CanAfflict(ValdorTargetableSide sourceSide, ValdorTargetableSide targetSide) => (sourceSide & targetSide) != 0;

    /// <summary>Signed: two sides whose common bits include the top one can hit but not heal each other.</summary>
    public static bool CanHeal(ValdorTargetableSide sourceSide, ValdorTargetableSide targetSide) => (int)(sourceSide & targetSide) > 0;
}
