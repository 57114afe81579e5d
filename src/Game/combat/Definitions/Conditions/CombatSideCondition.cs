/*
 * Filters an entity by its side, in one of two ways set by Comparer. BySpecificSide checks the
 * entity's own side against Sides and needs no second entity; ByAlignment fetches another entity
 * in SelectContexts and checks the alignment between the two sides against Alignments. A null list
 * accepts anything.
 */
namespace Delve.Combat.Definitions;

/// <summary>Tests an entity's side, or how another entity's side regards it.</summary>
public class CombatSideCondition : CombatConditionElement
{
    public SideMode Comparer = SideMode.ByAlignment;

    public string ComparedContextType = "Source";

    public AlignmentLabelList Alignments = new();

    public CombatSideLabelList Sides = new();

    protected ICombatContext? m_comparedContext;

    // Reused at each test: conditions run every frame in effect breaks.
    private readonly CombatSideString m_side = new();

    public enum SideMode
    {
        ByAlignment = 0,
        BySpecificSide = 1,
    }

    protected override bool SelectContexts(CombatContext context)
    {
        m_comparedContext = null;
        if (Comparer == SideMode.ByAlignment)
        {
            // Only ByAlignment depends on the compared slot; BySpecificSide works even when that
            // slot is absent.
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
        if (m_selectedContext is not ICombatEntity selected)
        {
            return ConditionOutcome.Rejects;
        }

        if (Comparer == SideMode.BySpecificSide)
        {
            // The shared wrapper still holds the side from the last test, so it must be set before
            // the list reads it.
            m_side.Side = selected.Side;
            return Outcome(Sides?.IsValid(m_side) ?? true);
        }

        if (m_comparedContext is not ICombatEntity compared)
        {
            return ConditionOutcome.Rejects;
        }

        // The order matters: the compared entity comes first because the question is how it
        // regards the selected one.
        CombatAlignment alignment = CombatSide.GetAlignement(compared.Side, selected.Side);
        return Outcome(Alignments?.IsValid(alignment) ?? true);
    }

    protected override string Describe() => Comparer == SideMode.BySpecificSide
        ? "(If " + ContextType + " " + Sides?.ToString("side") + " )"
        : "(If, for " + ComparedContextType + ", alignment of " + ContextType + " " + Alignments?.ToString("alignment") + " )";
}
