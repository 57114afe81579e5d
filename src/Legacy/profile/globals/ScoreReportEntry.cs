/*
 * Holds a score beside its report value and multiplier; the constructor starts both values equal
 * with multiplier 1, while a default entry has 0 throughout.
 */
namespace ValdorGame;

/// <summary>One score of the end-of-level report.</summary>
[Serializable]
public struct ScoreReportEntry
{
    public float score_multiplier;
    public float game_report_value;
    public float score;

    public ScoreReportEntry(float value)
    {
        score = value;
        game_report_value = value;
        score_multiplier = 1f;
    }

    public readonly float Score => score;
}
