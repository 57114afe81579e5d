/*
 * Tracks the stacked applications of one alteration and turns them into stat modifiers and visual
 * effects. The constructor finds the entries that scale with a bonus statistic and fills working
 * copies of the stats, which UpdateBonusStats recomputes and ComputeAlteration multiplies by the
 * number of instances. UpdateTimer only counts down and queues expired positions; the caller must
 * then remove them with RemoveStackAlteration. The first instance starts the visuals, later
 * changes refresh them, and removing the last one stops them.
 */
using System.Runtime.CompilerServices;
using Skarn;

namespace ValdorGame.Alteration.Data;

/// <summary>
/// The applications of one alteration on one character: one remaining time per stacked instance (entry 0 the oldest),
/// the statistic values scaled by the character's alteration bonuses, and the alteration's looks.
/// </summary>
public class AlterationStack
{
    // Bonus statistics that scale alteration entries: STR by DMG_ALT; MSPD and ASPD by their own bonuses.
    private static readonly Dictionary<int, int> m_primaryToUpgrade = new() { [(int)GameStats.STR] = (int)SecondaryStats.DMG_ALT };

    /// <summary>
    /// Maps a secondary statistic to the bonus that multiplies it. A statistic missing from both
    /// maps keeps its value from the data.
    /// </summary>
    private static readonly Dictionary<int, int> m_secondaryToUpgrade = new()
    {
        [(int)SecondaryStats.MSPD] = (int)SecondaryStats.MSPD_ALT,
        [(int)SecondaryStats.ASPD] = (int)SecondaryStats.ASPD_ALT,
    };

    public readonly AlterationData Data;

    /// <summary>At least one entry scales with a bonus statistic.</summary>
    public readonly bool AutoUpdate;

    /// <summary>Remaining seconds of each instance.</summary>
    public readonly List<float> Alterations;

    /// <summary>
    /// Working copies of the entries in Data with the bonuses applied. ComputeAlteration reads
    /// these, not Data.
    /// </summary>
    private readonly IndexedStatAlteration[] m_primaryStatsToFill;
    private readonly IndexedStatAlteration[] m_secondaryStatsToFill;
    private readonly NamedStatAlteration[] m_thirdStatsToFill;
    /// <summary>
    /// Entries to rescale, as a position in a stats array and the bonus statistic to multiply by.
    /// Primary entries come first, then secondary ones.
    /// </summary>
    private readonly List<(int Index, int BonusStat)> m_altStatsToUpdate = new();
    /// <summary>
    /// Number of primary entries in m_altStatsToUpdate. Positions from here on refer to the
    /// secondary array.
    /// </summary>
    private readonly int m_primaryEndIndex;
    private readonly AlterationVfxAdvancedData[]? m_vfxAdvancedData;
    private readonly AlterationVfxData[]? m_vfxData;
    /// <summary>
    /// Sharing keys for the visual managers, one per effect and in the same order, since the
    /// manager reads both arrays with one index.
    /// </summary>
    private readonly int[]? m_vfxAdvancedHashcode;
    private readonly int[]? m_vfxHashcode;
    private readonly AlterationVisualWrapperManager? m_AlterationVisualWrapperForBaseVfxManager;
    private readonly AlterationVisualWrapperManager? m_AlterationVisualWrapperForAdvancedVfxManager;
    /// <summary>
    /// One delegate made in the constructor and passed to both managers at each start.
    /// </summary>
    private readonly Action<InstanceId> m_onAbortVfx;
    private readonly bool m_detachVfx;
    /// <summary>
    /// Request handles from the managers. A valid one means that a start was accepted and blocks a
    /// second start until StopVisuals clears it.
    /// </summary>
    private InstanceId m_alterationVisualId = InstanceId.Invalid;
    private InstanceId m_alterationAdvancedVisualId = InstanceId.Invalid;
    /// <summary>
    /// Set once a start was asked of either manager. While it is false, StopVisuals only clears the
    /// handles.
    /// </summary>
    private bool m_hasVfxToStop;

    public AlterationStack(
        AlterationData data,
        AlterationVfxAdvancedData[]? vfxAdvancedData,
        AlterationVfxData[]? vfxData,
        SecondaryStatsComponent stats,
        AlterationVisualWrapperManager? alterationAdvancedVisualWrapper,
        AlterationVisualWrapperManager? alterationVisualWrapper,
        bool detachVfxOnStop)
    {
        m_onAbortVfx = OnAbortVfx;
        m_AlterationVisualWrapperForAdvancedVfxManager = alterationAdvancedVisualWrapper;
        m_AlterationVisualWrapperForBaseVfxManager = alterationVisualWrapper;
        Data = data;
        m_vfxAdvancedData = vfxAdvancedData;
        m_vfxData = vfxData;
        m_primaryStatsToFill = new IndexedStatAlteration[data.IndexedPrimaryStats.Length];
        m_secondaryStatsToFill = new IndexedStatAlteration[data.IndexedSecondaryStats.Length];
        m_thirdStatsToFill = new NamedStatAlteration[data.NamedThirdStats.Length];
        // A negative capacity would make the List constructor throw. The stack size is only a
        // capacity here, not a limit.
        Alterations = new List<float>(Math.Max(data.StackSize, 0));
        for (int i = 0; i < data.IndexedPrimaryStats.Length; i++)
        {
            if (m_primaryToUpgrade.TryGetValue(data.IndexedPrimaryStats[i].IndexStat, out int bonus))
            {
                m_altStatsToUpdate.Add((i, bonus));
            }
        }

        // Must be taken between the two loops, while the list holds primary entries only;
        // UpdateStats uses it to choose the array.
        m_primaryEndIndex = m_altStatsToUpdate.Count;
        for (int i = 0; i < data.IndexedSecondaryStats.Length; i++)
        {
            if (m_secondaryToUpgrade.TryGetValue(data.IndexedSecondaryStats[i].IndexStat, out int bonus))
            {
                m_altStatsToUpdate.Add((i, bonus));
            }
        }

        AutoUpdate = m_altStatsToUpdate.Count > 0;
        m_detachVfx = detachVfxOnStop;
        if (vfxAdvancedData is not null)
        {
            m_vfxAdvancedHashcode = new int[vfxAdvancedData.Length];
            for (int i = 0; i < vfxAdvancedData.Length; i++)
            {
                // The key is the identity of the data object, so two stacks built from the same
                // object share one running effect.
                m_vfxAdvancedHashcode[i] = RuntimeHelpers.GetHashCode(vfxAdvancedData[i]);
            }
        }

        if (vfxData is not null)
        {
            m_vfxHashcode = new int[vfxData.Length];
            for (int i = 0; i < vfxData.Length; i++)
            {
                // The key comes from the effect object and not from its data, so different data
                // entries that use the same effect share it. Entries without an effect object all
                // get key 0.
                m_vfxHashcode[i] = vfxData[i].m_fxObject is { } fx ? RuntimeHelpers.GetHashCode(fx) : 0;
            }
        }

        // Has to come last, because it reads the list and the split index built above.
        UpdateStats(stats);
    }

    public int AlterationsCount => Alterations.Count;

    /// <summary>The caller checks the stack size first.</summary>
    public void AddStackAlteration()
    {
        // Refresh gives every new instance the full duration; the other modes join the oldest one's clock.
        float remaining = Alterations.Count > 0 && Data.DurationMode != DurationType.Refresh ? Alterations[0] : Data.Duration;
        // With a duration of 10 and 4 seconds left on the oldest instance, Refresh adds 10 and the
        // other modes add 4.
        Alterations.Add(remaining);
        if (Alterations.Count == 1)
        {
            StartVisuals();
        }
        else
        {
            RefreshVisuals();
        }
    }

    /// <summary>
    /// Throws when the index is out of range. Later entries move down by one, so several removals
    /// must go from the highest position to the lowest: for positions 2 and 0, removing 0 first
    /// would leave 2 pointing at the wrong entry or past the end.
    /// </summary>
    public void RemoveStackAlteration(int index)
    {
        Alterations.RemoveAt(index);
        if (Alterations.Count > 0)
        {
            RefreshVisuals();
        }
        else
        {
            StopVisuals();
        }
    }

    /// <summary>Counts down one game frame and queues the expired positions, highest first, under <paramref name="id"/>.</summary>
    public void UpdateTimer(InstanceId id, Dictionary<InstanceId, Queue<int>> cachedInstances)
    {
        // An alteration without a duration does not expire. The test looks at the data and not at
        // the instances, so SetDuration cannot make such an alteration run out.
        if (Data.Duration <= float.Epsilon)
        {
            return;
        }

        float delta = ValdorTimeManager.GameDeltaTime;
        for (int i = Alterations.Count - 1; i >= 0; i--)
        {
            Alterations[i] -= delta;
            // The expired entry stays in the list and still counts in ComputeAlteration until it
            // is removed. If the caller leaves it there, the next call queues it again.
            if (Alterations[i] <= 0f)
            {
                // The queue is created at the first expiry, so an id with nothing expired gets no
                // entry from this call.
                if (!cachedInstances.TryGetValue(id, out Queue<int>? queue))
                {
                    queue = new Queue<int>(1);
                    cachedInstances.Add(id, queue);
                }

                queue.Enqueue(i);
            }
        }
    }

    /// <summary>
    /// Changes every instance at once. With 3 and 5 seconds left and a duration of 2, appending
    /// gives 5 and 7, and replacing gives 2 and 2. Data.Duration is untouched, so a later Refresh
    /// instance still gets the full time from the data.
    /// </summary>
    public void SetDuration(float duration, bool append)
    {
        for (int i = Alterations.Count - 1; i >= 0; i--)
        {
            Alterations[i] = append ? Alterations[i] + duration : duration;
        }
    }

    /// <summary>Stops the looks; the instances stay.</summary>
    public void Clear() => StopVisuals();

    /// <summary>
    /// To be called when the character's bonus statistics change; it does nothing when no entry
    /// depends on them.
    /// </summary>
    public void UpdateBonusStats(SecondaryStatsComponent stats)
    {
        if (AutoUpdate)
        {
            UpdateStats(stats);
        }
    }

    /// <summary>n instances add n × value to the additive part, or to the multiplicative part for relative values.</summary>
    public void ComputeAlteration(ParameterModifier[] cachedPrimaryModifiers, ParameterModifier[] cachedSecondaryModifiers, Dictionary<string, ParameterModifier> cachedThirdDamageModifiers)
    {
        // Three instances of a value of 5 add 15. The caches are added to and not cleared here, so
        // several stacks can write into the same ones.
        int n = Alterations.Count;
        Add(m_primaryStatsToFill, cachedPrimaryModifiers, n);
        Add(m_secondaryStatsToFill, cachedSecondaryModifiers, n);
        for (int i = m_thirdStatsToFill.Length - 1; i >= 0; i--)
        {
            NamedStatAlteration entry = m_thirdStatsToFill[i];
            // A name not in the dictionary yet starts from the default modifier.
            cachedThirdDamageModifiers.TryGetValue(entry.StatName, out ParameterModifier modifier);
            if (entry.IsRelative)
            {
                modifier.Multiplicative += n * entry.Value;
            }
            else
            {
                modifier.Additive += n * entry.Value;
            }

            // The changed modifier has to be stored back, because the lookup gave a local value
            // and a new name has no entry yet.
            cachedThirdDamageModifiers[entry.StatName] = modifier;
        }
    }

    /// <summary>Adds the contribution only when the conditions hold for this attack and side; local results are not tested.</summary>
    public void ComputeAlteration(
        AttackInfo attackInfo,
        GameCharacterInfo? targetInfo,
        bool isTarget,
        ParameterModifier[] cachedPrimaryModifiers,
        ParameterModifier[] cachedSecondaryModifiers,
        Dictionary<string, ParameterModifier> cachedThirdDamageModifiers)
    {
        // Alterations without conditions pass straight through. The side is given to IsValidTarget
        // inverted, so isTarget true asks it with false.
        if (Data.Conditions is { } conditions && (!conditions.IsValidTarget(!isTarget) || !conditions.Evaluate(attackInfo, targetInfo, -1)))
        {
            return;
        }

        ComputeAlteration(cachedPrimaryModifiers, cachedSecondaryModifiers, cachedThirdDamageModifiers);
    }

    /// <summary>The looks ended by themselves: nothing is left to stop.</summary>
    public void OnAbortVfx(InstanceId id) => m_hasVfxToStop = false;

    /// <summary>
    /// IndexStat is used directly as the position in the cache, so the cache must be long enough
    /// for the highest statistic index among the entries.
    /// </summary>
    private static void Add(IndexedStatAlteration[] entries, ParameterModifier[] cache, int n)
    {
        for (int i = entries.Length - 1; i >= 0; i--)
        {
            IndexedStatAlteration entry = entries[i];
            if (entry.IsRelative)
            {
                cache[entry.IndexStat].Multiplicative += n * entry.Value;
            }
            else
            {
                cache[entry.IndexStat].Additive += n * entry.Value;
            }
        }
    }

    /// <summary>
    /// Reloads the values from Data before scaling, so that repeated calls do not multiply one
    /// bonus on top of another. This relies on the array copy duplicating the entries by value.
    /// </summary>
    private void UpdateStats(SecondaryStatsComponent stats)
    {
        Array.Copy(Data.IndexedPrimaryStats, m_primaryStatsToFill, m_primaryStatsToFill.Length);
        Array.Copy(Data.IndexedSecondaryStats, m_secondaryStatsToFill, m_secondaryStatsToFill.Length);
        Array.Copy(Data.NamedThirdStats, m_thirdStatsToFill, m_thirdStatsToFill.Length);
        for (int i = 0; i < m_altStatsToUpdate.Count; i++)
        {
            (int index, int bonus) = m_altStatsToUpdate[i];
            // With one STR and one MSPD entry the split index is 1, so i = 0 goes to the primary
            // array and i = 1 to the secondary one.
            IndexedStatAlteration[] target = i < m_primaryEndIndex ? m_primaryStatsToFill : m_secondaryStatsToFill;
            // The bonus is a plain factor: a value of 10 with a bonus of 1.5 gives 15, and a bonus
            // of 0 cancels the entry.
            target[index].Value *= stats.GetStat(bonus);
        }
    }

    /// <summary>
    /// The base and advanced effects start independently, and either manager may be absent. A
    /// manager returns the invalid id when it had nothing to start, so the flag alone does not
    /// prove that a handle is valid.
    /// </summary>
    private void StartVisuals()
    {
        if (!m_alterationVisualId.IsValid() && m_AlterationVisualWrapperForBaseVfxManager is not null)
        {
            m_alterationVisualId = m_AlterationVisualWrapperForBaseVfxManager.StartAlterationVisual(m_vfxData, m_vfxHashcode, m_onAbortVfx);
            m_hasVfxToStop = true;
        }

        if (!m_alterationAdvancedVisualId.IsValid() && m_AlterationVisualWrapperForAdvancedVfxManager is not null)
        {
            m_alterationAdvancedVisualId = m_AlterationVisualWrapperForAdvancedVfxManager.StartAlterationVisual(m_vfxAdvancedData, m_vfxAdvancedHashcode, m_onAbortVfx);
            m_hasVfxToStop = true;
        }
    }

    /// <summary>
    /// Tells the managers that the number of instances changed; progressive effects show their next
    /// step, others stay as they are.
    /// </summary>
    private void RefreshVisuals()
    {
        if (m_alterationVisualId.IsValid())
        {
            m_AlterationVisualWrapperForBaseVfxManager?.UpdateAlterationVisual(m_vfxHashcode, m_alterationVisualId);
        }

        if (m_alterationAdvancedVisualId.IsValid())
        {
            m_AlterationVisualWrapperForAdvancedVfxManager?.UpdateAlterationVisual(m_vfxAdvancedHashcode, m_alterationAdvancedVisualId);
        }
    }

    private void StopVisuals()
    {
        if (m_hasVfxToStop)
        {
            if (m_alterationAdvancedVisualId.IsValid())
            {
                // Gives back this stack's hold on the shared effects. The manager ends an effect
                // only when no other request holds it.
                m_AlterationVisualWrapperForAdvancedVfxManager?.StopVfxVisual(m_alterationAdvancedVisualId, m_vfxAdvancedHashcode, m_detachVfx);
            }

            if (m_alterationVisualId.IsValid())
            {
                m_AlterationVisualWrapperForBaseVfxManager?.StopVfxVisual(m_alterationVisualId, m_vfxHashcode, m_detachVfx);
            }

            m_hasVfxToStop = false;
        }

        // Cleared even when nothing had to be stopped, because StartVisuals skips a handle that is
        // still valid and the next first instance would then show no effect.
        m_alterationVisualId = InstanceId.Invalid;
        m_alterationAdvancedVisualId = InstanceId.Invalid;
    }
}
