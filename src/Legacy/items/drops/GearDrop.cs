/*
 * Describes a gear drop either by the limits for a gear to be made or by copying the values of an
 * existing gear. CompareTo ranks two gear drops by element, quality family, rank, quality and gear
 * type, and passes other kinds of drop to CompareKinds.
 */
using System.Globalization;

namespace ValdorGame;

/// <summary>A gear to be made, or one already made (<see cref="LinkedGear"/>).</summary>
[Serializable]
public class GearDrop : Drop
{
    public GearType GearType = GearType.Chest;
    public byte RankLevelMax = 1;
    public GearElement Element;
    public ValdorGear? LinkedGear;
    public ushort Quality;
    public GearQualityFamily QualityFamily;
    public ushort PreUpgradeMin;
    public ushort PreUpgradeMax;

    public GearDrop()
    {
    }

    /// <summary>
    /// The gear exists already, so both ends of the upgrade range are its current level. The values
    /// are copied once; later changes to the gear do not reach them.
    /// </summary>
    public GearDrop(ValdorGear gear, DropRarity dropRarity)
    {
        ArgumentNullException.ThrowIfNull(gear);
        GearType = gear.EquipmentType;
        RankLevelMax = gear.RankLevel;
        Quality = gear.Quality;
        Element = gear.Element;
        QualityFamily = gear.QualityFamily;
        PreUpgradeMin = gear.UpgradeLevel;
        PreUpgradeMax = gear.UpgradeLevel;
        LinkedGear = gear;
        DropRarity = dropRarity;
    }

    /// <summary>
    /// Leaves LinkedGear null and sets the quality family to Common.
    /// </summary>
    public GearDrop(GearType gearType, byte rankLevelMax, GearElement element, DropRarity dropRarity, ushort quality, ushort preUpgradeMin, ushort preUpgradeMax)
    {
        GearType = gearType;
        RankLevelMax = rankLevelMax;
        Element = element;
        Quality = quality;
        QualityFamily = GearQualityFamily.Common;
        PreUpgradeMin = preUpgradeMin;
        PreUpgradeMax = preUpgradeMax;
        DropRarity = dropRarity;
    }

    public override string GetDropType() => "Gear";

    /// <summary>A separate drop with the same fields (the linked gear is shared, it is not the drop's own state).</summary>
    public GearDrop Copy() => (GearDrop)MemberwiseClone();

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture, "Gear_{0}_SR_{1}_QU_{2}_{3}_PU_{4}_{5}", GearType, RankLevelMax, Quality, Element, PreUpgradeMin, PreUpgradeMax);

    /// <summary>
    /// A positive result means this drop ranks higher. Rarity and upgrade range take no part, so 0
    /// does not mean that the drops are equal in every field.
    /// </summary>
    public override int CompareTo(Drop? other)
    {
        if (other is null)
        {
            return 1;
        }

        if (other is not GearDrop gear)
        {
            return CompareKinds(other);
        }

        // An elemental gear beats a neutral one whatever its rank.
        if (Element != gear.Element && (Element == GearElement.Neutral || gear.Element == GearElement.Neutral))
        {
            // Exactly one side is neutral here: an elemental rank 3 against a neutral rank 9 gives
            // 1. Two different elements skip this branch and are compared by the later criteria.
            return gear.Element != GearElement.Neutral ? -1 : 1;
        }

        if (QualityFamily != gear.QualityFamily)
        {
            return QualityFamily.CompareTo(gear.QualityFamily);
        }

        int result = RankLevelMax.CompareTo(gear.RankLevelMax);
        if (result == 0)
        {
            result = Quality.CompareTo(gear.Quality);
        }

        // The operands are swapped, so on a full tie the gear type with the lower enum value ranks
        // higher.
        return result != 0 ? result : gear.GearType.CompareTo(GearType);
    }
}
