/*
 * Decides whether a candidate entity qualifies for an origin under a set of query parameters, and
 * gives accepted ones a distance weighted by angle. Initialize must come first, since it supplies
 * the origin and parameters that the tests and measurements read. CheckTarget then runs each
 * candidate through side, state, angle, range, tag and world tests, and stores the weighted
 * distance under the entity's id. GetWeightedMagnitude later reads that record back, or computes
 * and stores it when the id is absent. The record, the tag buffer and the last side lookup are
 * shared mutable state, so one instance serves one query at a time.
 */
using Delve.Combat.Definitions;
using System.Numerics;
using Delve.Physics;
using Delve.AI;
using Engine.Curves;

namespace Delve.Combat;

/// <summary>The test that decides which combat entities a source may target.</summary>
public class CombatTargetDetector
{
    public const string c_destructibleSide = "Destructible";

    /// <summary>
    /// Keyed by entity id. Entries stay as first measured until CheckTarget accepts the same id
    /// again or Initialize clears them, even if the entities move.
    /// </summary>
    private readonly Dictionary<string, float> m_weightedMagnitudeRecorder = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch buffer that CheckTarget refills for each candidate, to avoid allocating a list per
    /// test; its contents mean nothing between calls.
    /// </summary>
    private readonly List<string> m_effectTags = new();
    private ICombatEntity? m_origin;
    private Parameters m_currentParameters = new();
    /// <summary>
    /// Key of the one-entry alignment cache: the relation object and both side names that produced
    /// m_aligned.
    /// </summary>
    private object? m_alignedRelation;
    private string? m_alignedSource;
    private string? m_alignedTarget;
    private CombatAlignment m_aligned;

    /// <summary>
    /// Keeps the parameters object itself, so later edits to its fields affect the next test but
    /// not distances already recorded. The alignment cache may survive because its key is checked
    /// on every lookup.
    /// </summary>
    public void Initialize(ICombatEntity origin, Parameters parameters)
    {
        m_origin = origin;
        m_currentParameters = parameters;
        m_weightedMagnitudeRecorder.Clear();
    }

    /// <summary>Whether the target qualifies for the origin; an accepted target's weighted magnitude is recorded.</summary>
    public bool CheckTarget(ICombatEntity target)
    {
        ICombatEntity origin = m_origin ?? throw new InvalidOperationException("The detector has no origin.");
        Parameters p = m_currentParameters;

        // Cheap tests first (the sides, which turn away most of a crowd, before the life, which reads components),
        // then angle and distance, then tags and the world queries. The tests only read, so their order is free.
        string? side = target.Side;
        if (AlignmentOf(p.SourceSide, side) != p.TargetAlignment
            || (!p.AllowDestructibles && string.Equals(side, c_destructibleSide, StringComparison.Ordinal))
            || (p.AliveTargets && !target.IsAlive())
            || (p.OnlyTargettables && (!target.Hittable || target.OnlyTargettableBySelf))
            || string.Equals(target.Id, origin.Id, StringComparison.Ordinal))
        {
            return false;
        }

        // Angle is the full width of the cone, so half is allowed to either side: 90 accepts up to
        // 45 degrees off the facing, and the default 360 accepts every direction.
        float angle = GetAngle(target);
        if (angle > p.Angle * 0.5f)
        {
            return false;
        }

        // Range limits the gap between bodies, not centres: centres 5 apart with radii of 0.5 each
        // leave a gap of 4.
        float magnitude = CalculateMagnitude(target);
        if (magnitude > p.Range)
        {
            return false;
        }

        // Gathering tags walks every effect of the target, so it is skipped when neither list has
        // entries.
        if (HasEffectTagLists(p))
        {
            List<string> effectTags = CollectEffectTags(target, m_effectTags);
            if (!AllPresent(p.HaveEffectTags, effectTags) || AnyPresent(p.DontHaveEffectTags, effectTags))
            {
                return false;
            }
        }

        if (!AllPresent(p.HaveTags, target.Tags) || AnyPresent(p.DontHaveTags, target.Tags))
        {
            return false;
        }

        // View takes precedence: Reachable is consulted only when InView is off. Either query
        // needs both ids, and a view query also fails while no physics manager exists.
        if (p.InView)
        {
            if (origin.Id is not { } from || target.Id is not { } to || !EntityPhysicsManager.IsCreated()
                || !EntityPhysicsManager.Instance.IsInView(from, to, out _))
            {
                return false;
            }
        }
        else if (p.Reachable)
        {
            if (origin.Id is not { } from || target.Id is not { } to || !EntityPathManager.Instance.IsReachable(from, to, out _))
            {
                return false;
            }
        }

        // A target without an id is still accepted, but has no key to be recorded under.
        if (target.Id is { } id)
        {
            m_weightedMagnitudeRecorder[id] = CalculateWeightedMagnitude(target, angle, magnitude);
        }

        return true;
    }

    // A query meets few sides, each of them many times over, and each lookup hashes both names: the last answer
    // stands while both names and the relation stay.
    private CombatAlignment AlignmentOf(string sourceSide, string? targetSide)
    {
        object relation = CombatSide.Relation;
        // The source name is compared by reference because it normally comes from the same
        // parameters object; an equal string in another instance merely costs a fresh lookup.
        if (!ReferenceEquals(relation, m_alignedRelation)
            || !ReferenceEquals(sourceSide, m_alignedSource)
            || !string.Equals(targetSide, m_alignedTarget, StringComparison.Ordinal))
        {
            m_aligned = CombatSide.GetAlignement(sourceSide, targetSide);
            m_alignedRelation = relation;
            m_alignedSource = sourceSide;
            m_alignedTarget = targetSide;
        }

        return m_aligned;
    }

    /// <summary>
    /// Does not test whether the target qualifies. A recorded value is returned as it stands,
    /// without measuring again.
    /// </summary>
    public float GetWeightedMagnitude(ICombatEntity target)
    {
        if (target.Id is { } id && m_weightedMagnitudeRecorder.TryGetValue(id, out float recorded))
        {
            return recorded;
        }

        float value = CalculateWeightedMagnitude(target, GetAngle(target), CalculateMagnitude(target));
        if (target.Id is { } key)
        {
            m_weightedMagnitudeRecorder[key] = value;
        }

        return value;
    }

    /// <summary>Degrees between the origin's reference direction and the ground offset to the target.</summary>
    public float GetAngle(ICombatEntity target)
    {
        ICombatEntity origin = m_origin!;
        Vector2 d = m_currentParameters.UseControllerDirection ? origin.Control.FocusDirection : origin.Direction;
        Vector3 offset = target.Position - origin.Position;
        var v = new Vector2(offset.X, offset.Z);
        // The root of the product of squared lengths equals the product of the lengths, so neither
        // vector needs to be normalized.
        double n = Math.Sqrt((double)d.LengthSquared() * v.LengthSquared());
        // With no direction, or a target straight above or below, the angle is undefined; 0 counts
        // it as dead ahead.
        if (n < 1e-15)
        {
            return 0f;
        }

        // Rounding can push the cosine just past 1, where Acos gives NaN, hence the clamp. The
        // factor turns radians into degrees: direction (0, 1) and offset (1, 1) give 45.
        return (float)Math.Acos(Math.Clamp(Vector2.Dot(d, v) / n, -1.0, 1.0)) * 57.29578f;
    }

    /// <summary>The gap between the two bodies: negative when they overlap.</summary>
    public float CalculateMagnitude(ICombatEntity target) =>
        Vector3.Distance(m_origin!.Position, target.Position) - m_origin.Radius - target.Radius;

    public float CalculateWeightedMagnitude(ICombatEntity target, float angle, float magnitude)
    {
        // The curve is read at the fraction of the half cone: 45 degrees in a 180 cone reads it at
        // 0.5. A missing curve weighs 1.
        float w = m_currentParameters.PriorityAngleVariation?.Evaluate(angle / (m_currentParameters.Angle * 0.5f)) ?? 1f;
        // A weight of 0.5 turns a gap of 4 into 8; a weight of zero or less gives the largest
        // float instead of dividing.
        return w <= 0f ? float.MaxValue : magnitude / w;
    }

    /// <summary>The tags of every running effect of the target, each once, in order.</summary>
    public List<string> GetAllEffectTags(ICombatEntity target) => CollectEffectTags(target, new List<string>());

    /// <summary>
    /// Empties and returns the list passed in, so the caller decides whether the result is a reused
    /// buffer or its own list.
    /// </summary>
    private static List<string> CollectEffectTags(ICombatEntity target, List<string> result)
    {
        result.Clear();
        List<string> effects = target.GetCurrentEffects();
        for (int i = 0; i < effects.Count; i++)
        {
            List<string> tags = target.GetCurrentEffectTags(effects[i]);
            for (int t = 0; t < tags.Count; t++)
            {
                if (!result.Contains(tags[t]))
                {
                    result.Add(tags[t]);
                }
            }
        }

        return result;
    }

    private static bool HasEffectTagLists(Parameters p) =>
        (p.HaveEffectTags is { Length: > 0 }) || (p.DontHaveEffectTags is { Length: > 0 });

    /// <summary>
    /// Blank entries are ignored, so a null, empty or all-blank list demands nothing and passes.
    /// </summary>
    private static bool AllPresent(string[]? wanted, ICollection<string> tags)
    {
        if (wanted is null)
        {
            return true;
        }

        for (int i = 0; i < wanted.Length; i++)
        {
            if (!string.IsNullOrWhiteSpace(wanted[i]) && !tags.Contains(wanted[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Mirror of AllPresent: blank entries are ignored, and a list without usable entries rules
    /// nothing out.
    /// </summary>
    private static bool AnyPresent(string[]? unwanted, ICollection<string> tags)
    {
        if (unwanted is null)
        {
            return false;
        }

        for (int i = 0; i < unwanted.Length; i++)
        {
            if (!string.IsNullOrWhiteSpace(unwanted[i]) && tags.Contains(unwanted[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What a target query looks for.</summary>
    public class Parameters
    {
        /// <summary>
        /// Largest accepted gap between bodies; at the default 0, only touching or overlapping ones
        /// pass.
        /// </summary>
        public float Range;

        /// <summary>Weight of the angle off the source's facing in the weighted distance.</summary>
        public Curve PriorityAngleVariation = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));

        public float Angle = 360f;

        public string SourceSide = string.Empty;

        /// <summary>
        /// Must equal the computed alignment exactly, so one query accepts a single alignment.
        /// </summary>
        public CombatAlignment TargetAlignment;

        public bool Reachable;

        public bool InView;

        public bool AllowDestructibles;

        public bool AliveTargets = true;

        /// <summary>
        /// Requires the target to be hittable and not reserved for targeting by itself.
        /// </summary>
        public bool OnlyTargettables;

        /// <summary>
        /// Measures angles from the control's focus direction instead of the origin's own
        /// direction.
        /// </summary>
        public bool UseControllerDirection;

        public string[] HaveTags = Array.Empty<string>();

        public string[] DontHaveTags = Array.Empty<string>();

        public string[] HaveEffectTags = Array.Empty<string>();

        public string[] DontHaveEffectTags = Array.Empty<string>();
    }
}
