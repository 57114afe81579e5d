namespace ValdorGame;

/// <summary>The cheat settings; this part holds the elite stat overrides of the online elite records.</summary>
public partial class ValdorCheatsData
{
    public bool Elite_OverrideEliteSpawnStatsInStory;
    public float Elite_TTK_STR;
    public float Elite_TTK_HP;
    public List<CustomStats>? Elite_CustomStats;
}
