/*
 * Answers, for a source kind and a drop type, how likely the drop is and the minimum amount.
 * DistributionData picks the SourcePickingData for the source, which maps the drop type to a
 * category through Drop.GetDropCategory and asks the matching currency, item or iron struct.
 * Source kinds, categories and currency types without a case raise an ArgumentException instead of
 * counting as zero.
 */
namespace ValdorGame;

[Serializable]
public struct CurrencyPickingChances
{
    public float CanDropProbability;
    public int MinCoinsDrop;
    public int MinShardsDrop;

    /// <summary>
    /// Both currencies share one chance and differ only in their minimum; another drop type in the
    /// coins category throws here.
    /// </summary>
    public readonly float GetDropChance(string dropType) => dropType is "SoftCurrency" or "ShardCurrency" ? CanDropProbability : throw Invalid(dropType);

    public readonly int GetMinDrop(string dropType) => dropType switch
    {
        "SoftCurrency" => MinCoinsDrop,
        "ShardCurrency" => MinShardsDrop,
        _ => throw Invalid(dropType),
    };

    private static ArgumentException Invalid(string dropType) => new("DropType \"" + dropType + "\" is not valid for CoinsPickingChances.");
}

[Serializable]
public struct ItemPickingChances
{
    public float CanDropProbability;

    public readonly float GetDropChance(string dropType) => CanDropProbability;

    public readonly int GetMinDrop(string dropType) => 0;
}

[Serializable]
public struct IronPickingChances
{
    public float CanDropProbability;
    public int MinDrop;

    public readonly float GetDropChance(string dropType) => CanDropProbability;

    public readonly int GetMinDrop(string dropType) => MinDrop;
}

/// <summary>The chances of one source kind to drop currency, items and iron.</summary>
[Serializable]
public struct SourcePickingData
{
    public CurrencyPickingChances CurrencyDrop;
    public ItemPickingChances ItemDrop;
    public IronPickingChances IronDrop;

    public SourcePickingData(float currencyChance, int minCoins, int minShards, float itemChance, float ironChance, int minIron)
    {
        CurrencyDrop = new CurrencyPickingChances { CanDropProbability = currencyChance, MinCoinsDrop = minCoins, MinShardsDrop = minShards };
        ItemDrop = new ItemPickingChances { CanDropProbability = itemChance };
        IronDrop = new IronPickingChances { CanDropProbability = ironChance, MinDrop = minIron };
    }

    /// <summary>
    /// Score is a known category that yields 0, so asking for it is legal, whereas a category
    /// without an arm throws. Item and iron chances ignore which drop type was asked for.
    /// </summary>
    public readonly float GetDropChance(string dropType) => Drop.GetDropCategory(dropType) switch
    {
        DropCategory.Item => ItemDrop.GetDropChance(dropType),
        DropCategory.Coins => CurrencyDrop.GetDropChance(dropType),
        DropCategory.Score => 0f,
        DropCategory.Iron => IronDrop.GetDropChance(dropType),
        DropCategory category => throw Invalid(category),
    };

    /// <summary>
    /// Keep the cases in step with GetDropChance, so that a category accepted by one is accepted by
    /// the other.
    /// </summary>
    public readonly int GetMinDrop(string dropType) => Drop.GetDropCategory(dropType) switch
    {
        DropCategory.Item => 0,
        DropCategory.Coins => CurrencyDrop.GetMinDrop(dropType),
        DropCategory.Score => 0,
        DropCategory.Iron => IronDrop.GetMinDrop(dropType),
        DropCategory category => throw Invalid(category),
    };

    private static ArgumentException Invalid(DropCategory category) => new("DropCategory \"" + category + "\" is not valid for SourcePickingData.");
}

/// <summary>Picking chances per source kind; the defaults are the scene setting's.</summary>
[Serializable]
public class DistributionData
{
    /// <summary>
    /// Arguments run currency chance, minimum coins, minimum shards, item chance, iron chance,
    /// minimum iron. The chest line thus reads: a chance of 1 for all three groups, with at least 1
    /// coin, 0 shards and 1 iron.
    /// </summary>
    public SourcePickingData Enemy = new(0.75f, 0, 0, 0.15f, 0.15f, 0);
    public SourcePickingData Chest = new(1f, 1, 0, 1f, 1f, 1);
    public SourcePickingData Destructible = new(0.5f, 0, 0, 0f, 0f, 0);
    public SourcePickingData Mimic = new(0f, 0, 0, 0f, 0f, 0);

    /// <summary>
    /// Returns a copy of the struct, so changing the result leaves these fields as they were. A
    /// trap gets the default value, with zero chances and minimums, and a DarkPlayer shares the
    /// enemy settings.
    /// </summary>
    public SourcePickingData GetSourcePickingData(GameplayElementType dropSourceType) => dropSourceType switch
    {
        GameplayElementType.Destructible => Destructible,
        GameplayElementType.Chest => Chest,
        GameplayElementType.Mimic => Mimic,
        GameplayElementType.Trap => default,
        GameplayElementType.Enemy or GameplayElementType.DarkPlayer => Enemy,
        _ => throw new ArgumentException("DropSourceType \"" + dropSourceType + "\" is not valid for DistributionData."),
    };
}
