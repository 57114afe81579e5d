using Skarn;

namespace ValdorGame;

/// <summary>The container of the run's dungeon helpers; the controller makes it at its start and updates its effect helper each frame.</summary>
public partial class ValdorDungeonManager : ValdorSingletonComponent<ValdorDungeonManager>
{
    public DungeonAffixHelper? AffixHelper { get; set; }

    public DungeonStatsHelper StatsHelper { get; set; } = new();

    public DungeonEffectivenessHelper EffectivenessHelper { get; set; } = new();

    public DungeonTargetHelper TargetHelper { get; set; } = new();

    public DungeonVfxHelper VfxHelper { get; set; } = new();

    public void InitAffixHelper() => AffixHelper = new DungeonAffixHelper();

    /// <summary>The travelling-effect helper is the only one with a per-frame step.</summary>
    public override void ManualUpdate() => VfxHelper.ManualUpdate();
}
