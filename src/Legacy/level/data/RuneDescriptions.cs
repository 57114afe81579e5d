using Engine.Content;
using Engine.UI;

namespace ValdorGame;

/// <summary>A rune shape: its socket and shape pictures and the statistic it raises, by grade and level.</summary>
public class RuneShapeDescription : ValdorDataAsset
{
    [SerializeField]
    public Sprite? m_socketSprite;
    [SerializeField]
    public Sprite? m_shapeSprite;
    [SerializeField]
    private GameStats m_statType = GameStats.HP;
    [SerializeField]
    private float[] m_statBaseValue = Array.Empty<float>();
    [SerializeField]
    private float[] m_statIncrementByLevel = Array.Empty<float>();

    [NonSerialized]
    private float[] m_baseValues = Array.Empty<float>();
    [NonSerialized]
    private float[] m_increments = Array.Empty<float>();

    public Sprite? SocketSprite => m_socketSprite;

    public Sprite? ShapeSprite => m_shapeSprite;

    public GameStats StatType => m_statType;

    /// <summary>Builds a shape in code, as authored data would read.</summary>
    public static RuneShapeDescription Create(GameStats statType, float[] baseValues, float[] incrementsByLevel)
    {
        var shape = new RuneShapeDescription { m_statType = statType, m_statBaseValue = baseValues, m_statIncrementByLevel = incrementsByLevel };
        shape.OnAfterDeserialize();
        return shape;
    }

    public float GetStatBaseValue(int grade) => m_baseValues[grade];

    public float GetStatIncrementValueByLevel(int grade) => m_increments[grade];

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        m_baseValues = (float[])(m_statBaseValue ?? Array.Empty<float>()).Clone();
        m_increments = (float[])(m_statIncrementByLevel ?? Array.Empty<float>()).Clone();
    }
}

/// <summary>A rune symbol: its picture and its candidate affixes with their ranks.</summary>
public class RuneSymbolDescription : ValdorDataAsset
{
    [SerializeField]
    public Sprite? m_sprite;
    [SerializeField]
    public string[] m_affixes = Array.Empty<string>();
    [SerializeField]
    public uint[] m_ranks = Array.Empty<uint>();
}

/// <summary>The symbols a shape may drop with, one entry per symbol across the three arrays.</summary>
public class RuneSymbolLootTable : ValdorDataAsset
{
    public string ShapeGUID = string.Empty;
    public string[] Symbols = Array.Empty<string>();
    public int[] AvailableAtRank = Array.Empty<int>();
    public float[] DropChances = Array.Empty<float>();
}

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

    public float GetUpgradeChances(int level) => m_upgradeChances[level];

    public ValdorCurrencyPrice? GetUpgradeCost(int grade, int level) => GetCost(upgradeCosts, grade, level);

    public ValdorCurrencyPrice? GetUnequipCost(int grade, int level) => GetCost(unequipCosts, grade, level);

    public ValdorCurrencyPrice? GetSellCost(int grade, int level) => GetCost(sellCosts, grade, level);

    private static ValdorCurrencyPrice? GetCost(GradeCosts[]? table, int grade, int level)
    {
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
