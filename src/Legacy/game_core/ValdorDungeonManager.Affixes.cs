namespace ValdorGame;

/// <summary>The dungeon run's rules; this part holds its affix registry.</summary>
public partial class ValdorDungeonManager
{
    public DungeonAffixHelper AffixHelper { get; set; } = new();
}
