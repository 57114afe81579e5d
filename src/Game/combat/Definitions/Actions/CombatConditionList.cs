/*
 * Folds the referenced condition sets into a single and-condition at the first test and answers
 * later tests from that cached object.
 */
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Combat.Definitions;

/// <summary>Referenced condition sets that must all hold.</summary>
public class CombatConditionList
{
    public List<DataSheetOptionalReference<CombatConditionSet>>? DataList = new();

    /// <summary>
    /// Filled by the first read of RuntimeCondition and not cleared in this class, so a change to
    /// DataList after that read has no effect on the tests.
    /// </summary>
    [JsonNonSerialized]
    private CombatAndCondition? m_runtimeCondition;

    /// <summary>The list as one and-condition of the sets' roots, built at the first call and kept.</summary>
    public CombatCondition RuntimeCondition
    {
        get
        {
            if (m_runtimeCondition is not null)
            {
                return m_runtimeCondition;
            }

            var condition = new CombatAndCondition { LinkedConditions = new List<CombatCondition>() };
            if (DataList is not null)
            {
                foreach (DataSheetOptionalReference<CombatConditionSet> reference in DataList)
                {
                    // A null entry, an unresolved reference or a set without a root is skipped
                    // rather than failing the test; if nothing is added, the empty and-condition
                    // holds.
                    if (reference?.Value?.Condition is { } root)
                    {
                        condition.LinkedConditions.Add(root);
                    }
                }
            }

            m_runtimeCondition = condition;
            return condition;
        }
    }

    public bool IsValid(CombatContext context, CombatConditionParameter? parameter) => RuntimeCondition.IsValid(context, parameter);
}
