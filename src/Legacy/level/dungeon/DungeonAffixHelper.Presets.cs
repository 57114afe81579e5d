namespace ValdorGame;

/// <summary>The run's dungeon affix registry; this part holds the online switch the features configuration carries per affix.</summary>
public partial class DungeonAffixHelper
{
    public class OnlineAffixData
    {
        public bool CanPlugAffix;
    }
}
