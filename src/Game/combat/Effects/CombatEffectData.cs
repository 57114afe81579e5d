using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>An authored combat effect sheet; actions and forms refer to it.</summary>
public class CombatEffectData : DataSheetRoot
{
}
