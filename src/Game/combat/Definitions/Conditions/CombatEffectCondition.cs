/*
 * Checks the effects running on an entity against a name list and a tag list, both of which must
 * pass; an empty list accepts anything. Test collects the effect names, then merges the tags of
 * those effects into one reused set before judging either list.
 */
using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>Tests the names and tags of the effects running on an entity.</summary>
public class CombatEffectCondition : CombatConditionElement
{
    public StringComparerList EffectNames = new();

    public StringComparerList EffectTags = new();

    /// <summary>
    /// Kept between tests, so it must be cleared before each fill or tags of the previously tested
    /// entity would count.
    /// </summary>
    private readonly HashSet<string> m_allTags = new(StringComparer.Ordinal);

    protected override ConditionOutcome Test()
    {
        if (m_selectedContext is not IEffectContext effects)
        {
            return ConditionOutcome.Rejects;
        }

        List<string> names = effects.GetCurrentEffects();
        m_allTags.Clear();
        foreach (string name in names)
        {
            // The merge loses which effect gave which tag: with "Burn" tagged "fire" and "Chill"
            // tagged "ice", asking for name "Burn" and tag "ice" passes through two different
            // effects.
            m_allTags.UnionWith(effects.GetCurrentEffectTags(name));
        }

        bool namesHold = EffectNames is not { Count: > 0 } || EffectNames.IsValid(names);
        bool tagsHold = EffectTags is not { Count: > 0 } || EffectTags.IsValid(m_allTags);
        return Outcome(namesHold && tagsHold);
    }

    protected override string Describe()
    {
        bool hasNames = EffectNames is { Count: > 0 };
        bool hasTags = EffectTags is { Count: > 0 };
        return "Is " + ContextType + " under effect that " + (hasNames ? EffectNames!.ToString("name") : string.Empty)
            + (hasNames && hasTags ? " and " : string.Empty) + (hasTags ? EffectTags!.ToString("tag") : string.Empty);
    }
}
