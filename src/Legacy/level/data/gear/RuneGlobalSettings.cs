/*
 * Keeps the rune rules as deserialized tables and looks up upgrade chances and prices in them. The
 * three price methods share GetCost, which picks a row by grade and then an entry by level, both
 * counted from 0.
 */
using Engine.Content;

namespace ValdorGame;

/// <summary>The rune rules of the "rune_global_settings" configuration: upgrade chances, level count and costs by grade and level.</summary>
[Serializable]
public class RuneGlobalSettings : ValdorDataAsset
{
    [SerializeField]
    public float[] m_upgradeChances = Array.Empty<float>();
    [SerializeField]
    public uint m_levelMax;
    [SerializeField]
    public int m_affixUpgradeOffset;
    public GradeCosts[] upgradeCosts = Array.Empty<GradeCosts>();
    public GradeCosts[] unequipCosts = Array.Empty<GradeCosts>();
    public GradeCosts[] sellCosts = Array.Empty<GradeCosts>();

    public uint LevelMax => m_levelMax;

    public int AffixUpgradeOffset => m_affixUpgradeOffset;

    /// <summary>
    /// Indexes the table directly, so a level outside it throws, whereas the price lookups return
    /// null.
    /// </summary>
    public float GetUpgradeChances(int level) => m_upgradeChances[level];

    public ValdorCurrencyPrice? GetUpgradeCost(int grade, int level) => GetCost(upgradeCosts, grade, level);

    public ValdorCurrencyPrice? GetUnequipCost(int grade, int level) => GetCost(unequipCosts, grade, level);

    public ValdorCurrencyPrice? GetSellCost(int grade, int level) => GetCost(sellCosts, grade, level);

    private static ValdorCurrencyPrice? GetCost(GradeCosts[]? table, int grade, int level)
    {
        // A table may be partly filled: a missing row or a row without values means no price. With
        // two rows, grades 0 and 1 are found and grade 2 gives null.
        if (table is null || grade < 0 || grade >= table.Length || table[grade]?.values is not { } values)
        {
            return null;
        }

        return level >= 0 && level < values.Length ? values[level] : null;
    }

    /// <summary>One grade's prices, by level.</summary>
    [Serializable]
    public class GradeCosts
    {
        public ValdorCurrencyPrice[] values = Array.Empty<ValdorCurrencyPrice>();
    }
}
