namespace ValdorGame;

/// <summary>
/// One piece of equipment of the older game. Its statistics are not stored: the gear generator computes them from the
/// gear's progress.
/// </summary>
[Serializable]
public partial class ValdorGear
{
    public string? VisualGUID;
    public string InstanceGuid = string.Empty;
    public GearElement Element = GearElement.Neutral;
    public GearType EquipmentType = GearType.Helmet;
    [NonSerialized]
    public string? PlaystyleName;
    public ushort UpgradeLevel;
    public uint Experience;
    public byte RankLevel;
    public byte RankLevelMax;
    public ushort Quality;
}
