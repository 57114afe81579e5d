/*
 * Holds the sheet data of a combined effect: a list of entries, each pairing an effect reference
 * with its own parameter object, under the kind id that the constructor writes to EffectId.
 */
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Several effects applied at once to the target, optionally stopped together.</summary>
public class CombinedCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Combined";

    public bool AllowEffectDataOverrides;

    public List<CombinedEffect> Effects = new();

    public bool StopAllAtEnd;

    public CombinedCombatEffectParameters() => EffectId = EFFECT_ID;

    public class CombinedEffect
    {
        public DataSheetOptionalReference<CombatEffectData>? Effect = new();

        public bool UseSameParameterAsOriginal = true;

        public CombatEffectParameter Parameters = new();
    }
}
