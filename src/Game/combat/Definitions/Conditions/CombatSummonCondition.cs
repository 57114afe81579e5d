/*
 * Compares how many living summons an entity has with a limit scaled by that same entity, a null
 * limit counting as 0.
 */
using System.Globalization;
using Delve.Framework.Utils;
using Delve.Stats.Core;

namespace Delve.Combat.Definitions;

/// <summary>Compares the number of an entity's summons still alive with a limit.</summary>
public class CombatSummonCondition : CombatConditionElement
{
    public ScalableFloat? LimitSummon = new(0f);

    public VkMaths.Comparaison Comparer = VkMaths.Comparaison.LessOrEqual;

    protected override ConditionOutcome Test()
    {
        if (m_selectedContext is ICombatEntity entity)
        {
            return Outcome(VkMaths.Compare(Comparer, entity.GetAliveSummonedEntityCount(), LimitSummon?.GetScaledValue(entity) ?? 0f));
        }

        // A context that is not a combat entity, or is null, counts as having 0 summons instead of
        // being rejected. With no entity to scale by, the limit's base value is used.
        return Outcome(VkMaths.Compare(Comparer, 0f, LimitSummon?.BaseValue ?? 0f));
    }

    protected override string Describe() =>
        string.Format(CultureInfo.InvariantCulture, "(Have {0} than {1} summoning alive)", Comparer, LimitSummon);
}
