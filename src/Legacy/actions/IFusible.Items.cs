namespace ValdorGame;

/// <summary>Something the fusion screens can select: here the members the gear provides.</summary>
public partial interface IFusible
{
    FusibleType FusibleType { get; }

    ushort UpgradeLevel { get; }

    byte RankLevel { get; }

    bool IsSelectable { get; }
}

/// <summary>A fusible that is a gear.</summary>
public partial interface IGearFusible : IFusible
{
    GearSlot GearSlot { get; }

    byte MasteryRank { get; }

    GearElement Element { get; }

    GearType EquipmentType { get; }

    string? VisualGUID { get; }
}

public enum FusibleType
{
    Gear = 0,
    FusionBooster = 1,
    Rune = 2,
}
