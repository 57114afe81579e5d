/*
 * Writes survival progress, the VipHpRatio and the player-against-player standings into the run's
 * shared m_gameReport. Wave and cycle steps add one per call, while the ratio and the standings
 * replace what was there.
 */
namespace ValdorGame;

/// <summary>The report steps of the survival and tower-defense runs.</summary>
public partial class ValdorBaseGame
{
    public int SurvivalWavesCompleted => (int)m_gameReport.SurvivalWavesCompleted;

    public int SurvivalCyclesCompleted => (int)m_gameReport.SurvivalCyclesCompleted;

    public virtual void OnSurvivalWaveCompleted() => m_gameReport.SurvivalWavesCompleted++;

    public virtual void OnSurvivalCycleCompleted() => m_gameReport.SurvivalCyclesCompleted++;

    public virtual void ReportVipHpRatio(float ratio) => m_gameReport.VipHpRatio = ratio;
}

/// <summary>The report step of the battle-royal run.</summary>
public partial class ValdorBaseGame
{
    /// <summary>The hero's own line (index 0) goes to the report; every participant's score goes to the last ranking.</summary>
    public void SetGameReportScores(int[] scores, int[] deaths, int[] positions)
    {
        ArgumentNullException.ThrowIfNull(scores);
        ArgumentNullException.ThrowIfNull(deaths);
        ArgumentNullException.ThrowIfNull(positions);
        // The report keeps these arrays themselves, not copies, so later changes to them show in
        // it.
        m_gameReport.PvpScores = scores;
        m_gameReport.PvpDeaths = deaths;
        m_gameReport.PvpPositions = positions;
        if (scores.Length > 0)
        {
            // Negative values are stored as 0, because a plain unchecked cast would wrap: -3 would
            // become 4294967293.
            m_gameReport.PlayerDeathmatchScore = (uint)Math.Max(0, scores[0]);
        }

        if (positions.Length > 0)
        {
            m_gameReport.PlayerDeathmatchPosition = (uint)Math.Max(0, positions[0]);
        }

        if (deaths.Length > 0)
        {
            m_gameReport.PlayerDeathmatchDeath = (uint)Math.Max(0, deaths[0]);
        }

        if (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.LastRankInfos is { } ranks)
        {
            // Stops at the shorter array, so surplus scores or ranks are left alone; null rank
            // entries are skipped.
            for (int i = 0; i < scores.Length && i < ranks.Length; i++)
            {
                ranks[i]?.Score = scores[i];
            }
        }
    }
}
