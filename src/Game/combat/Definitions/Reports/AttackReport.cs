using Delve.Combat.ReportConfiguration;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>
/// The record of one attack as it lands: the statistics it changed (expected and real amounts), its special events,
/// the effects it applied and whether it came from a delayed application. It is consumed once, then kept by reference.
/// </summary>
public class AttackReport : ICombatStatsContext, IEffectContext
{
    // Sums per statistic; tables are made only for a reader of the tables themselves (a snapshot, the walk of changes).
    private StatChangeTable m_rawModification;
    private StatChangeTable m_statModification;
    // None until read when the target ran no effect (most hits): the list is made on the first read.
    private List<string>? m_targetBaseEffects;
    // The tables below are made when first written or read: most reports record no special event, no effect tag,
    // and strike a target with no effect running.
    private Dictionary<string, List<string>>? m_targeBasetEffectsTags;
    private HashSet<string>? m_effectTags;
    private HashSet<string>? m_specialEvents;

    public AttackReport(CombatContext context, HashSet<string> actionTags, bool temp)
    {
        Context = context;
        ActionTags = actionTags;
        TemporaryReport = temp;

        // The target's effects before the attack, so effects it gains now are told apart.
        if (context is not null && context.TryGetContext("Target", out IEffectContext? target) && target is not null
            && target is not CombatComponent { RunsNoEffect: true })
        {
            m_targetBaseEffects = target.GetCurrentEffects();
            foreach (string effect in m_targetBaseEffects)
            {
                (m_targeBasetEffectsTags ??= new Dictionary<string, List<string>>(StringComparer.Ordinal))[effect] = target.GetCurrentEffectTags(effect);
            }
        }
    }

    public enum ModificationMode
    {
        Raw = 0,
        Final = 1,
        Both = 2,
    }

    public CombatContext Context { get; }

    public HashSet<string> ActionTags { get; }

    public HashSet<string> EffectTags => m_effectTags ??= new HashSet<string>(StringComparer.Ordinal);

    public HashSet<string> SpecialEvents => m_specialEvents ??= new HashSet<string>(StringComparer.Ordinal);

    public int EffectApplied { get; private set; }

    public bool DelayedApplication { get; private set; }

    public bool TemporaryReport { get; }

    public static void ModifyStat(Dictionary<StatisticId, float> table, StatisticId stat, float modif)
    {
        ArgumentNullException.ThrowIfNull(table);
        table[stat] = (table.TryGetValue(stat, out float value) ? value : 0f) + modif;
    }

    public void NotifyStatChanged(StatisticId stat, float modif, ModificationMode mode)
    {
        if (mode != ModificationMode.Final)
        {
            m_rawModification.Add(stat, modif);
        }

        if (mode != ModificationMode.Raw)
        {
            m_statModification.Add(stat, modif);
        }
    }

    public void NotifySpecialEvent(string ev) => SpecialEvents.Add(ev);

    public void NotifyEffectApplied(List<string>? tags, bool delayed)
    {
        EffectApplied++;
        if (tags is { Count: > 0 })
        {
            foreach (string tag in tags)
            {
                EffectTags.Add(tag);
            }
        }

        DelayedApplication = delayed;
    }

    /// <summary>The sum of the raw (expected) modifications of the statistic; 0 when none was recorded.</summary>
    public float GetStatBaseValue(StatisticId statId) => m_rawModification.Get(statId);

    /// <summary>The sum of the real modifications of the statistic, such as the damage dealt; 0 when none was recorded.</summary>
    public float GetStatModifiedValue(StatisticId statId) => m_statModification.Get(statId);

    public IEnumerable<KeyValuePair<StatisticId, float>> GetStatModifiesValues() => m_statModification.Table();

    public StatisticsSnapshot GetSnapshot() => new(m_rawModification.Table(), m_statModification.Table());

    public List<string> GetCurrentEffects() => m_targetBaseEffects ??= new List<string>();

    public List<string> GetCurrentEffectTags(string effect) =>
        effect is not null && m_targeBasetEffectsTags is not null && m_targeBasetEffectsTags.TryGetValue(effect, out List<string>? tags) ? tags : new List<string>();

    /// <summary>Stores the report in its context and on the entities involved, and raises the configured hit events.</summary>
    public void ConsumeReport(AttackTriggersConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        ICombatEntity? source = Context.GetContext<ICombatEntity>("Source");

        HashSet<string>? tags = null;
        bool hasRootForm = Context.TryGetContext("RootForm", out IEntityContext? rootForm) && rootForm is not null;
        if (hasRootForm)
        {
            tags = rootForm!.Tags;
        }

        if ((!hasRootForm || tags is null || tags.Count == 0) && ActionTags is { Count: > 0 })
        {
            tags = ActionTags;
        }

        Context.TryGetContext("CombatForm", out ICombatEntity? form);
        ICombatEntity? target = Context.GetContext<ICombatEntity>("Target");

        // The report is kept by reference on its entities: its context must not also keep the report before it
        // (or a chain of them) in the slots it shares with the context it was copied from.
        Context.StopSharing(CombatContext.LastAttackReport, CombatContext.LastAttackReceivedReport, CombatContext.LastAttackEntity);
        Context.SetContext(CombatContext.LastAttackReport, this);
        Context.SetContext(CombatContext.LastAttackReceivedReport, this);
        Context.SetContext(CombatContext.LastAttackEntity, target);

        if (tags is null)
        {
            return;
        }

        bool sourceActive = source is { IsActive: true };
        if (sourceActive || form is not null)
        {
            if (sourceActive)
            {
                source!.SetLastAttackReport(this);
            }

            form?.SetLastAttackReport(this);
            foreach (AttackTriggersConfig.Trigger entry in config.SourceEvents ?? new List<AttackTriggersConfig.Trigger>())
            {
                if (entry is null || !entry.Matches(tags))
                {
                    continue;
                }

                if (sourceActive)
                {
                    source!.Event.Trigger(entry.EventTrigger, this);
                }

                form?.Event.Trigger(entry.EventTrigger, this);
            }
        }

        if (target is { IsActive: true })
        {
            foreach (AttackTriggersConfig.Trigger entry in config.TargetEvents ?? new List<AttackTriggersConfig.Trigger>())
            {
                if (entry is not null && entry.Matches(tags))
                {
                    target.Event.Trigger(entry.EventTrigger, this);
                }
            }
        }
    }
}
