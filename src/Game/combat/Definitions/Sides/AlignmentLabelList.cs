using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>Label conditions on alignments.</summary>
public class AlignmentLabelList : LabelComparerList<AlignmentLabelComparer, CombatAlignment>
{
}
