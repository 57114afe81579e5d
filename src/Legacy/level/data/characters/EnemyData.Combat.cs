namespace ValdorGame;

/// <summary>The record of one enemy kind; this part holds the damage-type statistics spawned enemies start from.</summary>
public partial class EnemyData : ValdorDataAsset
{
    public RuntimeDamageTypeStatsComponent m_runtimeDamageTypeStatsComponent = new();

    /// <summary>The enemy kind's own damage-type statistics, then the extra ones on top.</summary>
    public void GenerateThirdStats(RuntimeDamageTypeStatsComponent toFill, RuntimeDamageTypeStatsDictionary? extraStats)
    {
        toFill.Reset(m_runtimeDamageTypeStatsComponent);
        toFill.AddStats(extraStats);
    }
}
