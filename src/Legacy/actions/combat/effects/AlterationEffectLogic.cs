/*
 * Applies one alteration record to the action's targets and remembers the id each start returned.
 * The constructor reads the record's effects once and prepares their pools;
 * ApplyActionEffectToTargets builds the alteration data from the current modifiers and hands it,
 * with those effects, to each target. Reset later pairs the ids with m_effectTargets by index, so
 * the target list must keep its order between the two calls.
 */
using Skarn;

namespace ValdorGame;

/// <summary>Starts the record's alteration on every target and keeps the ids, so a refreshing record can stop them.</summary>
public class AlterationEffectLogic : ActionEffectLogic
{
    public readonly AlterationEffect m_alterationEffect;

    /// <summary>One per alteration started, in target order.</summary>
    public readonly List<InstanceId> m_alterationInstanceIds = new();

    private readonly AlterationVfxAdvancedData[] m_advancedLoop;
    private readonly AlterationVfxData[] m_loop;
    private readonly AlterationVfxData[] m_burst;
    private readonly bool m_detachOnStop;

    public AlterationEffectLogic(ValdorAction? refAction, AlterationEffect effect)
        : base(refAction, effect)
    {
        m_alterationEffect = effect;
        effect.GetVFXData(out m_advancedLoop, out m_loop, out m_burst, out m_detachOnStop);
        foreach (AlterationVfxAdvancedData entry in m_advancedLoop)
        {
            // An entry whose pool count is 0 still gets one instance, since Math.Max turns 0 into
            // 1.
            entry.Vfx?.CreatePools(PoolFillStrategy.Extend_Double, Math.Max(entry.InitPoolCount, 1), 20);
        }

        CreatePools(m_loop);
        CreatePools(m_burst);
    }

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        AlterationData data = m_alterationEffect.GetAlterationData(PowerModifier, DurationModifier, TypeModifier, SilenceModifier);
        // StackId is the action's guid alone, while ResetId also mixes in attacker and affix, so
        // two casters of one action share the first and normally differ in the second. A missing
        // attacker counts as id 0.
        data.StackId = m_actionGuid;
        data.ResetId = GetHashFromIdentifiers(m_actionGuid, Attacker?.Id ?? 0, AffixId);
        for (int i = 0; i < m_effectTargets.Count; i++)
        {
            IValdorTargetable? targetable = m_effectTargets[i].Targetable;
            // A target without a Targetable still adds InstanceId.Invalid, which keeps the ids
            // aligned with the targets by index.
            InstanceId id = targetable?.StartAlteration(data, m_advancedLoop, m_loop, m_burst, m_detachOnStop) ?? InstanceId.Invalid;
            m_alterationInstanceIds.Add(id);
        }

        base.ApplyActionEffectToTargets(report);
    }

    public override void Reset()
    {
        if (m_alterationEffect.StopEffectOnRefresh)
        {
            // The shorter list bounds the walk, so neither index can run past its end when the
            // counts differ.
            int count = Math.Min(m_effectTargets.Count, m_alterationInstanceIds.Count);
            for (int i = 0; i < count; i++)
            {
                m_effectTargets[i].Character?.AlterationComponent.StopAlteration(m_alterationInstanceIds[i], true);
            }

            m_alterationInstanceIds.Clear();
        }

        base.Reset();
    }

    /// <summary>An alteration outlives the action that started it.</summary>
    public override void Abort(ActionFormReport report)
    {
    }

    public float GetDuration() => m_alterationEffect.GetDuration(DurationModifier);

    /// <summary>The same action, caster and affix always give the same id within a run.</summary>
    public static int GetHashFromIdentifiers(string actionGUID, ushort sourceId, long affixId)
    {
        unchecked
        {
            // Folds both halves of the long into an int: 0x100000002 has low half 2 and high half
            // 1, giving 3.
            int affixHash = (int)affixId ^ (int)(affixId >> 32);
            return (((StableHash(actionGUID) * 397) ^ sourceId) * 397) ^ affixHash;
        }
    }

    // FNV-1a: unlike string.GetHashCode it does not depend on the process's random seed.
    private static int StableHash(string text)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in text)
            {
                hash = (hash ^ c) * 16777619;
            }

            return (int)hash;
        }
    }

    private static void CreatePools(AlterationVfxData[] entries)
    {
        foreach (ActionVfxData entry in entries)
        {
            if (entry.m_fxObject is not null)
            {
                ValdorGamePoolManager._CreateVFXPoolIfNeeded(entry.m_fxObject, PoolFillStrategy.Extend_Double, 10, 5, PoolEmptyError.Nothing);
            }
        }
    }
}
