namespace ValdorGame;

/// <summary>A talent's level tables replace the modifiers its perk was authored with.</summary>
public partial class AffixData
{
    /// <summary>Each effect takes the power and duration tables that are given, with their kinds; a missing or empty table leaves its modifier.</summary>
    public void OverrideModifiers(SkillLevelGameplayData? levelData)
    {
        if (levelData is null)
        {
            return;
        }

        foreach (AffixEffect effect in EffectList)
        {
            if (effect is null)
            {
                continue;
            }

            if (levelData.PowerParameter is { Length: > 0 } power)
            {
                effect.SetPowerModifier([.. power]);
                effect.SetPowerModifierType(levelData.PowerParameterType);
            }

            if (levelData.DurationParameter is { Length: > 0 } duration)
            {
                effect.SetDurationModifier([.. duration]);
                effect.SetDurationModifierType(levelData.DurationParameterType);
            }
        }
    }
}
