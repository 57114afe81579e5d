namespace ValdorGame;

/// <summary>A monster definition held by tag; this part holds the kinds elites are made of.</summary>
public partial class MonsterData
{
    public enum MonsterType
    {
        Basic = 0,
        DarkPlayer = 1,
    }
}
