using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Delve.Framework.Utils;
using StatisticsSet = DelveBarrow.Stats.Statistics;

namespace Delve.EntitySystem.Components.Statistics;

/// <summary>
/// An entity's statistics, read and changed through the process-wide stats system. Every change of a modified
/// value raises "OnStatChanged" on the entity, and a change of hit points also broadcasts "DelveHealthChanged".
/// Buffs of what the entity equips come and go with "OnStatisticBuffsContainerEquipChanged".
/// </summary>
public class EntityStatisticsComponent : IStatisticsComponent, IUpdateableStatElement, IEventReceiver, IReusableEntityComponent
{
    private Entity? m_entity;

    // Moves and turns read their speeds every frame, hit tests the presence of every target: where each configured
    // name was found is kept. A lookup checks what it was found in, so statistics made for a next life need no reset.
    private StatisticLookup m_moveSpeedLookup;
    private StatisticLookup m_rotationSpeedLookup;
    private StatisticLookup m_attackSpeedLookup;
    private StatisticLookup m_hpLookup;
    private StatisticLookup m_hpMaxLookup;
    private StatisticLookup m_presenceLookup;
    private StatisticLookup m_xpLookup;
    private StatisticLookup m_levelLookup;

    // Set between the end of a life and the next creation: the statistics left, still read and written by those
    // who kept this component, are then copied over in place rather than made anew.
    private bool m_reused;

    // Made once: a reused component registers it again every life.
    private Action<IStatisticBuffsContainer, bool>? m_onBuffEquipChanged;

    // The list handed to the registration, made once per component.
    private List<EntityEventHandler>? m_listened;

    /// <summary>The owner; null before creation and once destroyed.</summary>
    public IEntity? Entity => m_entity;

    /// <summary>This entity's own statistics, a copy of its record's.</summary>
    public StatisticsSet? CurrentStats { get; private set; }

    public IStatsSystem? StatsSystem { get; private set; }

    public DelveBarrowStatsConfig? StatsConfiguration { get; private set; }

    public string ID => m_entity?.Id ?? string.Empty;

    public bool Movable => CurrentMoveSpeed > 0f;

    public float CurrentMoveSpeed => GetStatModifiedValue(Configuration.MovementSpeedStatName, ref m_moveSpeedLookup);

    public bool Lookable => CurrentRotationSpeed > 0f;

    public float CurrentRotationSpeed => GetStatModifiedValue(Configuration.RotationSpeedStatName, ref m_rotationSpeedLookup);

    // One read of the statistic for both answers: moves and turns ask every frame.
    public bool TryGetMoveSpeed(out float speed)
    {
        speed = CurrentMoveSpeed;
        return speed > 0f;
    }

    public bool TryGetRotationSpeed(out float speed)
    {
        speed = CurrentRotationSpeed;
        return speed > 0f;
    }

    public float CurrentAttackSpeed => GetStatModifiedValue(Configuration.AttackSpeedStatName, ref m_attackSpeedLookup);

    public float CurrentHealth
    {
        get => GetStatModifiedValue(Configuration.HpStatName, ref m_hpLookup);
        set => SetStatBaseValue(Configuration.HpStatName, value);
    }

    public float MaxHealth => GetStatModifiedValue(Configuration.HpMaxStatName, ref m_hpMaxLookup);

    public float CurrentPresence => GetStatModifiedValue(Configuration.PresenceStatName, ref m_presenceLookup);

    public bool Hittable => CurrentPresence > 0f;

    public float CurrentXP
    {
        get => GetStatModifiedValue(Configuration.XpStatName, ref m_xpLookup);
        set => SetStatBaseValue(Configuration.XpStatName, value);
    }

    public float CurrentLevel
    {
        get => GetStatModifiedValue(Configuration.LevelStatName, ref m_levelLookup);
        set => SetStatBaseValue(Configuration.LevelStatName, value);
    }

    private IStatsSystem System => StatsSystem ?? throw NotCreated();

    private StatisticsSet Stats => CurrentStats ?? throw NotCreated();

    private DelveBarrowStatsConfig Configuration => StatsConfiguration ?? throw NotCreated();

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var record = (StatisticsComponentParameters)parameters;
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instance
            ?? throw new InvalidOperationException("No statistics system: the entity " + entity + " cannot have statistics.");

        m_entity = entity;

        // A copy of its own: the record is shared by every entity made from the same sheet, and damage to one
        // of them must not reach the others.
        CurrentStats = CopyOf(record.Statistics);
        StatsSystem = system;
        StatsConfiguration = system.StatsConfiguration;
        system.AddUpdateableStatElement(this);

        if (record.Buffs is not null)
        {
            foreach (StatisticBuff buff in record.Buffs)
            {
                if (buff is not null)
                {
                    AddStatModifier(buff.StatId, buff.Modifier, buff.LayerId);
                }
            }
        }
    }

    /// <summary>Back to the state of a new component but for the statistics, kept to copy the next life's into.</summary>
    public void ResetForNextLife()
    {
        m_reused = CurrentStats is not null;
        m_moveSpeedLookup = default;
        m_rotationSpeedLookup = default;
        m_attackSpeedLookup = default;
        m_hpLookup = default;
        m_hpMaxLookup = default;
        m_presenceLookup = default;
        m_xpLookup = default;
        m_levelLookup = default;
    }

    private StatisticsSet CopyOf(StatisticsSet? source)
    {
        StatisticsSet? spare = m_reused ? CurrentStats : null;
        m_reused = false;
        if (source is null)
        {
            return new StatisticsSet();
        }

        if (spare is null || ReferenceEquals(spare, source))
        {
            return source.Clone();
        }

        spare.CopyFrom(source);
        return spare;
    }

    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (m_entity is null)
        {
            return Array.Empty<EntityEventHandler>();
        }

        // Filled again for each registration, which copies the handler out at once.
        List<EntityEventHandler> handlers = m_listened ??= new List<EntityEventHandler>(1);
        handlers.Clear();
        handlers.Add(m_entity.Event.NewHook(EntityEventHooks.OnStatisticBuffsContainerEquipChanged, m_onBuffEquipChanged ??= OnBuffEquipChanged));
        return handlers;
    }

    public void OnComponentRefreshed()
    {
    }

    // Entities are pooled: statistics kept past their entity's life must not announce on the next life's channel.
    public void OnDestroy()
    {
        StatsSystem?.RemoveUpdateableStatElement(this);
        m_entity = null;
        m_listened?.Clear();
    }

    // Nothing to do each frame: the statistics system passes over it without calling it.
    public bool NeedsUpdate => false;

    public void Update(float deltaTime)
    {
    }

    public StatisticsSet? GetCurrentStatistics() => CurrentStats;

    public float GetStatBaseValue(StatisticId statId) => System.GetStatBaseValue(Stats, statId);

    public float GetStatModifiedValue(StatisticId statId) => System.GetStatModifiedValue(Stats, statId);

    private float GetStatModifiedValue(StatisticId statId, ref StatisticLookup lookup) => System.GetStatModifiedValue(Stats, statId, ref lookup);

    /// <summary>Sets a base value (the stats system clamps it); returns the value passed in. Failures reach the caller.</summary>
    public float SetStatBaseValue(StatisticId statId, float value)
    {
        float oldValue = GetStatModifiedValue(statId);
        System.SetStatBaseValue(Stats, statId, value);
        SendChange(statId, oldValue);
        return value;
    }

    /// <summary>Never fails: a failure is logged with its context and nothing is raised.</summary>
    public void AddStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId) =>
        ChangeModifier(statId, modifier, layerId, add: true);

    /// <inheritdoc cref="AddStatModifier"/>
    public void RemoveStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId) =>
        ChangeModifier(statId, modifier, layerId, add: false);

    public StatisticsSnapshot GetSnapshot()
    {
        IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> definitions = System.GetStatDefinitions();
        var snapshot = new StatisticsSnapshot(definitions.Count);
        for (int i = 0; i < definitions.Count; i++)
        {
            StatisticId id = definitions[i].Key;
            snapshot.BaseValues[id] = GetStatBaseValue(id);
            snapshot.ModifiedValues[id] = GetStatModifiedValue(id);
        }

        return snapshot;
    }

    // Each buff on its own: a failing one is logged and the next still applies.
    private void OnBuffEquipChanged(IStatisticBuffsContainer buffsContainer, bool equipState)
    {
        if (buffsContainer is null)
        {
            return;
        }

        foreach (StatisticBuff buff in buffsContainer.GetBuffs())
        {
            if (buff is null)
            {
                continue;
            }

            if (equipState)
            {
                AddStatModifier(buff.StatId, buff.Modifier, buff.LayerId);
            }
            else
            {
                RemoveStatModifier(buff.StatId, buff.Modifier, buff.LayerId);
            }
        }
    }

    private void ChangeModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId, bool add)
    {
        try
        {
            float oldValue = GetStatModifiedValue(statId);
            if (add)
            {
                System.AddModifier(Stats, statId, modifier, layerId);
            }
            else
            {
                System.RemoveModifier(Stats, statId, modifier, layerId);
            }

            SendChange(statId, oldValue);
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("statId", statId), ("modifier", modifier), ("layerId", layerId));
        }
    }

    private void SendChange(StatisticId statId, float oldValue)
    {
        float newValue = GetStatModifiedValue(statId);
        if (newValue == oldValue || m_entity is null)
        {
            return;
        }

        IEventSender events = m_entity.Event;
        events.Trigger(EntityEventHooks.OnStatChanged, statId, oldValue, newValue);
        if (statId == Configuration.HpStatName)
        {
            DelveHealthChangedEventArg arg = events.GetEventArg<DelveHealthChangedEventArg>();
            arg.OldValue = oldValue;
            arg.NewValue = newValue;
            events.Broadcast(DelveEventHooks.DelveHealthChanged, arg);
        }
    }

    private static InvalidOperationException NotCreated() => new("The statistics component has not been created.");
}
