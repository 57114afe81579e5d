/*
 * Supplies simple containers for the trinket and trophy tests. They hand back what they were given
 * and check nothing, so a test controls exactly what a component receives. Each can be told apart
 * in the announcements, by slot key for actions and by ToString for buffs.
 */
using Delve.Combat.Definitions;
using Delve.Equipment;
using Delve.Trinkets;
using Delve.Trophies.Definitions;
using DelveBarrow.Stats;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components.Containers;

/// <summary>A trinket that gives one action slot and a +5 "Power" buff.</summary>
public sealed class PowerTrinket : Trinket, IActionsContainer, IStatisticBuffsContainer
{
    /// <summary>
    /// Built from the UID so that each trinket has its own slot; the tests rebuild the same text to
    /// check the announcements.
    /// </summary>
    public string SlotKey => "Trinket_" + UID;

    public IEnumerable<ActionRawData> GetActions(ActionType actionType) => Array.Empty<ActionRawData>();

    /// <summary>
    /// The buff is built anew on each call, so two calls do not share one object.
    /// </summary>
    public IEnumerable<StatisticBuff> GetBuffs() => new[] { ContainerFakes.PowerBuff() };

    public override string ToString() => "PowerTrinket";
}

/// <summary>An action container known by its slot key.</summary>
public sealed class ActionBox : IActionsContainer
{
    public ActionBox(string slotKey) => SlotKey = slotKey;

    public string SlotKey { get; }

    public IEnumerable<ActionRawData> GetActions(ActionType actionType) => Array.Empty<ActionRawData>();
}

/// <summary>Buffs known by a name.</summary>
public sealed class BuffBox : IStatisticBuffsContainer
{
    private readonly string m_name;
    private readonly StatisticBuff[] m_buffs;

    public BuffBox(string name, params StatisticBuff[] buffs)
    {
        m_name = name;
        m_buffs = buffs;
    }

    public IEnumerable<StatisticBuff> GetBuffs() => m_buffs;

    public override string ToString() => m_name;
}

/// <summary>Instant actions given as they are (nulls included).</summary>
public sealed class InstantBox : IInstantActionsContainer
{
    private readonly ActionRawData?[] m_actions;

    public InstantBox(params ActionRawData?[] actions) => m_actions = actions;

    /// <summary>
    /// The null-forgiving operator only quiets the compiler: null entries do reach the caller,
    /// which has to skip them.
    /// </summary>
    public IEnumerable<ActionRawData> GetActions() => m_actions!;
}

/// <summary>A trophy effect made of the containers given.</summary>
public sealed class FakeTrophyEffect : ITrophyEffect
{
    /// <summary>
    /// The lists start empty and are handed out as they are, so a test fills them after
    /// construction and later additions are visible too.
    /// </summary>
    public List<IActionsContainer> Actions { get; } = new();

    public List<IStatisticBuffsContainer> Buffs { get; } = new();

    public List<IInstantActionsContainer> Instants { get; } = new();

    public IEnumerable<IActionsContainer> GetEffectActionContainers() => Actions;

    public IEnumerable<IStatisticBuffsContainer> GetEffectStatisticBuffsContainers() => Buffs;

    public IEnumerable<IInstantActionsContainer> GetEffectOnEquipActionsContainers() => Instants;
}

public static class ContainerFakes
{
    /// <summary>
    /// Raises the Power of the test heroes from 10 to 15, so one plugged source is easy to see in
    /// the statistic.
    /// </summary>
    public static StatisticBuff PowerBuff() =>
        new() { StatId = StatsFixture.Power, Modifier = new StatisticModifier(5f, 1f), LayerId = new StatisticBuffLayerId() };

    public static Trophy Trophy(string id, params ITrophyEffect[] effects) => new(new TrophyId(id), effects);
}
