/*
 * Works out how the tagged values of attacker and defender alter the stats of a hit.
 * GetEffectivenessId has to register a list first; it gives a new identity its
 * EffectivenessComputedData and fills the tables both ways against the earlier ones. The
 * GetComputed methods look up a registered pair and let StatsComputed add the stored alterations,
 * while the other overloads take a dictionary on one or both sides and go through the tag
 * definitions on each call. An unregistered identity or a null dictionary adds nothing to the
 * caller's arrays.
 */
namespace ValdorGame;

/// <summary>
/// The run's effectiveness tables: every distinct list of tagged values gets an identity, and the defence and attack
/// alterations between each pair of identities are computed once, when the later one registers, so a hit only adds them up.
/// </summary>
public partial class DungeonEffectivenessHelper
{
    private readonly Dictionary<string, EffectivenessDefinition> m_effectivenessDefinitions = new(StringComparer.Ordinal);
    /// <summary>
    /// Parallel to m_effectivenessComputedDatas: an identity's ComputedIndex is its place in both
    /// lists, so they must grow together and keep their order.
    /// </summary>
    private readonly List<EffectivenessId> m_effectivenessIdList = [];
    private readonly List<EffectivenessComputedData> m_effectivenessComputedDatas = [];

    public DungeonEffectivenessHelper()
    {
        if (ValdorGameplayGlobalDataScriptable.Instance is not { } global)
        {
            // Without global data there are no definitions; identities can still be registered,
            // but their tables stay empty.
            return;
        }

        // Runs before the active list is read, so that the loop sees the list as the update leaves
        // it.
        global.UpdateEffectiveness(global.DynamicEffectiveness);
        foreach (EffectivenessDefinition definition in global.ActiveEffectiveness)
        {
            // The global data refuses a second definition of a tag, so a repeat here is a broken asset.
            m_effectivenessDefinitions.Add(definition.Tag, definition);
        }
    }

    public int RegisteredCount => m_effectivenessIdList.Count;

    /// <summary>The registered identity of an equal list, else a new one computed against every earlier identity and itself.</summary>
    public EffectivenessId GetEffectivenessId(List<(string Name, float Value)> valueTaggeds)
    {
        ArgumentNullException.ThrowIfNull(valueTaggeds);
        foreach (EffectivenessId known in m_effectivenessIdList)
        {
            // Equal lists share one identity, which limits the number of pairs: a new identity
            // costs two computations per earlier one plus one for itself, so the third costs five.
            if (known.IsEqual(valueTaggeds))
            {
                return known;
            }
        }

        var id = new EffectivenessId(m_effectivenessIdList.Count, valueTaggeds);
        m_effectivenessIdList.Add(id);
        var data = new EffectivenessComputedData(id, m_effectivenessDefinitions);
        foreach (EffectivenessComputedData other in m_effectivenessComputedDatas)
        {
            // Each pair needs both directions, because a table holds only what its own identity's
            // definitions bring: first the earlier identity's against the new one, then the new
            // one's against the earlier.
            other.ComputeStats(id);
            data.ComputeStats(other.Id);
        }

        // Two characters with equal lists share this identity and may hit each other, so it needs
        // an entry against itself. The loop cannot supply it, as data joins the list only
        // afterwards.
        data.ComputeStats(id);
        m_effectivenessComputedDatas.Add(data);
        return id;
    }

    public virtual void GetComputedAttackStats(EffectivenessId? attackerId, EffectivenessId? defenderId, ParameterModifier[] primary, ParameterModifier[] secondary,
        AttackInfo? attackInfo = null, GameCharacter? target = null)
    {
        // Reads the attacker's table at the defender. A registered pair without alterations has no
        // entry, and then nothing is added.
        if (GetData(attackerId) is { } attacker && IsRegistered(defenderId) && attacker.m_attackAlterationData.TryGetValue(defenderId!, out EffectivenessComputedData.StatsComputed? stats))
        {
            stats.ComputeStats(primary, secondary, attackInfo, target);
        }
    }

    public virtual void GetComputedDefStats(EffectivenessId? attackerId, EffectivenessId? defenderId, ParameterModifier[] primary, ParameterModifier[] secondary,
        AttackInfo? attackInfo = null, GameCharacter? target = null)
    {
        // The roles are swapped compared with the attack side: the table belongs to the defender
        // and the attacker is the key.
        if (GetData(defenderId) is { } defender && IsRegistered(attackerId) && defender.m_defAlterationData.TryGetValue(attackerId!, out EffectivenessComputedData.StatsComputed? stats))
        {
            stats.ComputeStats(primary, secondary, attackInfo, target);
        }
    }

    public virtual void GetDefStats(RuntimeDamageTypeStatsDictionary? attacker, EffectivenessId? defenderId, ParameterModifier[] primary, ParameterModifier[] secondary,
        AttackInfo? attackInfo = null, GameCharacter? target = null)
    {
        if (attacker is null || GetData(defenderId) is not { } defender)
        {
            return;
        }

        foreach (KeyValuePair<string, float> entry in attacker)
        {
            for (int i = 0; i < defender.m_datas.Length; i++)
            {
                // m_datas and ValueTaggeds run in step, so i gives both the defender's definition
                // and its weight; a null slot is a tag without a definition. A weight of 0.5 and a
                // dictionary value of 2 pass 1 as coefficient.
                defender.m_datas[i]?.FillDefStatsForTag(entry.Key, defender.Id.ValueTaggeds[i].Value * entry.Value, primary, secondary, attackInfo, target);
            }
        }
    }

    public virtual void GetAttackStats(RuntimeDamageTypeStatsDictionary? attacker, EffectivenessId? defenderId, ParameterModifier[] primary, ParameterModifier[] secondary,
        AttackInfo? attackInfo = null, GameCharacter? target = null)
    {
        if (attacker is null || GetData(defenderId) is not { } defender)
        {
            return;
        }

        foreach (KeyValuePair<string, float> entry in attacker)
        {
            // In attack the definition comes from the attacker's tag and is filled against the
            // defender's tags; an attacker tag without a definition adds nothing.
            if (!m_effectivenessDefinitions.TryGetValue(entry.Key, out EffectivenessDefinition? definition))
            {
                continue;
            }

            foreach ((string tag, float weight) in defender.Id.ValueTaggeds)
            {
                definition.FillAttackStatsForTag(tag, weight * entry.Value, primary, secondary, attackInfo, target);
            }
        }
    }

    public virtual void GetAttackStats(RuntimeDamageTypeStatsDictionary? attacker, RuntimeDamageTypeStatsDictionary? defender, ParameterModifier[] primary, ParameterModifier[] secondary,
        AttackInfo? attackInfo = null, GameCharacter? target = null)
    {
        if (attacker is null || defender is null)
        {
            return;
        }

        // Every attack tag with a definition meets every defence tag, each time with the product
        // of the two values: 2 tags against 3 make up to 6 calls.
        foreach (KeyValuePair<string, float> attack in attacker)
        {
            if (!m_effectivenessDefinitions.TryGetValue(attack.Key, out EffectivenessDefinition? definition))
            {
                continue;
            }

            foreach (KeyValuePair<string, float> defence in defender)
            {
                definition.FillAttackStatsForTag(defence.Key, defence.Value * attack.Value, primary, secondary, attackInfo, target);
            }
        }
    }

    public virtual void GetDefStats(RuntimeDamageTypeStatsDictionary? attacker, RuntimeDamageTypeStatsDictionary? defender, ParameterModifier[] primary, ParameterModifier[] secondary,
        AttackInfo? attackInfo = null, GameCharacter? target = null)
    {
        if (attacker is null || defender is null)
        {
            return;
        }

        foreach (KeyValuePair<string, float> defence in defender)
        {
            // In defence the outer loop runs over the defender, because its tag picks the
            // definition and the attacker's tag is what that definition is filled against.
            if (!m_effectivenessDefinitions.TryGetValue(defence.Key, out EffectivenessDefinition? definition))
            {
                continue;
            }

            foreach (KeyValuePair<string, float> attack in attacker)
            {
                definition.FillDefStatsForTag(attack.Key, attack.Value * defence.Value, primary, secondary, attackInfo, target);
            }
        }
    }

    public virtual void GetAttackStats(EffectivenessId? attackerId, RuntimeDamageTypeStatsDictionary? defender, ParameterModifier[] primary, ParameterModifier[] secondary,
        AttackInfo? attackInfo = null, GameCharacter? target = null)
    {
        if (defender is null || !IsRegistered(attackerId))
        {
            return;
        }

        // The tags come from the identity itself and not from its computed tables, since those
        // hold only pairs of registered identities and the defender here is a dictionary.
        foreach ((string tag, float weight) in attackerId!.ValueTaggeds)
        {
            if (!m_effectivenessDefinitions.TryGetValue(tag, out EffectivenessDefinition? definition))
            {
                continue;
            }

            foreach (KeyValuePair<string, float> defence in defender)
            {
                definition.FillAttackStatsForTag(defence.Key, defence.Value * weight, primary, secondary, attackInfo, target);
            }
        }
    }

    public virtual void GetDefStats(EffectivenessId? attackerId, RuntimeDamageTypeStatsDictionary? defender, ParameterModifier[] primary, ParameterModifier[] secondary,
        AttackInfo? attackInfo = null, GameCharacter? target = null)
    {
        if (defender is null || !IsRegistered(attackerId))
        {
            return;
        }

        foreach (KeyValuePair<string, float> defence in defender)
        {
            if (!m_effectivenessDefinitions.TryGetValue(defence.Key, out EffectivenessDefinition? definition))
            {
                continue;
            }

            foreach ((string tag, float weight) in attackerId!.ValueTaggeds)
            {
                definition.FillDefStatsForTag(tag, weight * defence.Value, primary, secondary, attackInfo, target);
            }
        }
    }

    // The placeholder identity of the default character info (-1), or one of another run, has no tables here.
    private bool IsRegistered(EffectivenessId? id) =>
        id is not null && id.ComputedIndex >= 0 && id.ComputedIndex < m_effectivenessIdList.Count && ReferenceEquals(m_effectivenessIdList[id.ComputedIndex], id);

    /// <summary>
    /// IsRegistered has checked that the index is in range and that the identity belongs to this
    /// helper; as the lists are parallel, the same index finds its data.
    /// </summary>
    private EffectivenessComputedData? GetData(EffectivenessId? id) => IsRegistered(id) ? m_effectivenessComputedDatas[id!.ComputedIndex] : null;
}

/// <summary>The alterations one identity receives in defence and gives in attack against each other identity of the run.</summary>
public class EffectivenessComputedData
{
    public readonly EffectivenessId m_id;

    /// <summary>Per pair of the identity, the active definition of its tag or none.</summary>
    public readonly EffectivenessDefinition?[] m_datas;

    /// <summary>
    /// ComputeStats fills this and the attack dictionary together, so a key found in one is in the
    /// other too, perhaps with no alterations behind it.
    /// </summary>
    public readonly Dictionary<EffectivenessId, StatsComputed> m_defAlterationData = [];
    public readonly Dictionary<EffectivenessId, StatsComputed> m_attackAlterationData = [];
    public readonly HashSet<EffectivenessId> m_effectivenessAlreadyRegistered = [];

    public EffectivenessComputedData(EffectivenessId id, IReadOnlyDictionary<string, EffectivenessDefinition> definitions)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(definitions);
        m_id = id;
        m_datas = new EffectivenessDefinition?[id.ValueTaggeds.Length];
        for (int i = 0; i < m_datas.Length; i++)
        {
            // A tag without a definition leaves null but keeps its slot, so that positions still
            // match ValueTaggeds.
            m_datas[i] = definitions.GetValueOrDefault(id.ValueTaggeds[i].Name);
        }
    }

    public EffectivenessId Id => m_id;

    /// <summary>Stores what this identity's definitions bring against the other's tags; once per other identity.</summary>
    public void ComputeStats(EffectivenessId other)
    {
        // The set, and not the two dictionaries, tells whether a pair is done, because a pair
        // without alterations leaves no entry in them.
        if (!m_effectivenessAlreadyRegistered.Add(other))
        {
            return;
        }

        var defence = new List<EffectivenessStatsData>();
        var attack = new List<EffectivenessStatsData>();
        foreach ((string tag, float weight) in other.ValueTaggeds)
        {
            foreach (EffectivenessDefinition? definition in m_datas)
            {
                definition?.GetAlterationsForTag((tag, weight), defence, attack);
            }
        }

        if (defence.Count == 0 && attack.Count == 0)
        {
            return;
        }

        m_defAlterationData[other] = new StatsComputed(defence);
        m_attackAlterationData[other] = new StatsComputed(attack);
    }

    /// <summary>Adds this identity's own definitions against the dictionary's tags, with the dictionary values as coefficients.</summary>
    public void FillAttackStats(RuntimeDamageTypeStatsDictionary? dictionary, ParameterModifier[] primary, ParameterModifier[] secondary, AttackInfo? attackInfo, GameCharacter? target)
    {
        if (dictionary is null)
        {
            return;
        }

        foreach (KeyValuePair<string, float> entry in dictionary)
        {
            foreach (EffectivenessDefinition? definition in m_datas)
            {
                definition?.FillAttackStatsForTag(entry.Key, entry.Value, primary, secondary, attackInfo, target);
            }
        }
    }

    /// <summary>Precomputed alterations, split into those that always apply and those behind conditions.</summary>
    public class StatsComputed
    {
        public readonly List<EffectivenessStatsData> m_basicAlterations = [];
        public readonly List<EffectivenessStatsData> m_conditionedAlterations = [];

        /// <summary>
        /// Whether conditions hold depends on the hit, so those alterations are set apart here for
        /// testing in ComputeStats; the rest need no test.
        /// </summary>
        public StatsComputed(List<EffectivenessStatsData> alterations)
        {
            foreach (EffectivenessStatsData data in alterations)
            {
                (data.UseConditions ? m_conditionedAlterations : m_basicAlterations).Add(data);
            }
        }

        public void ComputeStats(ParameterModifier[] primary, ParameterModifier[] secondary, AttackInfo? attackInfo, GameCharacter? target)
        {
            foreach (EffectivenessStatsData data in m_basicAlterations)
            {
                Fill(data, primary, secondary);
            }

            foreach (EffectivenessStatsData data in m_conditionedAlterations)
            {
                // An alteration marked as conditional but without a Conditions object is not
                // applied. The others are tested anew on each call, so the same pair can add
                // different amounts from hit to hit.
                if (data.Conditions is { } conditions && conditions.Evaluate(attackInfo, target, -1))
                {
                    Fill(data, primary, secondary);
                }
            }
        }

        private static void Fill(EffectivenessStatsData data, ParameterModifier[] primary, ParameterModifier[] secondary)
        {
            // IndexStat counts within the primary array for the first set and within the secondary
            // array for the second, so both arrays must be long enough for the indexes used.
            FillStats(data.IndexedPrimaryStats, primary);
            FillStats(data.IndexedSecondaryStats, secondary);
        }

        // Relative values add up on the multiplicative part rather than multiplying each other.
        private static void FillStats(IndexedStatAlteration[]? alterations, ParameterModifier[] toFill)
        {
            if (alterations is null)
            {
                return;
            }

            foreach (IndexedStatAlteration alteration in alterations)
            {
                if (alteration.IsRelative)
                {
                    // From a multiplicative part of 1, two relative values of 0.2 give 1.4, where
                    // multiplying them would give 1.44.
                    toFill[alteration.IndexStat].Multiplicative += alteration.Value;
                }
                else
                {
                    // Adds to what the caller's array already holds: 10 followed by an alteration
                    // of 5 gives 15, so a reused array must be reset beforehand.
                    toFill[alteration.IndexStat].Additive += alteration.Value;
                }
            }
        }
    }
}
