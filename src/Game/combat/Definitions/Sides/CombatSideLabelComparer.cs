/*
 * Holds one side name and tests other labels against it by ordinal comparison, so case matters and
 * null differs from an empty name.
 */
using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>A label condition on a side name; names compare exactly.</summary>
public class CombatSideLabelComparer : LabelComparer<CombatSideString>
{
    public CombatSideString CombatSide = new();

    public override string ToLisibleString() => CombatSide?.Side ?? string.Empty;

    public override bool IsEqual(CombatSideString otherLabel) =>
        string.Equals(CombatSide?.Side, otherLabel?.Side, StringComparison.Ordinal);

    /// <summary>
    /// Copies the name, so later changes to the caller's label do not reach this condition.
    /// </summary>
    public override void Set(CombatSideString label) => CombatSide = new CombatSideString(label?.Side);
}
