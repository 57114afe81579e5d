/*
 * Supplies SummonCombatEffect with its tables, amounts, radii, levels and loot options.
 * SequenceSummon decides whether a table comes from SequenceGenerator or ChanceGenerator.
 */
using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>New entities summoned around the target from weighted tables of generators.</summary>
public class SummonCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Summon";

    public bool SequenceSummon;

    /// <summary>
    /// Serves both to count earlier summons and to mark new ones, so changing it selects a
    /// different count.
    /// </summary>
    public int SequenceId;

    public List<List<DataSheetChance>> SequenceGenerator = new();

    public List<DataSheetChance> ChanceGenerator = new();

    public bool UseCoefF = true;

    /// <summary>
    /// When false, SummonPowerLevel and the row's level scale are ignored and -1 is passed as the
    /// level.
    /// </summary>
    public bool HavePowerLevel;

    public float SummonPowerLevel = 1f;

    public bool UseCustomLinearCoefF;

    public VkMaths.FloatRange CustomCoefFPowerLevelRange = new(1f, 100f);

    public VkMaths.FloatRange CustomCoefFResult = new(1f, 1f);

    public bool UseAlternativeLoot;

    /// <summary>
    /// Takes precedence over AlternativeLootIndex by passing -1 in its place.
    /// </summary>
    public bool NoLoot = true;

    public int AlternativeLootIndex;

    /// <summary>
    /// Both amounts start at 0, which summons nothing.
    /// </summary>
    public int MinAmount;

    public int MaxAmount;

    public float MinRadius;

    public float MaxRadius;

    public float MinAngle;

    public float MaxAngle;

    public SummonCombatEffectParameters() => EffectId = EFFECT_ID;

    /// <summary>One row of a summon table.</summary>
    public class DataSheetChance
    {
        public string? EntityGenerator;

        public List<CombatEffectData>? InitialEffects = new();

        /// <summary>
        /// Relative to the table's total, so weights need not add up to 1; a row left at 0 is never
        /// drawn.
        /// </summary>
        public float Weight;

        public VkMaths.FloatRange PowerLevelScaleChance = new(1f, 1f);

        public float MinDistanceFromOther = 2f;
    }
}
