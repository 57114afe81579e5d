/*
 * Tests an entity's life state or its named combat status, as CheckSpecificStatus decides; the two
 * checks are never combined. The nested label types let the status list compare plain status
 * names.
 */
using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>Tests whether an entity is alive, or in one of the listed statuses.</summary>
public class CombatStatusCondition : CombatConditionElement
{
    public bool CheckSpecificStatus;

    /// <summary>
    /// The wanted answer of IsAlive: false makes the condition hold for dead entities. It is
    /// ignored when CheckSpecificStatus is set.
    /// </summary>
    public bool ContextIsAlive = true;

    public StatusLabelList SpecificStatus = new();

    protected override ConditionOutcome Test()
    {
        if (m_selectedContext is not ICombatEntity entity)
        {
            return ConditionOutcome.Rejects;
        }

        if (CheckSpecificStatus)
        {
            // Only the status name is judged here, so being alive or dead plays no part; a null
            // list accepts any status.
            return Outcome(SpecificStatus?.IsValid(entity.GetCombatStatus().Name) ?? true);
        }

        return Outcome(entity.IsAlive() == ContextIsAlive);
    }

    protected override string Describe() => CheckSpecificStatus
        ? ContextType + " " + SpecificStatus?.ToString("status")
        : ContextType + (ContextIsAlive ? " is alive" : " is dead");

    /// <summary>A label condition on a status name; names compare exactly.</summary>
    public class StatusLabelComparer : LabelComparer<string>
    {
        public string? Status = "Alive";

        public override string ToLisibleString() => Status ?? string.Empty;

        /// <summary>
        /// Ordinal comparison is case-sensitive: "alive" does not match "Alive".
        /// </summary>
        public override bool IsEqual(string otherLabel) => string.Equals(Status, otherLabel, StringComparison.Ordinal);

        public override void Set(string label) => Status = label;
    }

    /// <summary>Label conditions on status names.</summary>
    public class StatusLabelList : LabelComparerList<StatusLabelComparer, string>
    {
    }
}
