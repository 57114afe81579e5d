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

/// <summary>The report step of the battle-royal run.</summary>
public partial class ValdorBaseGame
{
    public void SetGameReportScores(int[] scores, int[] deaths, int[] positions)
    {
        m_gameReport.PvpScores = scores;
        m_gameReport.PvpDeaths = deaths;
        m_gameReport.PvpPositions = positions;
    }
}
