/*
 * Checks an entity's tags against a fixed list, another entity's tags or another entity's id, as
 * Comparaison selects. SelectContexts first fetches the other entity when the mode needs it and
 * fails if it can't; Test then reduces the selected entity's tags to labels through Filter and
 * compares those. The label list is reused from one test to the next.
 */
using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>Tests an entity's tags, optionally only those under a "Filter@" prefix, against a list or another entity.</summary>
public class CombatTagCondition : CombatConditionElement
{
    /// <summary>
    /// Written without the "@", which Labels adds. Null or empty turns filtering off.
    /// </summary>
    public string? Filter = string.Empty;

    public ComparedMethod Comparaison = ComparedMethod.ByTagList;

    public StringComparerList ComparedTags = new();

    public string ComparedContext = "RootForm";

    protected IEntityContext? m_comparedContext;

    // Reused at each test: conditions run every frame in effect breaks.
    private readonly List<string> m_labels = new();

    public enum ComparedMethod
    {
        ByTagList = 0,
        ByOtherContextTag = 1,
        ByOtherContextId = 2,
    }

    protected override bool SelectContexts(CombatContext context)
    {
        m_comparedContext = null;
        // Failing here is what lets Test use the compared context without a null check in the two
        // modes that read it.
        if (Comparaison != ComparedMethod.ByTagList
            && !context.TryGetContext(ComparedContext, out m_comparedContext))
        {
            return false;
        }

        return base.SelectContexts(context);
    }

    protected override ConditionOutcome Test()
    {
        if (m_selectedContext is not IEntityContext entity)
        {
            return ConditionOutcome.Rejects;
        }

        List<string> labels = Labels(entity.Tags);
        switch (Comparaison)
        {
            case ComparedMethod.ByTagList:
                return Outcome(ComparedTags?.IsValid(labels) ?? true);
            // One shared tag is enough. The filter applies to the selected entity only: its
            // shortened labels are matched against the other entity's full tags.
            case ComparedMethod.ByOtherContextTag:
                foreach (string tag in m_comparedContext!.Tags)
                {
                    if (labels.Contains(tag))
                    {
                        return ConditionOutcome.Holds;
                    }
                }

                return ConditionOutcome.DoesNotHold;
            // Holds when a label equals the other entity's id; an entity with a null id never
            // matches.
            default:
                return Outcome(m_comparedContext!.Id is { } id && labels.Contains(id));
        }
    }

    protected override string Describe()
    {
        // The switch binds tighter than the plus signs, so it picks only the end of the sentence.
        string text = "If " + ContextType + " " + Comparaison switch
        {
            ComparedMethod.ByOtherContextId => "contains the id of " + ComparedContext,
            ComparedMethod.ByOtherContextTag => "have one common tag with " + ComparedContext,
            _ => ComparedTags?.ToString("tag"),
        };
        return string.IsNullOrEmpty(Filter) ? text : text + " and the tag must start with \"" + Filter + "@\"";
    }

    // The tags themselves without a filter; with one, the tags under "Filter@" with the prefix removed.
    private List<string> Labels(HashSet<string>? tags)
    {
        // Returns the shared list itself, so the result is good only until the next call, which
        // clears it.
        List<string> labels = m_labels;
        labels.Clear();
        if (tags is null)
        {
            return labels;
        }

        // With Filter "Race" the prefix is "Race@": "Race@Elf" becomes "Elf", while "Raceless" and
        // "Class@Elf" are dropped.
        string? prefix = string.IsNullOrEmpty(Filter) ? null : Filter + "@";
        foreach (string tag in tags)
        {
            if (prefix is null)
            {
                labels.Add(tag);
            }
            else if (tag.StartsWith(prefix, StringComparison.Ordinal))
            {
                labels.Add(tag.Substring(prefix.Length));
            }
        }

        return labels;
    }
}
