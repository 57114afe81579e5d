/*
 * Turns matching tags into statistic changes, with separate entry lists for defence and attack.
 * GetAlterationsForTag collects scaled copies of the matching entries, while the two Fill methods
 * add the scaled values straight into the caller's modifier arrays. Both paths match on an entry's
 * own tag list, but only filling evaluates the entry's conditions.
 */
namespace ValdorGame;

/// <summary>
/// How one damage type fares against characters carrying certain tags: entries of statistic changes for the defence
/// side and for the attack side, each scaled by a coefficient when filled.
/// </summary>
[Serializable]
public class EffectivenessDefinition
{
    /// <summary>
    /// Not consulted when entries are matched; that uses the match tags of the entries.
    /// </summary>
    public string m_tag = string.Empty;

    /// <summary>Key of the run option that makes the definition available; empty for one that always is.</summary>
    public string m_dynamic = string.Empty;

    public List<EffectivenessMatchsData> m_defAlterations = new();
    public List<EffectivenessMatchsData> m_attackAlterations = new();

    public string Tag => m_tag;

    public string Dynamic => m_dynamic;

    /// <summary>True when a defence or attack entry lists the tag among its match tags.</summary>
    public bool HasMatchTag(string tag) => m_defAlterations.Exists(e => e.HasConditionTag(tag)) || m_attackAlterations.Exists(e => e.HasConditionTag(tag));

    /// <summary>
    /// Hands out the definition's own lists, so a caller that edits them changes the definition.
    /// </summary>
    public void GetData(out List<EffectivenessMatchsData> defStats, out List<EffectivenessMatchsData> atkStats)
    {
        defStats = m_defAlterations;
        atkStats = m_attackAlterations;
    }

    /// <summary>
    /// Appends to the lists passed in without clearing them, so results for several tags can be
    /// gathered in one pair.
    /// </summary>
    public void GetAlterationsForTag((string Tag, float Coef) tagCoef, List<EffectivenessStatsData> defAlterations, List<EffectivenessStatsData> attackAlterations)
    {
        Collect(m_defAlterations, tagCoef, defAlterations);
        Collect(m_attackAlterations, tagCoef, attackAlterations);
    }

    public void FillDefStatsForTag(string tag, float coef, ParameterModifier[] primaryToFill, ParameterModifier[] secondaryToFill,
        AttackInfo? attackInfo, GameCharacter? target) =>
        Fill(m_defAlterations, true, tag, coef, primaryToFill, secondaryToFill, attackInfo, target);

    public void FillAttackStatsForTag(string tag, float coef, ParameterModifier[] primaryToFill, ParameterModifier[] secondaryToFill,
        AttackInfo? attackInfo, GameCharacter? target) =>
        Fill(m_attackAlterations, false, tag, coef, primaryToFill, secondaryToFill, attackInfo, target);

    private static void Collect(List<EffectivenessMatchsData> entries, (string Tag, float Coef) tagCoef, List<EffectivenessStatsData> into)
    {
        foreach (EffectivenessMatchsData entry in entries)
        {
            if (entry.HasConditionTag(tagCoef.Tag))
            {
                // Conditions are not evaluated here, so an entry that depends on them is included
                // as well.
                into.Add(entry.StatsData.CopyWithModifier(tagCoef.Coef));
            }
        }
    }

    /// <summary>
    /// Entries add up: two that match the same tag and touch the same statistic both count. The
    /// arrays are not reset here, so the caller decides where accumulation starts.
    /// </summary>
    private static void Fill(List<EffectivenessMatchsData> entries, bool isTarget, string tag, float coef,
        ParameterModifier[] primaryToFill, ParameterModifier[] secondaryToFill, AttackInfo? attackInfo, GameCharacter? target)
    {
        foreach (EffectivenessMatchsData entry in entries)
        {
            if (!entry.HasConditionTag(tag))
            {
                continue;
            }

            EffectivenessStatsData stats = entry.StatsData;
            // An entry without conditions applies at once. One that uses them needs a non-null set
            // that accepts the side and evaluates to true, so a missing set means the entry is
            // skipped. IsValidTarget receives false for defence entries and true for attack
            // entries.
            bool applies = !stats.UseConditions
                || (stats.Conditions is { } conditions && conditions.IsValidTarget(!isTarget) && conditions.Evaluate(attackInfo, target, -1));
            if (!applies)
            {
                continue;
            }

            Add(stats.IndexedPrimaryStats, coef, primaryToFill);
            Add(stats.IndexedSecondaryStats, coef, secondaryToFill);
        }
    }

    /// <summary>
    /// Null alterations count as none. IndexStat is used directly as the array index, so the array
    /// must be long enough for the highest index or the write throws.
    /// </summary>
    private static void Add(IndexedStatAlteration[]? alterations, float coef, ParameterModifier[] toFill)
    {
        if (alterations is null)
        {
            return;
        }

        foreach (IndexedStatAlteration alteration in alterations)
        {
            // With a coefficient of 0.5, an absolute change of 10 adds 5 to Additive, and a
            // relative change of 0.2 adds 0.1 to Multiplicative. A coefficient of 0 leaves the
            // totals as they are.
            float value = alteration.Value * coef;
            if (alteration.IsRelative)
            {
                // Relative changes are summed, not multiplied together: 0.1 and 0.2 contribute
                // 0.3.
                toFill[alteration.IndexStat].Multiplicative += value;
            }
            else
            {
                toFill[alteration.IndexStat].Additive += value;
            }
        }
    }

    /// <summary>One entry: the tags it applies against and the changes it brings.</summary>
    [Serializable]
    public class EffectivenessMatchsData
    {
        public List<string> m_matchTags = new();
        public EffectivenessStatsData m_statsData = new();

        public List<string> MatchTags => m_matchTags;

        public EffectivenessStatsData StatsData => m_statsData;

        public EffectivenessStatsData.InGameUITag UITag => m_statsData.UITag;

        /// <summary>
        /// Ordinal comparison makes tags case-sensitive, and an entry with an empty tag list
        /// matches nothing.
        /// </summary>
        public bool HasConditionTag(string tag) => m_matchTags.Contains(tag, StringComparer.Ordinal);
    }
}
