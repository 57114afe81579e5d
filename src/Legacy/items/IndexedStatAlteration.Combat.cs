namespace ValdorGame;

/// <summary>One statistic change by index: added, or multiplied when relative.</summary>
[Serializable]
public partial struct IndexedStatAlteration
{
    public int IndexStat;
    public float Value;
    public bool IsRelative;
}
