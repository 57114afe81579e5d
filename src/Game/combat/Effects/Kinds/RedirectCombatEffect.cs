/*
 * Picks a new heading for an entity when the effect starts and raises OnRedirect on it, leaving
 * the actual turn to the listeners. StartApply switches on the redirection type; the
 * target-seeking type goes through RedirectToTarget, which gathers entities in radius, filters
 * them by the touch rules and takes one with Pick. The entities already touched are kept in
 * CombatSequence under a context entity and the tracker key, outside this instance. A zero vector
 * means no direction was found, and then no event is raised.
 */
using System.Numerics;
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using P = Delve.Combat.Definitions.RedirectCombatEffectParameters;

namespace Delve.Combat;

/// <summary>At start, computes a new direction for a mover and announces it with "OnRedirect" on the target.</summary>
public class RedirectCombatEffect : CombatEffect
{
    public const string RedirectEvent = "OnRedirect";

    private readonly PlatformIndependantRandom m_RNG = new();

    public P? EffectData => Data?.Parameters as P;

    public override void StartApply(ICombatEntity target)
    {
        base.StartApply(target);
        if (EffectData is not { } parameters)
        {
            return;
        }

        Vector2 direction = Vector2.Zero;
        ICombatEntity? chosen = null;
        switch (parameters.Redirection)
        {
            case P.RedirectionType.Custom:
                direction = parameters.CustomDirection;
                break;
            case P.RedirectionType.Reflect:
                direction = Reflect(target);
                break;
            case P.RedirectionType.Rotate:
                float angle = parameters.Rotation;
                if (parameters.RandomRotation)
                {
                    // Interpolates from Rotation to MaxRotation: with 30, 90 and a roll of 0.5 the
                    // angle is 60.
                    float u = Math.Clamp((float)m_RNG.NextDouble(), 0f, 1f);
                    angle = parameters.Rotation + ((parameters.MaxRotation - parameters.Rotation) * u);
                }

                // Normalized rotation counts a half turn as 1, hence the division: an angle of 90
                // adds 0.5 to the current heading.
                direction = VkMaths.FromNormalizedRotationToDirection(VkMaths.FromDirectionToNormalizedRotation(target.Direction) + (angle / 180f));
                break;
            case P.RedirectionType.Context:
                // If the context is missing, direction stays zero and the effect ends up raising
                // nothing.
                if (EffectContext.TryGetContext(parameters.Context, out IPhysicContext? context))
                {
                    float rotation = parameters.ContextMode switch
                    {
                        P.ContextSelectionMode.DirectionToContext => VkMaths.FromDirectionToNormalizedRotation(Ground(context!.Position - target.Position)),
                        P.ContextSelectionMode.RotationOfContext => VkMaths.FromDirectionToNormalizedRotation(target.Direction),
                        _ => VkMaths.FromDirectionToNormalizedRotation(-target.Direction),
                    };
                    // OffsetRotation is added as it is, so it must already be in normalized units,
                    // unlike Rotation above.
                    direction = VkMaths.FromNormalizedRotationToDirection(rotation + parameters.OffsetRotation);
                }

                break;
            case P.RedirectionType.Target:
                direction = RedirectToTarget(target, parameters, out chosen);
                break;
        }

        // Catches a zero or nearly zero direction (length below 0.00001), which gives listeners no
        // usable heading.
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }

        target.Event.Trigger<Vector2, ICombatEntity?>(RedirectEvent, direction, chosen);
    }

    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Mirrors the heading about the last contact normal, which must have unit length to preserve
    /// speed. Heading (1, -1) on normal (0, 1) has dot -1 and becomes (1, 1); a zero normal returns
    /// the heading unchanged.
    /// </summary>
    private static Vector2 Reflect(ICombatEntity target)
    {
        Vector2 d = target.Direction;
        Vector2 n = target.LastContactNormal;
        return d - (2f * Vector2.Dot(d, n) * n);
    }

    /// <summary>
    /// Measures to the candidate's edge: centre distance 5 with radius 2 gives 3, nearer than
    /// distance 4 with radius 0.5. It is negative when the position lies inside the candidate's
    /// radius.
    /// </summary>
    private static float EdgeDistance(ICombatEntity target, ICombatEntity candidate) =>
        Vector3.Distance(target.Position, candidate.Position) - candidate.Radius;

    private Vector2 RedirectToTarget(ICombatEntity target, P parameters, out ICombatEntity? chosen)
    {
        chosen = null;
        // The touch history belongs to the form if the context has one, otherwise to the source.
        IEntityContext? keyEntity = EffectContext.TryGetContext("Form", out IEntityContext? form) ? form : null;
        if (keyEntity is null && !EffectContext.TryGetContext("Source", out keyEntity))
        {
            return Vector2.Zero;
        }

        if (!EffectContext.TryGetContext("Source", out ICombatEntity? source))
        {
            return Vector2.Zero;
        }

        CombatSequence sequences = CombatSequence.Instance;
        string key = EffectContext.InitialTrackerKey;
        List<string> hit = sequences.OpenSequence(keyEntity!, key);
        List<ICombatEntity> found = CombatSystem.Instance.GetTargetInRadius(target, source!.Side, parameters.TargetMaxDistance, parameters.TargetInView);
        // Filtering works on a copy because LoopingTouch refills it from the full found list.
        var candidates = new List<ICombatEntity>(found);

        // With no history yet, the closest entity is recorded as already hit, so the filters below
        // pass over it.
        if (hit.Count == 0 && parameters.IgnoreFirstTarget && Pick(target, candidates, true) is { Id: { } firstId })
        {
            sequences.InsertSequence(keyEntity!, key, firstId);
            hit.Add(firstId);
        }

        switch (parameters.Touch)
        {
            case P.TouchMode.OneTouchOnly:
                candidates.RemoveAll(c => c.Id is not null && hit.Contains(c.Id));
                break;
            case P.TouchMode.LoopingTouch:
                candidates.RemoveAll(c => c.Id is not null && hit.Contains(c.Id));
                // All reachable entities were touched, so a new round starts without the latest
                // one: found A and B with hit ending in B leaves A. A lone entity just touched
                // leaves nothing to choose.
                if (candidates.Count == 0)
                {
                    sequences.ClearSequence(keyEntity!, key);
                    candidates.AddRange(found);
                    if (hit.Count > 0)
                    {
                        string last = hit[^1];
                        candidates.RemoveAll(c => string.Equals(c.Id, last, StringComparison.Ordinal));
                    }
                }

                break;
            default:
                // This mode remembers just the latest touch: older ones are wiped, and the choice
                // made below is inserted afresh.
                sequences.ClearSequence(keyEntity!, key);
                if (hit.Count > 0)
                {
                    string last = hit[^1];
                    candidates.RemoveAll(c => string.Equals(c.Id, last, StringComparison.Ordinal));
                }

                break;
        }

        chosen = parameters.TargetSelection switch
        {
            P.TargetSelectionMode.Closest => Pick(target, candidates, true),
            P.TargetSelectionMode.Farthest => Pick(target, candidates, false),
            _ => candidates.Count > 0 ? candidates[m_RNG.Next(0, candidates.Count)] : null,
        };

        if (chosen is not null)
        {
            if (chosen.Id is { } chosenId)
            {
                sequences.InsertSequence(keyEntity!, key, chosenId);
            }

            Vector2 toward = Ground(chosen.Position - target.Position);
            // Height is dropped, so an entity straight above or below yields zero instead of a
            // division by zero length.
            return toward.LengthSquared() > 0f ? Vector2.Normalize(toward) : Vector2.Zero;
        }

        return parameters.ReflectIfNoTargetsFound ? Reflect(target) : Vector2.Zero;
    }

    /// <summary>
    /// Returns null for an empty list; on equal distances the earlier candidate wins, as both
    /// comparisons are strict.
    /// </summary>
    private static ICombatEntity? Pick(ICombatEntity target, List<ICombatEntity> candidates, bool closest)
    {
        ICombatEntity? best = null;
        float bestDistance = 0f;
        foreach (ICombatEntity candidate in candidates)
        {
            float distance = EdgeDistance(target, candidate);
            if (best is null || (closest ? distance < bestDistance : distance > bestDistance))
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }
}
