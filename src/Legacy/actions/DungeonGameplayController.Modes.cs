/*
 * Runs tagged gameplay events for a game mode. The constructor indexes and initializes the events
 * and puts the starting ones in the running list, which ManualUpdate polls, activating those whose
 * condition holds. StartEvent and StopEvent only queue their change; ManualUpdate applies the
 * queues after its loop, so an event can call either from Activate without breaking the
 * enumeration.
 */
using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>One scripted gameplay event of a dungeon, known by its tag; it runs once its condition holds.</summary>
public partial class DungeonGameplayEvent
{
    public string Tag = string.Empty;

    public virtual void Initialize(ValdorGameModeLogic logic, DungeonGameplayController controller)
    {
    }

    public virtual bool IsConditionMet() => false;

    public virtual void Activate()
    {
    }
}

/// <summary>Runs a mode's scripted gameplay events: those started by tag, checked each frame.</summary>
public partial class DungeonGameplayController
{
    private readonly Dictionary<string, DungeonGameplayEvent> m_events = new(StringComparer.Ordinal);
    private readonly List<DungeonGameplayEvent> m_running = [];
    private readonly List<DungeonGameplayEvent> m_toRemove = [];
    private readonly List<DungeonGameplayEvent> m_toAdd = [];

    public DungeonGameplayController(ValdorGameModeLogic logic, List<DungeonGameplayEvent>? events, List<string>? startingEvents)
    {
        foreach (DungeonGameplayEvent gameplayEvent in events ?? [])
        {
            // The last event with a given tag wins the lookup. Initialize runs while the map is
            // still filling, so a StartEvent made from it finds only the tags registered so far.
            m_events[gameplayEvent.Tag] = gameplayEvent;
            gameplayEvent.Initialize(logic, this);
        }

        foreach (string tag in startingEvents ?? [])
        {
            if (m_events.TryGetValue(tag, out DungeonGameplayEvent? gameplayEvent))
            {
                m_running.Add(gameplayEvent);
            }
            else
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[WORLDBOSS] Wrong event name[{0}] for start", tag));
            }
        }
    }

    public IReadOnlyList<DungeonGameplayEvent> RunningEvents => m_running;

    public void StartEvent(string tag)
    {
        if (m_events.TryGetValue(tag, out DungeonGameplayEvent? gameplayEvent))
        {
            // The event joins at the end of an update, so its condition is first tested in the one
            // after. An unknown tag is ignored.
            m_toAdd.Add(gameplayEvent);
        }
    }

    public void StopEvent(DungeonGameplayEvent gameplayEvent) => m_toRemove.Add(gameplayEvent);

    public void ManualUpdate()
    {
        foreach (DungeonGameplayEvent gameplayEvent in m_running)
        {
            // Activation does not end an event: it activates again on each update while the
            // condition holds, until StopEvent.
            if (gameplayEvent.IsConditionMet())
            {
                gameplayEvent.Activate();
            }
        }

        // Removals go before additions, so a running event that is both stopped and started in one
        // update is still running afterwards.
        foreach (DungeonGameplayEvent gameplayEvent in m_toRemove)
        {
            m_running.Remove(gameplayEvent);
        }

        m_toRemove.Clear();
        m_running.AddRange(m_toAdd);
        m_toAdd.Clear();
    }
}
