/*
 * Routes a change in one statistic's modifiers to the listeners that other statistics own.
 * Initialize walks the definitions and plugs each listener under the statistic it listens to,
 * paired with its owner; OnStatModifiersUpdated later looks up the changed statistic and triggers
 * that list. Plugging comes first, since a change only reaches listeners already in the table.
 */
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core.StatEvents;

/// <summary>Per listened statistic, the (owner statistic, listener) pairs in plug order.</summary>
public class StatEventListenersDictionary<TListener> : Dictionary<StatisticId, List<KeyValuePair<StatisticId, TListener>>>
    where TListener : IStatEventListener
{
    public StatEventListenersDictionary()
        : base(StatisticIdComparer.Instance)
    {
    }
}

/// <summary>The stat event listeners of a configuration, found by the statistic they listen to.</summary>
public class StatEventListenersContainer : IStatEventsDispatcher
{
    private StatEventListenersDictionary<StatModifierUpdatedStatEventListener>? m_statModifiersUpdatedEventListeners = new();

    /// <summary>
    /// Adds to what is already plugged and clears nothing, so a second call with the same
    /// definitions would trigger each listener twice per change.
    /// </summary>
    public void Initialize(IEnumerable<IStatDefinition?> statisticDefinitions)
    {
        ArgumentNullException.ThrowIfNull(statisticDefinitions);
        foreach (IStatDefinition? definition in statisticDefinitions)
        {
            if (definition?.EventListeners is not { } listeners || definition.Name is not { } name)
            {
                continue;
            }

            foreach (IStatEventListener? listener in listeners)
            {
                PlugStatEventListener(name, listener);
            }
        }
    }

    public void PlugStatEventListener(StatisticId listenerStat, IStatEventListener? listener)
    {
        // Listeners of another kind, null ones and those without a listened statistic are passed
        // over silently.
        if (listener is not StatModifierUpdatedStatEventListener updated || updated.ListenedStat is null || m_statModifiersUpdatedEventListeners is null)
        {
            return;
        }

        // The key is read once, here: assigning another ListenedStat afterwards does not move the
        // listener.
        if (!m_statModifiersUpdatedEventListeners.TryGetValue(updated.ListenedStat, out List<KeyValuePair<StatisticId, StatModifierUpdatedStatEventListener>>? list))
        {
            list = new List<KeyValuePair<StatisticId, StatModifierUpdatedStatEventListener>>();
            m_statModifiersUpdatedEventListeners[updated.ListenedStat] = list;
        }

        list.Add(new KeyValuePair<StatisticId, StatModifierUpdatedStatEventListener>(listenerStat, updated));
    }

    public void OnStatModifiersUpdated(Statistics data, StatisticId statisticId, StatModifierUpdatedContext context)
    {
        if (m_statModifiersUpdatedEventListeners is null)
        {
            throw new InvalidOperationException("internal data is null");
        }

        if (!m_statModifiersUpdatedEventListeners.TryGetValue(statisticId, out List<KeyValuePair<StatisticId, StatModifierUpdatedStatEventListener>>? list))
        {
            return;
        }

        // Listeners run in plug order on the same data, so a later one sees what earlier ones
        // wrote. An exception from one stops the rest.
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Value.OnTriggered(data, list[i].Key, context);
        }
    }
}
