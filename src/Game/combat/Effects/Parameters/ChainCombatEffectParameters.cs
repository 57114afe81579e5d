using Delve.VisualEvents;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>An effect carried at once from the target to its allies around it, link after link.</summary>
public class ChainCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Chain";

    public AnimatedFloat ChainRadius = new(2.5f);

    public bool HaveMaxHitPerTarget = true;

    public AnimatedFloat MaxHitPerTarget = new(3f);

    public bool HaveMaxChainCount;

    public AnimatedFloat MaxChainCount = new(1f);

    public AnimatedFloat BuffChainFactor = new(1f);

    public bool HaveChainVFX;

    public List<VisualEventEffectVFX.VFXEffect> ChainVFX = new();

    public DataSheetOptionalReference<CombatEffectData>? ChainEffect;

    public ChainCombatEffectParameters() => EffectId = EFFECT_ID;
}
