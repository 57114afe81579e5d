/*
 * Turns loaded rank rules into tables, so that later lookups are plain array reads. OnRulesLoaded
 * has to run once the public fields are filled: it derives a capped rank limit, the lowest stats
 * level of each rank and running sums of the rank-up jumps. GetRankUpJumpGain reads those sums and
 * throws for a pair they do not cover, which before loading is every pair.
 */
namespace ValdorGame;

/// <summary>Rank and upgrade limits of gear and the stats-level jumps of rank-ups ("gear_rank_up_rules").</summary>
[Serializable]
public class RankUpRules
{
    public byte MaxRank;
    public byte BestAvailableRank;
    public ushort MaximumUpgradeAtBestAvailableRank;
    public ushort[] UpgradesPerRank = Array.Empty<ushort>();
    public float[] StatsLevelUpgradeBonusPerRank = Array.Empty<float>();
    public float[][] RankUpStatsLevelJumps = Array.Empty<float[]>();
    public byte AscendingRankThreshold;

    [NonSerialized]
    public byte BestRankMax;
    [NonSerialized]
    public float[] MinStatsLevelPerRank = Array.Empty<float>();
    [NonSerialized]
    private float[][] RankUpStatsLevelSummedUpOffsets = Array.Empty<float[]>();

    public void OnRulesLoaded()
    {
        // With MaxRank 10 and BestAvailableRank 5, a nonzero upgrade maximum gives 6 and zero
        // gives 5; the cap at MaxRank keeps the result within a byte.
        BestRankMax = (byte)Math.Min(MaxRank, BestAvailableRank + (MaximumUpgradeAtBestAvailableRank != 0 ? 1 : 0));
        var minimum = new float[MaxRank + 1];
        for (int r = 0; r < MaxRank; r++)
        {
            // Both arrays need at least MaxRank entries, or indexing throws. Bonuses 0.5 and 1
            // with 4 and 3 upgrades give minimums 0, 2 and 5.
            minimum[r + 1] = minimum[r] + (StatsLevelUpgradeBonusPerRank[r] * UpgradesPerRank[r]);
        }

        MinStatsLevelPerRank = minimum;
        var sums = new float[RankUpStatsLevelJumps.Length][];
        for (int i = 0; i < sums.Length; i++)
        {
            float[] jumps = RankUpStatsLevelJumps[i] ?? Array.Empty<float>();
            var row = new float[jumps.Length];
            float total = 0f;
            for (int k = 0; k < jumps.Length; k++)
            {
                total += jumps[k];
                // Jumps 1, 2, 3 become 1, 3, 6, so index 0 already includes the first jump.
                row[k] = total;
            }

            sums[i] = row;
        }

        RankUpStatsLevelSummedUpOffsets = sums;
    }

    public float GetRankUpJumpGain(int rankLevel, int rankLevelMax)
    {
        if (rankLevelMax < 0 || rankLevelMax >= RankUpStatsLevelSummedUpOffsets.Length)
        {
            throw new IndexOutOfRangeException("No entry for RankMax " + rankLevelMax);
        }

        float[] row = RankUpStatsLevelSummedUpOffsets[rankLevelMax];
        if (rankLevel < 0 || rankLevel >= row.Length)
        {
            throw new IndexOutOfRangeException("No entry for RankMax " + rankLevelMax + " & RankLevel " + rankLevel);
        }

        return row[rankLevel];
    }
}
