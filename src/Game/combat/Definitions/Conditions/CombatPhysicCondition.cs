/*
 * Compares one measured number with a limit: a distance, an angle or a speed, chosen by Mode.
 * SelectContexts runs before the test and fetches the second entity for the modes that need one;
 * Test then projects both positions to 2D, measures, and hands the number to the chosen comparer.
 * Each mode reads its own limit field (Distance, Angle or Speed), and the limits of the other
 * modes are ignored.
 */
using System.Globalization;
using System.Numerics;
using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>Compares the ground-plane distance or angle between two entities, or one entity's speed.</summary>
public class CombatPhysicCondition : CombatConditionElement
{
    public string ComparedContextType = "Target";

    public PhysicConditionType Mode = PhysicConditionType.Distance;

    public float Distance;

    /// <summary>
    /// Used in Distance mode only: it picks whose radius is taken off the centre-to-centre
    /// distance.
    /// </summary>
    public RadiusMode Radius = RadiusMode.Both;

    public float Angle;

    public float Speed;

    public VkMaths.Comparaison Comparer = VkMaths.Comparaison.Less;

    protected ICombatContext? m_comparedContext;

    public enum PhysicConditionType
    {
        Distance = 0,
        AngleFromContextTypeDirection = 1,
        AngleFromComparedContexTypeDirection = 2,
        Speed = 3,
    }

    public enum RadiusMode
    {
        None = 0,
        Context = 1,
        ComparedContext = 2,
        Both = 3,
    }

    public bool NeedSecondContext => Mode != PhysicConditionType.Speed;

    /// <summary>The unsigned angle in degrees between two vectors; 0 when either is too short to tell.</summary>
    public static float AngleBetween(Vector2 from, Vector2 to)
    {
        // Multiplying the squared lengths as doubles needs a single square root and keeps the
        // product from overflowing a float.
        double lengths = Math.Sqrt((double)from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15)
        {
            return 0f;
        }

        // Rounding can push the quotient slightly past 1 or -1, where Acos would return NaN, hence
        // the clamp.
        double cos = Math.Clamp(Vector2.Dot(from, to) / lengths, -1.0, 1.0);
        // The factor is 180/π. For (1,0) and (0,2), lengths is 2 and the dot product 0, so the
        // cosine is 0 and the result is about 90.
        return (float)(Math.Acos(cos) * 57.29578);
    }

    protected override bool SelectContexts(CombatContext context)
    {
        // Cleared first so that a test can't read the entity left over from an earlier evaluation.
        m_comparedContext = null;
        if (NeedSecondContext)
        {
            if (!context.HasContext(ComparedContextType))
            {
                return false;
            }

            context.TryGetContext(ComparedContextType, out m_comparedContext);
        }

        return base.SelectContexts(context);
    }

    protected override ConditionOutcome Test()
    {
        if (m_selectedContext is not IPhysicContext selected)
        {
            return ConditionOutcome.Rejects;
        }

        // Speed has to be answered before the check on the compared context, which SelectContexts
        // leaves null in this mode.
        if (Mode == PhysicConditionType.Speed)
        {
            return Outcome(VkMaths.Compare(Comparer, selected.LastMovementSpeed, Speed));
        }

        if (m_comparedContext is not IPhysicContext compared)
        {
            return ConditionOutcome.Rejects;
        }

        Vector2 selectedPosition = VkMaths.To2D(selected.Position);
        Vector2 comparedPosition = VkMaths.To2D(compared.Position);
        switch (Mode)
        {
            case PhysicConditionType.Distance:
                float distance = Vector2.Distance(selectedPosition, comparedPosition);
                // The "or" belongs to the pattern, so this reads as (Context or Both) and then the
                // entity check. A context that is not a combat entity keeps its distance
                // unreduced. With centres 5 apart and radii 1 and 0.5, Both compares 3.5;
                // overlapping entities can give a negative distance.
                if (Radius is RadiusMode.Context or RadiusMode.Both && selected is ICombatEntity selectedEntity)
                {
                    distance -= selectedEntity.Radius;
                }

                if (Radius is RadiusMode.ComparedContext or RadiusMode.Both && compared is ICombatEntity comparedEntity)
                {
                    distance -= comparedEntity.Radius;
                }

                return Outcome(VkMaths.Compare(Comparer, distance, Distance));
            case PhysicConditionType.AngleFromContextTypeDirection:
                // Measures how far the selected entity would have to turn to face the compared
                // one: 0 is straight ahead, 180 directly behind, with left and right not told
                // apart. Two entities on the same spot give a zero vector and so an angle of 0.
                return Outcome(VkMaths.Compare(Comparer, AngleBetween(selected.Direction, comparedPosition - selectedPosition), Angle));
            case PhysicConditionType.AngleFromComparedContexTypeDirection:
                // The same measure seen from the compared entity: its direction against the way to
                // the selected one.
                return Outcome(VkMaths.Compare(Comparer, AngleBetween(compared.Direction, selectedPosition - comparedPosition), Angle));
            default:
                return ConditionOutcome.DoesNotHold;
        }
    }

    protected override string Describe()
    {
        string comparison = VkMaths.ComparisonToString(Comparer);
        return Mode switch
        {
            PhysicConditionType.Distance => string.Format(
                CultureInfo.InvariantCulture, "(Is distance between {0} and {1} {2} {3}m)", ContextType, ComparedContextType, comparison, Distance),
            PhysicConditionType.AngleFromContextTypeDirection => string.Format(
                CultureInfo.InvariantCulture, "(Is angle between {0} direction {1} position {2} {3}°)", ContextType, ComparedContextType, comparison, Angle),
            PhysicConditionType.AngleFromComparedContexTypeDirection => string.Format(
                CultureInfo.InvariantCulture, "(Is angle between {0} direction {1} position {2} {3}°)", ComparedContextType, ContextType, comparison, Angle),
            _ => string.Format(CultureInfo.InvariantCulture, "(Is speed of {0} {1} {2}m/s)", ContextType, comparison, Speed),
        };
    }
}
