/*
 * Holds a character's timed alterations in stacks and derives its current statistics from the base
 * ones through ApplyAlterations. StartAlteration adjusts the running duration, then
 * CreateAlteration finds or makes the stack and adds an instance. ManualUpdate ages the stacks,
 * queues the expired positions, removes them and recomputes once for the whole batch.
 * Unconditional stacks feed the current statistics, while conditional ones are evaluated for each
 * attack by ComputeDynamicCurrentStats. The maps and id sets describe the same stacks and must
 * change together. The per-attack buffers are static, so all characters share them.
 */
using Skarn;
using ValdorGame.Alteration.Data;

namespace ValdorGame;

/// <summary>
/// The alterations (timed buffs and debuffs) of a fighting character: one stack per alteration (by reset id), counted
/// down every frame. The character's current statistics are its base ones changed by every unconditional stack;
/// conditional stacks only count in the statistics computed for one attack.
/// </summary>
public class AlterationComponent : CharacterGameComponent
{
    /// <summary>
    /// The enum's COUNT value sets the length of both the per-character and the per-attack buffers,
    /// so they always match.
    /// </summary>
    private const int c_primaryCount = (int)GameStats.COUNT;
    private const int c_secondaryCount = (int)SecondaryStats.COUNT;

    // One generator for every character: ids are unique for the whole run.
    private static InstanceIdGenerator m_idGenerator;

    /// <summary>
    /// Scratch space for ComputeDynamicCurrentStats, which refills it at the start of each call. A
    /// nested or parallel call for another character would overwrite values still in use.
    /// </summary>
    private static readonly ParameterModifier[] s_conditionnedPrimaryStats = Identities(c_primaryCount);
    private static readonly ParameterModifier[] s_conditionnedSecondaryStats = Identities(c_secondaryCount);
    private static readonly Dictionary<string, ParameterModifier> s_conditionnedEffectiveness = new(StringComparer.Ordinal);
    /// <summary>
    /// Effectiveness of the character being computed, whether it attacks or defends.
    /// </summary>
    private static readonly RuntimeDamageTypeStatsDictionary s_finalEffectiveness = new();
    /// <summary>
    /// Only used when the computed character is the target; it then holds the attacker's side.
    /// </summary>
    private static readonly RuntimeDamageTypeStatsDictionary s_tmpAtkFinalEffectiveness = new();

    /// <summary>
    /// Positions that expired in the current frame, by stack id. UpdateTimer fills it and
    /// ClearCachedInstance empties the queues.
    /// </summary>
    private readonly Dictionary<InstanceId, Queue<int>> m_cachedInstances = new(InstanceIdComparer.Instance);
    private readonly ParameterModifier[] m_cachedPrimaryModifiers = Identities(c_primaryCount);
    private readonly ParameterModifier[] m_cachedSecondaryModifiers = Identities(c_secondaryCount);
    private readonly Dictionary<string, ParameterModifier> m_cachedThirdDamageModifiers = new(StringComparer.Ordinal);
    /// <summary>
    /// The main table: the ids in the map and sets below must all be present here, because several
    /// methods index it without checking.
    /// </summary>
    private readonly Dictionary<InstanceId, AlterationStack> m_alterations = new(InstanceIdComparer.Instance);
    /// <summary>
    /// Finds the running stack for an alteration. The comparer decides which data objects count as
    /// the same alteration and therefore share a stack.
    /// </summary>
    private readonly Dictionary<AlterationData, InstanceId> m_alterationDataToInstanceId = new(AlterationDataComparer.Instance);
    /// <summary>
    /// An id is in either this set or the conditional one, chosen from UseConditions when its stack
    /// is created.
    /// </summary>
    private readonly HashSet<InstanceId> m_basicAlterations = new(InstanceIdComparer.Instance);
    private readonly HashSet<InstanceId> m_conditionnedAlterations = new(InstanceIdComparer.Instance);
    private readonly AlterationVisualWrapperManager m_visualWrapper;
    private readonly AlterationVisualWrapperManager m_visualAdvancedWrapper;

    /// <summary>
    /// The generator is static, so its reset is registered once for the type and not once per
    /// character.
    /// </summary>
    static AlterationComponent() => Delve.Framework.Utils.ProcessState.Register(static () => m_idGenerator.Reset());

    public AlterationComponent(GameCharacter character)
        : base(character)
    {
        // Read once, so the character's visual component must be set before this component is
        // constructed. A visual of another type gives null, which both wrappers then receive.
        var visual = character.VisualComponent as InGameVisualComponent;
        m_visualWrapper = new AlterationVisualWrapperManager(visual);
        m_visualAdvancedWrapper = new AlterationVisualWrapperManager(visual);
    }

    /// <summary>The stacks held, by id.</summary>
    public IReadOnlyDictionary<InstanceId, AlterationStack> Stacks => m_alterations;

    public AlterationStack? GetStack(InstanceId id) => m_alterations.GetValueOrDefault(id);

    /// <summary>
    /// Applies the duration mode to the alteration's running stack, then adds one instance; the invalid id when the
    /// stack is full (the duration change has been made all the same).
    /// </summary>
    public InstanceId StartAlteration(AlterationData data, AlterationVfxAdvancedData[]? vfxAdvancedLoopData, AlterationVfxData[]? vfxLoopData, AlterationVfxData[]? vfxBurstData, bool detachVfxOnStop)
    {
        // The duration changes before the instance is added, so a first application finds no stack
        // and changes nothing here. With a StackSize of 1 in Refresh mode, a second start renews
        // the duration and then gets the invalid id: the effect is prolonged without a second
        // instance. Other modes leave the running duration alone.
        switch (data.DurationMode)
        {
            case DurationType.Append:
                AppendDurationAlteration(data);
                break;
            case DurationType.Refresh:
                RefreshDurationAlteration(data);
                break;
        }

        InstanceId id = CreateAlteration(data, vfxAdvancedLoopData, vfxLoopData, detachVfxOnStop);
        // The burst is launched even when the stack was full and the id is invalid.
        LaunchVfxBurst(vfxBurstData);
        return id;
    }

    public void RefreshDurationAlteration(AlterationData data)
    {
        if (m_alterationDataToInstanceId.TryGetValue(data, out InstanceId id))
        {
            SetDuration(id, data.Duration, false);
        }
    }

    public void AppendDurationAlteration(AlterationData data)
    {
        if (m_alterationDataToInstanceId.TryGetValue(data, out InstanceId id))
        {
            SetDuration(id, data.Duration, true);
        }
    }

    public void SetDuration(InstanceId id, float duration, bool append)
    {
        if (m_alterations.TryGetValue(id, out AlterationStack? stack))
        {
            stack.SetDuration(duration, append);
        }
    }

    public InstanceId CreateAlteration(AlterationData data, AlterationVfxAdvancedData[]? vfxAdvancedData, AlterationVfxData[]? vfxData, bool detachVfxOnStop)
    {
        if (m_alterationDataToInstanceId.TryGetValue(data, out InstanceId id))
        {
            // Safe to index without a check because both maps gain and lose their entries
            // together.
            AlterationStack held = m_alterations[id];
            // Done before the size test, so a full stack is given the character's present
            // secondary statistics too.
            held.UpdateBonusStats(character.CurrentStats.Secondary);
            // With a StackSize of 3, a call that finds two instances adds the third; the next
            // finds three, returns the invalid id and skips the recompute. The limit is tested for
            // held stacks only, so a new stack receives its first instance whatever its size.
            if (held.AlterationsCount >= held.Data.StackSize)
            {
                return InstanceId.Invalid;
            }
        }
        else
        {
            id = m_idGenerator.Generate();
            m_alterationDataToInstanceId.Add(data, id);
            // The effects and the detach flag are taken from the call that creates the stack;
            // later calls for the same alteration do not replace them.
            m_alterations.Add(id, new AlterationStack(data, vfxAdvancedData, vfxData, character.CurrentStats.Secondary, m_visualAdvancedWrapper, m_visualWrapper, detachVfxOnStop));
            (data.UseConditions ? m_conditionnedAlterations : m_basicAlterations).Add(id);
        }

        m_alterations[id].AddStackAlteration();
        // Adding to a conditional stack leaves the modifiers as they were, since ComputeModifiers
        // reads the unconditional set only.
        ApplyAlterations();
        return id;
    }

    /// <summary>Each burst effect is shown once on the character.</summary>
    public void LaunchVfxBurst(AlterationVfxData[]? vfxBurst)
    {
        // Characters whose visual component is of another type show no burst.
        if (vfxBurst is null || character.VisualComponent is not InGameVisualComponent visual)
        {
            return;
        }

        for (int i = 0; i < vfxBurst.Length; i++)
        {
            visual.StartAlterationVFXBurst(vfxBurst[i]);
        }
    }

    /// <summary>Removes a whole stack; with <paramref name="applyAlterations"/> the statistics are recomputed at once.</summary>
    public virtual void StopAlteration(InstanceId id, bool applyAlterations)
    {
        // An unknown id is ignored, so stopping the same stack twice does no harm.
        if (!m_alterations.TryGetValue(id, out AlterationStack? stack))
        {
            return;
        }

        // The id has to leave both maps and both sets. Left in a set, it would make the next
        // ComputeModifiers or ComputeDynamicCurrentStats fail on a missing key.
        m_alterationDataToInstanceId.Remove(stack.Data);
        m_alterations.Remove(id);
        m_basicAlterations.Remove(id);
        m_conditionnedAlterations.Remove(id);
        stack.Clear();
        // A caller that passes false must call ApplyAlterations itself, as ManualUpdate does after
        // a batch of removals.
        if (applyAlterations)
        {
            ApplyAlterations();
        }
    }

    /// <summary>Removes one instance; the stack stays, even when left empty.</summary>
    public void StopAlteration(InstanceId instanceId, int id)
    {
        if (m_alterations.TryGetValue(instanceId, out AlterationStack? stack))
        {
            // No recompute follows, so the statistics keep this instance's share until the next
            // ApplyAlterations.
            stack.RemoveStackAlteration(id);
        }
    }

    public void ManualUpdate()
    {
        m_cachedInstances.Clear();
        UpdateTimer();
        // Nothing expired, so the statistics still hold and the recompute is skipped for this
        // frame.
        if (m_cachedInstances.Count == 0)
        {
            return;
        }

        ClearCachedInstance();
        ApplyAlterations();
    }

    public void UpdateTimer()
    {
        foreach (KeyValuePair<InstanceId, AlterationStack> pair in m_alterations)
        {
            // The stack only queues its expired positions here; removal waits for
            // ClearCachedInstance, so the table does not change while it is being enumerated.
            pair.Value.UpdateTimer(pair.Key, m_cachedInstances);
        }
    }

    /// <summary>Positions were queued highest first, so removing them in order keeps the others valid.</summary>
    public void ClearCachedInstance()
    {
        foreach (KeyValuePair<InstanceId, Queue<int>> pair in m_cachedInstances)
        {
            if (!m_alterations.TryGetValue(pair.Key, out AlterationStack? stack))
            {
                continue;
            }

            // When every instance expired, the whole stack goes, along with its entries in the
            // maps and sets.
            if (pair.Value.Count == stack.AlterationsCount)
            {
                // No recompute here, as ManualUpdate does one after all stacks have been handled.
                StopAlteration(pair.Key, false);
                continue;
            }

            while (pair.Value.Count > 0)
            {
                // With three instances and the queue 2, 0, position 2 goes first and position 0 is
                // still right, leaving the former position 1. In the opposite order, removing 0
                // would first shift the last instance down to 1.
                stack.RemoveStackAlteration(pair.Value.Dequeue());
            }
        }
    }

    /// <summary>The current statistics become the base ones changed by every unconditional stack; the current HP stays.</summary>
    public void ApplyAlterations()
    {
        ComputeModifiers();
        // Modifiers must start from the base values each time. Applied to already changed ones
        // they would compound: a factor of 1.1 on 100 would give 110, then 121 at the next
        // recompute.
        ResetCharacterStats();
        character.CurrentStats.ApplyModifiers(m_cachedPrimaryModifiers, m_cachedSecondaryModifiers, m_cachedThirdDamageModifiers);
        // Comes last so that the new statistics are already in place.
        character.CharacterInfo?.UpdateComputedEffectivenessTags();
    }

    public void ComputeModifiers()
    {
        ResetModifiers();
        foreach (InstanceId id in m_basicAlterations)
        {
            AlterationStack stack = m_alterations[id];
            // A stack emptied by removing single instances stays in the table and must not
            // contribute.
            if (stack.AlterationsCount > 0)
            {
                stack.ComputeAlteration(m_cachedPrimaryModifiers, m_cachedSecondaryModifiers, m_cachedThirdDamageModifiers);
            }
        }
    }

    /// <summary>
    /// Must run before each summing pass, or the contributions of the previous pass would be
    /// counted again.
    /// </summary>
    public void ResetModifiers()
    {
        Array.Fill(m_cachedPrimaryModifiers, ParameterModifier.Identity);
        Array.Fill(m_cachedSecondaryModifiers, ParameterModifier.Identity);
        m_cachedThirdDamageModifiers.Clear();
    }

    public void ResetCharacterStats()
    {
        GameStatsComponent current = character.CurrentStats;
        // HP is the character's running state and not a derived value, so it is carried over the
        // reset: a character at 40 HP with a base of 100 stays at 40.
        float hp = current.Primary.HP;
        current.Reset(character.BaseStats);
        current.Primary.HP = hp;
    }

    public void Reset()
    {
        // The stacks are cleared while the table still refers to them; emptying the table first
        // would leave nothing to loop over.
        foreach (AlterationStack stack in m_alterations.Values)
        {
            stack.Clear();
        }

        m_basicAlterations.Clear();
        m_conditionnedAlterations.Clear();
        m_alterations.Clear();
        m_cachedInstances.Clear();
        m_alterationDataToInstanceId.Clear();
        // With no stacks left there is nothing to apply, so the base values stand, apart from the
        // HP that is kept.
        ResetCharacterStats();
    }

    /// <summary>
    /// The statistics of this character for one attack: its current ones with the conditional stacks whose conditions
    /// hold and the effectiveness of attacker against defender. The working buffers are shared: take the result before
    /// the next call.
    /// </summary>
    public GameStatsComponent ComputeDynamicCurrentStats(AttackInfo attackInfo, GameCharacterInfo? targetInfo, bool isTarget)
    {
        Array.Fill(s_conditionnedPrimaryStats, ParameterModifier.Identity);
        Array.Fill(s_conditionnedSecondaryStats, ParameterModifier.Identity);
        s_conditionnedEffectiveness.Clear();
        foreach (InstanceId id in m_conditionnedAlterations)
        {
            // Each stack is given the attack, the target and the side, and adds its modifiers to
            // the shared buffers.
            m_alterations[id].ComputeAlteration(attackInfo, targetInfo, isTarget, s_conditionnedPrimaryStats, s_conditionnedSecondaryStats, s_conditionnedEffectiveness);
        }

        GameStatsComponent current = character.CurrentStats;
        s_finalEffectiveness.Clear();
        // Summed into the scratch dictionary so that the conditional modifiers below are applied
        // there and not to the character's own values.
        s_finalEffectiveness.AddStats(current.Third.DynamicTypeDico);
        s_finalEffectiveness.ApplyModifiers(s_conditionnedEffectiveness);
        // Without a dungeon manager, only the conditional stacks change the result.
        if (ValdorDungeonManager.IsCreated())
        {
            AddEffectiveness(ValdorDungeonManager.Instance.EffectivenessHelper, attackInfo, targetInfo, isTarget);
        }

        // The modifiers go onto a clone, so what holds for this attack never enters the
        // character's current statistics.
        GameStatsComponent result = current.Clone();
        result.ApplyModifiers(s_conditionnedPrimaryStats, s_conditionnedSecondaryStats, s_conditionnedEffectiveness);
        return result;
    }

    /// <summary>Whether an alteration with that stack id is held.</summary>
    public bool HasAlterationStack(string stackId)
    {
        foreach (AlterationStack stack in m_alterations.Values)
        {
            // Compares the authored stack id, which is separate from the generated InstanceId used
            // as the key. A stack left empty still counts as held.
            if (stack.Data.StackId == stackId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>No caller settles what this should look up.</summary>
    public bool HasAlteration(InstanceId id) => false;

    public bool Cheat_HasAlterationStack(string stackId) => HasAlterationStack(stackId);

    public void Cheat_StopAlterationFromStack(string stackId)
    {
        foreach (KeyValuePair<InstanceId, AlterationStack> pair in m_alterations)
        {
            if (pair.Value.Data.StackId == stackId)
            {
                StopAlteration(pair.Key, true);
                // Ends at the first match, which also ends the enumeration as soon as the table
                // has been changed.
                return;
            }
        }
    }

    public void Debug_GetAlterationsInfo(List<string> alterationsInfo)
    {
        foreach (AlterationStack stack in m_alterations.Values)
        {
            alterationsInfo.Add(stack.Data.ToString());
        }
    }

    private static void AddEffectiveness(DungeonEffectivenessHelper helper, AttackInfo attackInfo, GameCharacterInfo? targetInfo, bool isTarget)
    {
        // Any missing link in these chains gives null, and the null ids are passed on to the
        // helper as they are.
        GameCharacterInfo? attacker = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
        GameCharacterInfo? defender = targetInfo?.SourceProxyInfo;
        EffectivenessId? attackerId = attacker?.EffectivenessIndex;
        EffectivenessId? defenderId = defender?.EffectivenessIndex;
        // This character defends, so s_finalEffectiveness is the defender's side, and the
        // attacker's is built from its own statistics plus the damage types of the attack.
        if (isTarget)
        {
            s_tmpAtkFinalEffectiveness.Clear();
            s_tmpAtkFinalEffectiveness.AddStats(attacker?.CurrentStats?.Third.DynamicTypeDico);
            s_tmpAtkFinalEffectiveness.AddStats(attackInfo.GlobalContext.m_damageTypeStats);
            // The four calls pair the attacker's id and statistics with the defender's id and
            // statistics, one call per combination. All write into the shared primary and
            // secondary buffers, which the caller applies to the clone afterwards.
            helper.GetComputedDefStats(attackerId, defenderId, s_conditionnedPrimaryStats, s_conditionnedSecondaryStats);
            helper.GetDefStats(s_tmpAtkFinalEffectiveness, s_finalEffectiveness, s_conditionnedPrimaryStats, s_conditionnedSecondaryStats);
            helper.GetDefStats(s_tmpAtkFinalEffectiveness, defenderId, s_conditionnedPrimaryStats, s_conditionnedSecondaryStats);
            helper.GetDefStats(attackerId, s_finalEffectiveness, s_conditionnedPrimaryStats, s_conditionnedSecondaryStats);
            return;
        }

        // This character attacks, so the damage types of the attack are added to its own side
        // before the same four pairings are made.
        s_finalEffectiveness.AddStats(attackInfo.GlobalContext.m_damageTypeStats);
        RuntimeDamageTypeStatsDictionary? defenderStats = defender?.CurrentStats?.Third.DynamicTypeDico;
        helper.GetComputedAttackStats(attackerId, defenderId, s_conditionnedPrimaryStats, s_conditionnedSecondaryStats);
        helper.GetAttackStats(s_finalEffectiveness, defenderId, s_conditionnedPrimaryStats, s_conditionnedSecondaryStats);
        helper.GetAttackStats(attackerId, defenderStats, s_conditionnedPrimaryStats, s_conditionnedSecondaryStats);
        helper.GetAttackStats(s_finalEffectiveness, defenderStats, s_conditionnedPrimaryStats, s_conditionnedSecondaryStats);
    }

    private static ParameterModifier[] Identities(int count)
    {
        // A new array holds default values, so each element is set to Identity before its first
        // use.
        var modifiers = new ParameterModifier[count];
        Array.Fill(modifiers, ParameterModifier.Identity);
        return modifiers;
    }
}
