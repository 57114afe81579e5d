using Delve.Events.Entity;

namespace Game.Tests.core.EntityEvents;

/// <summary>A receiver that listens to nothing by itself: the tests listen for it.</summary>
internal sealed class ModelReceiver : IEventReceiver
{
    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
}

/// <summary>
/// The channel's handler table as a small reference model: receivers in the order they first listened, one behaviour
/// per hook each, walked from the newest; from the first change during a walk on, the receivers of the walk's start
/// older than the one just called are each looked up as they are reached.
/// </summary>
internal sealed class HandlerTableModel<TBehaviour>(ModelReceiver[] receivers)
    where TBehaviour : class
{
    private readonly List<Entry> m_entries = new();
    private int m_version;

    public bool Hears(string hook) => m_entries.Exists(e => e.Handlers.ContainsKey(hook));

    public void Listen(int receiver, string hook, TBehaviour behaviour)
    {
        EntryOf(receiver).Handlers[hook] = behaviour;
        m_version++;
    }

    public void Register(int receiver, string[] hooks, TBehaviour[] behaviours)
    {
        Entry entry = EntryOf(receiver);
        for (int i = 0; i < hooks.Length; i++)
        {
            entry.Handlers[hooks[i]] = behaviours[i];
            m_version++;
        }
    }

    public void Unlisten(int receiver, string hook)
    {
        Entry? entry = Find(receiver);
        if (entry is null || !entry.Handlers.Remove(hook))
        {
            return;
        }

        m_version++;
        if (entry.Handlers.Count == 0)
        {
            m_entries.Remove(entry);
        }
    }

    public void Unregister(int receiver)
    {
        Entry? entry = Find(receiver);
        if (entry is not null)
        {
            entry.Handlers.Clear();
            m_entries.Remove(entry);
            m_version++;
        }
    }

    /// <summary>Calls the behaviours that hear <paramref name="hook"/>, in the walk's order.</summary>
    public void Raise(string hook, Action<TBehaviour> call)
    {
        Entry[] start = m_entries.ToArray();
        var heard = new List<(int At, TBehaviour Behaviour)>();
        for (int i = start.Length - 1; i >= 0; i--)
        {
            if (start[i].Handlers.TryGetValue(hook, out TBehaviour? behaviour))
            {
                heard.Add((i, behaviour));
            }
        }

        int version = m_version;
        foreach ((int at, TBehaviour behaviour) in heard)
        {
            call(behaviour);
            if (m_version != version)
            {
                for (int i = at - 1; i >= 0; i--)
                {
                    if (start[i].Handlers.TryGetValue(hook, out TBehaviour? later))
                    {
                        call(later);
                    }
                }

                return;
            }
        }
    }

    private Entry? Find(int receiver) => m_entries.Find(e => e.Receiver == receivers[receiver]);

    private Entry EntryOf(int receiver)
    {
        Entry? entry = Find(receiver);
        if (entry is null)
        {
            entry = new Entry(receivers[receiver]);
            m_entries.Add(entry);
            m_version++;
        }

        return entry;
    }

    private sealed class Entry(ModelReceiver receiver)
    {
        public readonly ModelReceiver Receiver = receiver;
        public readonly Dictionary<string, TBehaviour> Handlers = new(StringComparer.Ordinal);
    }
}
