/*
 * Maps score keys to entries and turns a fixed set of them into text for tracking. GetTrackingData
 * reads each key through Text, which takes the entry's raw score and leaves its multiplier and
 * report value aside. The result is a detached snapshot, so later changes to the report do not
 * reach it.
 */
using System.Globalization;
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>The end-of-level score entries by key, and the tracking texts built from them.</summary>
[Serializable]
public class ScoreReport : JsonDictionary<string, ScoreReportEntry>
{
    public TrackingData GetTrackingData() => new()
    {
        LevelComplete = Text("level_complete"),
        PlayerHpRatioEnd = Text("player_hp_ratio_end"),
        PlayerDamageDealt = Text("player_damage_dealt"),
        EnemiesKilled = Text("enemies_killed"),
        LegitEnemiesKilled = Text("legit_enemies_killed"),
        EnemiesKillRatio = Text("enemies_kill_ratio"),
        PlayerDeaths = Text("player_deaths"),
        ChestsOpened = Text("chests_opened"),
        PropsDestroyed = Text("props_destroyed"),
        TimeLeft = Text("time_left"),
        VipHpRatio = Text("vip_hp_ratio"),
        SurvivalWavesCompleted = Text("survival_waves_completed"),
        SurvivalCyclesCompleted = Text("survival_cycles_completed"),
    };

    /// <summary>The score truncated toward zero; a value with no 32-bit form gives int.MinValue, as the old conversion did.</summary>
    private string Text(string key)
    {
        if (!TryGetValue(key, out ScoreReportEntry entry))
        {
            // A missing key gives empty text, which keeps it distinct from a recorded score of 0.
            return string.Empty;
        }

        float score = entry.score;
        // As a float the lower bound rounds to -2147483648, so that exact score takes the fallback
        // and still gives the same int. NaN and infinities take it too. 12.9 gives "12" and -0.5
        // gives "0".
        int value = float.IsFinite(score) && score > -2147483649f && score < 2147483648f ? (int)score : int.MinValue;
        return value.ToString(CultureInfo.InvariantCulture);
    }

    public struct TrackingData
    {
        public string LevelComplete;
        public string PlayerHpRatioEnd;
        public string PlayerDamageDealt;
        public string EnemiesKilled;
        public string LegitEnemiesKilled;
        public string EnemiesKillRatio;
        public string PlayerDeaths;
        public string ChestsOpened;
        public string PropsDestroyed;
        public string TimeLeft;
        public string VipHpRatio;
        public string SurvivalWavesCompleted;
        public string SurvivalCyclesCompleted;
    }
}
