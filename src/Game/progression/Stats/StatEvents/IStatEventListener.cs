using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core.StatEvents;

/// <summary>The context an event hands its listeners.</summary>
public interface IStatEventListenerContext
{
}

/// <summary>Reacts to a change of another statistic on behalf of the statistic that owns it.</summary>
public interface IStatEventListener
{
    void OnTriggered(Statistics data, StatisticId listenerStatId, IStatEventListenerContext context);
}

/// <summary>Where listeners are plugged, by the statistic that owns them.</summary>
public interface IStatEventsDispatcher
{
    void PlugStatEventListener(StatisticId listenerStat, IStatEventListener? listener);
}

/// <summary>A listener of one kind of context.</summary>
public abstract class BaseStatEventListener<TContext> : IStatEventListener
    where TContext : IStatEventListenerContext
{
    public void OnTriggered(Statistics data, StatisticId listenerStatId, IStatEventListenerContext context) =>
        OnTriggered(data, listenerStatId, (TContext)context);

    public abstract void OnTriggered(Statistics data, StatisticId listenerStatId, TContext context);
}

/// <summary>A listener triggered by the changes of <see cref="ListenedStat"/>.</summary>
public abstract class ListenedStatEventListener<TContext> : BaseStatEventListener<TContext>
    where TContext : IStatEventListenerContext
{
    public StatisticId ListenedStat = new();
}

/// <summary>Triggered after a modifier of the listened statistic was added or removed.</summary>
public abstract class StatModifierUpdatedStatEventListener : ListenedStatEventListener<StatModifierUpdatedContext>
{
}
