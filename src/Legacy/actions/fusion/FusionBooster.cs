namespace ValdorGame.Fusion;

/// <summary>A consumable card fused into gear like a piece of gear, known only by its element and rank.</summary>
public struct FusionBooster : ICard, IGearFusible, IEquatable<FusionBooster>
{
    public const GearType BOOSTER_GEAR_TYPE = (GearType)(-1);
    public const GearSlot BOOSTER_GEAR_SLOT = (GearSlot)(-1);
    public const byte BOOSTER_MASTERY_RANK = 0;
    public const ushort BOOSTER_UPGRADE_LEVEL = 0;
    public const string BOOSTER_VISUAL_GUID = "FUSION_BOOSTER";

    /// <summary>-1 for a booster read from a drop type.</summary>
    public int UniqueID;
    public string CurrencyName;
    public GearElement Element;

    /// <summary>At least 1.</summary>
    public byte Rank;

    public FusionBooster(int uniqueID, string currencyName, GearElement element, byte rank)
    {
        UniqueID = uniqueID;
        CurrencyName = currencyName;
        Element = element;
        Rank = rank;
    }

    public readonly CardType CardType => CardType.FusionBooster;

    public readonly bool HasVisualGUID => false;

    public readonly FusibleType FusibleType => FusibleType.FusionBooster;

    public readonly ushort UpgradeLevel => BOOSTER_UPGRADE_LEVEL;

    public readonly byte RankLevel => Rank;

    public readonly bool IsSelectable => true;

    public readonly GearSlot GearSlot => BOOSTER_GEAR_SLOT;

    public readonly byte MasteryRank => BOOSTER_MASTERY_RANK;

    readonly GearElement IGearFusible.Element => Element;

    public readonly GearType EquipmentType => BOOSTER_GEAR_TYPE;

    public readonly string VisualGUID => BOOSTER_VISUAL_GUID;

    /// <summary>Ask <see cref="HasVisualGUID"/> first: a booster has no look of its own.</summary>
    public readonly string? GetVisualGUID() => throw new NotImplementedException();

    /// <summary>Higher ranks first, then higher elements, then increasing ids.</summary>
    public static int SortDescending(FusionBooster x, FusionBooster y)
    {
        if (x.Rank != y.Rank)
        {
            return y.Rank - x.Rank;
        }

        if (x.Element != y.Element)
        {
            return (int)y.Element - (int)x.Element;
        }

        return x.UniqueID - y.UniqueID;
    }

    /// <summary>The same currency, rank and element; the id is not compared.</summary>
    public readonly bool Equals(FusionBooster fb) =>
        string.Equals(CurrencyName, fb.CurrencyName, StringComparison.Ordinal) && Rank == fb.Rank && Element == fb.Element;

    public override readonly bool Equals(object? obj) => obj is FusionBooster other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(CurrencyName, Rank, Element);

    public static bool operator ==(FusionBooster left, FusionBooster right) => left.Equals(right);

    public static bool operator !=(FusionBooster left, FusionBooster right) => !left.Equals(right);
}
