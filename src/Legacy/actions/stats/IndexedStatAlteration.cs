namespace ValdorGame;

/// <summary>A change of one primary or secondary statistic by index: absolute, or relative as a fraction.</summary>
[Serializable]
public struct IndexedStatAlteration
{
    public int IndexStat;
    public float Value;
    public bool IsRelative;

    public IndexedStatAlteration(IndexedStatAlteration other)
    {
        IndexStat = other.IndexStat;
        Value = other.Value;
        IsRelative = other.IsRelative;
    }

    public override readonly string ToString() => StatText.Format(Value, IsRelative);
}
