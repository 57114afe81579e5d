using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>A contagion: a payload on the carrier and copies caught by the entities around it.</summary>
public class SpreadCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Spread";

    public AnimatedFloat SpreadUpdateTime = new(0.5f);

    public AnimatedFloat ChanceToSpreadEachUpdate = new(1f);

    public DataSheetOptionalReference<CombatFormData>? FormSpread;

    public bool UseEffectReference;

    public CombatEffectParameters? SpreadEffectParameters = new EmptyCombatEffectParameters();

    public DataSheetOptionalReference<CombatEffectData>? SpreadEffect;

    public SpreadCombatEffectParameters() => EffectId = EFFECT_ID;
}
