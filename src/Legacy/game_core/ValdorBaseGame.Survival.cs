namespace ValdorGame;

/// <summary>The report steps of the survival and tower-defense runs.</summary>
public partial class ValdorBaseGame
{
    public int SurvivalWavesCompleted { get; private set; }

    public int SurvivalCyclesCompleted { get; private set; }

    public virtual void OnSurvivalWaveCompleted() => SurvivalWavesCompleted++;

    public virtual void OnSurvivalCycleCompleted() => SurvivalCyclesCompleted++;

    public virtual void ReportVipHpRatio(float ratio) => m_gameReport.VipHpRatio = ratio;
}
