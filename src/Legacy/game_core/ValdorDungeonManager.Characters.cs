using Skarn;

namespace ValdorGame;

/// <summary>The dungeon manager; this part holds the statistics helper characters read.</summary>
public partial class ValdorDungeonManager : ValdorSingletonComponent<ValdorDungeonManager>
{
    public DungeonStatsHelper StatsHelper { get; set; } = new();
}
