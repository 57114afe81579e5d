using Delve.Combat.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>One effect an effect source applies; with no form id it belongs to every form.</summary>
public class CombatEffectSourceParameter
{
    public string? FormID;

    public DataSheetOptionalReference<CombatEffectData>? Effect;

    public CombatConditionList? Conditions;

    public CombatEffectParameter? Parameter;
}
