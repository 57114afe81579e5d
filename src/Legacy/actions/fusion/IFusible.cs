namespace ValdorGame.Fusion;

/// <summary>Something the fusion screens can select and fuse into a receiving item.</summary>
public interface IFusible
{
    FusibleType FusibleType { get; }

    ushort UpgradeLevel { get; }

    byte RankLevel { get; }

    bool IsSelectable { get; }
}

/// <summary>A fusible that fuses like a piece of gear.</summary>
public interface IGearFusible : IFusible
{
    GearSlot GearSlot { get; }

    byte MasteryRank { get; }

    GearElement Element { get; }

    GearType EquipmentType { get; }

    string? VisualGUID { get; }
}

/// <summary>A fusible that is a rune: fusion matches runes by shape.</summary>
public interface IRuneFusible : IFusible
{
    string? ShapeGUID { get; }
}

public enum FusibleType
{
    Gear = 0,
    FusionBooster = 1,
    Rune = 2,
}

/// <summary>Which kind of item can absorb which.</summary>
public static class FusibleUtils
{
    private static readonly Dictionary<FusibleType, List<FusibleType>?> m_fusibleTable = new()
    {
        [FusibleType.Gear] = [FusibleType.Gear, FusibleType.FusionBooster],
        [FusibleType.FusionBooster] = null,
        [FusibleType.Rune] = [FusibleType.Rune],
    };

    public static bool IsFusible(IFusible receiver, IFusible fusible)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        ArgumentNullException.ThrowIfNull(fusible);
        return IsFusible(receiver.FusibleType, fusible.FusibleType);
    }

    public static bool IsFusible(FusibleType receiver, FusibleType fusible) =>
        m_fusibleTable[receiver] is { } absorbed && absorbed.Contains(fusible);
}
