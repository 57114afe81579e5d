using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>Label conditions on side names.</summary>
public class CombatSideLabelList : LabelComparerList<CombatSideLabelComparer, CombatSideString>
{
}
