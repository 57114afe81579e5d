/*
 * Holds one effectiveness entry's primary and secondary stat alterations, with the condition
 * object and UI tag that go with them. CopyWithModifier builds a second entry whose alteration
 * arrays come from Scaled, so both lists follow the same scaling rule. UseConditions is stored
 * beside Conditions and nothing here evaluates either, so the reader of this data has to do it.
 */
using ValdorGame.GameplayCondition;

namespace ValdorGame;

/// <summary>The statistic changes of one effectiveness entry and when they apply.</summary>
[Serializable]
public class EffectivenessStatsData
{
    public enum InGameUITag
    {
        Neutral = 0,
        Positive = 1,
        Negative = 2,
    }

    public bool UseConditions;
    public InGameUITag UITag;
    public AttackInfoCondition? Conditions;
    public IndexedStatAlteration[] IndexedPrimaryStats = Array.Empty<IndexedStatAlteration>();
    public IndexedStatAlteration[] IndexedSecondaryStats = Array.Empty<IndexedStatAlteration>();

    /// <summary>A copy with every alteration value scaled; the condition object is shared.</summary>
    public EffectivenessStatsData CopyWithModifier(float coef) => new()
    {
        UseConditions = UseConditions,
        UITag = UITag,
        Conditions = Conditions,
        IndexedPrimaryStats = Scaled(IndexedPrimaryStats, coef),
        IndexedSecondaryStats = Scaled(IndexedSecondaryStats, coef),
    };

    /// <summary>
    /// Fills a new array of the same length, keeping order and changing only Value: 10 with a coef
    /// of 1.5 becomes 15.
    /// </summary>
    private static IndexedStatAlteration[] Scaled(IndexedStatAlteration[]? source, float coef)
    {
        // A null list counts as empty, so the copy has an array even where the source had none.
        source ??= Array.Empty<IndexedStatAlteration>();
        var copy = new IndexedStatAlteration[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            copy[i] = source[i];
            copy[i].Value = source[i].Value * coef;
        }

        return copy;
    }
}
