namespace ValdorGame;

/// <summary>The dungeon run's rules, owned by the base game; this part holds its stat and travelling-effect helpers.</summary>
public partial class ValdorDungeonManager
{
    /// <summary>The base game's manager; null outside a run.</summary>
    public static ValdorDungeonManager? Instance => ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.DungeonManager : null;

    public DungeonStatsHelper StatsHelper { get; set; } = new();

    public DungeonVfxHelper VfxHelper { get; set; } = new();
}
