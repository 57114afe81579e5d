using Skarn;

namespace ValdorGame;

/// <summary>The dungeon manager; this part holds the helpers characters and their records use.</summary>
public partial class ValdorDungeonManager : ValdorSingletonComponent<ValdorDungeonManager>
{
    public DungeonStatsHelper StatsHelper { get; set; } = new();

    public DungeonTargetHelper TargetHelper { get; set; } = new();

    public DungeonEffectivenessHelper EffectivenessHelper { get; set; } = new();
}
