using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>A label condition on an alignment; an entry without an explicit value stands for Enemy.</summary>
public class AlignmentLabelComparer : LabelComparer<CombatAlignment>
{
    public CombatAlignment Alignment = CombatAlignment.Enemy;

    public override string ToLisibleString() => Alignment.ToString();

    public override bool IsEqual(CombatAlignment otherLabel) => Alignment == otherLabel;

    public override void Set(CombatAlignment label) => Alignment = label;
}
