using System.Globalization;
using Engine.Diagnostics;

namespace ValdorGame.DungeonGameplay;

/// <summary>
/// Runs the scripted events of a fight: tests the conditions of every active event once per frame and runs the actions
/// of those whose conditions all hold. Pushes and removals asked for meanwhile are applied after the walk, removals first.
/// </summary>
public class DungeonGameplayController
{
    private readonly Dictionary<string, DungeonGameplayEvent> m_eventsDico = new(StringComparer.Ordinal);
    private readonly List<DungeonGameplayEvent> m_currentEvents = [];
    private readonly List<string> m_eventsToRemove = [];
    private readonly List<string> m_eventsToPush = [];

    /// <param name="source">Names the behaviour in data-error messages.</param>
    public DungeonGameplayController(ValdorGameModeLogic? logic, List<DungeonGameplayEvent>? wbEvents, List<string>? wbStartingEvents, string? source = null)
    {
        if (wbEvents is null)
        {
            return;
        }

        foreach (DungeonGameplayEvent gameplayEvent in wbEvents)
        {
            if (gameplayEvent is null)
            {
                continue;
            }

            // A repeated tag is a data error: keeping the first event lets the rest of the fight's events run.
            if (!m_eventsDico.TryAdd(gameplayEvent.EventTag, gameplayEvent))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[WORLDBOSS] Duplicate event tag [{0}] in {1}: the first event of that tag is kept",
                    gameplayEvent.EventTag, string.IsNullOrEmpty(source) ? "the dungeon gameplay behaviour" : source));
                continue;
            }

            gameplayEvent.Init(logic, this);
        }

        foreach (string tag in wbStartingEvents ?? [])
        {
            if (m_eventsDico.ContainsKey(tag))
            {
                AddEventToCurrentList(tag);
            }
            else
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[WORLDBOSS] Wrong event name[{0}] for start", tag));
            }
        }
    }

    /// <summary>The active events, in activation order.</summary>
    public IReadOnlyList<DungeonGameplayEvent> CurrentEvents => m_currentEvents;

    /// <summary>The event of that tag, active or not.</summary>
    public DungeonGameplayEvent? GetEvent(string tag) => m_eventsDico.GetValueOrDefault(tag);

    public void ManualUpdate() => UpdateEvents();

    public void PushEvent(string eventTag)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[WORLDBOSS] Push {0}", eventTag));
        m_eventsToPush.Add(eventTag);
    }

    public void RemoveEvent(string eventTag)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[WORLDBOSS] Remove {0}", eventTag));
        m_eventsToRemove.Add(eventTag);
    }

    public void AddEventToCurrentList(string tag)
    {
        if (!m_eventsDico.TryGetValue(tag, out DungeonGameplayEvent? gameplayEvent))
        {
            return;
        }

        m_currentEvents.Add(gameplayEvent);
        gameplayEvent.Enter();
    }

    public void RemoveEventToCurrentList(string tag)
    {
        int index = m_currentEvents.FindIndex(e => string.Equals(e.EventTag, tag, StringComparison.Ordinal));
        if (index < 0)
        {
            return;
        }

        m_currentEvents.RemoveAt(index);
        m_eventsDico[tag].Exit();
    }

    private void UpdateEvents()
    {
        for (int i = 0; i < m_currentEvents.Count; i++)
        {
            DungeonGameplayEvent gameplayEvent = m_currentEvents[i];
            if (gameplayEvent.Evaluate())
            {
                gameplayEvent.Activate();
            }
        }

        for (int i = 0; i < m_eventsToRemove.Count; i++)
        {
            RemoveEventToCurrentList(m_eventsToRemove[i]);
        }

        m_eventsToRemove.Clear();
        for (int i = 0; i < m_eventsToPush.Count; i++)
        {
            AddEventToCurrentList(m_eventsToPush[i]);
        }

        m_eventsToPush.Clear();
    }
}

/// <summary>A named event of a fight: its actions run on every frame its conditions all hold while it is active.</summary>
public class DungeonGameplayEvent
{
    public string EventTag = string.Empty;
    public List<DungeonGameplayCondition> Conditions = [];
    public List<DungeonGameplayAction> Actions = [];

    /// <summary>Builds the runtime form of each action, then of each condition.</summary>
    public void Init(ValdorGameModeLogic? logic, DungeonGameplayController controller)
    {
        foreach (DungeonGameplayAction action in Actions)
        {
            action.Init(logic, controller, EventTag);
        }

        foreach (DungeonGameplayCondition condition in Conditions)
        {
            condition.Init(logic, controller, EventTag);
        }
    }

    public void Enter()
    {
        foreach (DungeonGameplayCondition condition in Conditions)
        {
            condition.Enter();
        }
    }

    public void Exit()
    {
        foreach (DungeonGameplayCondition condition in Conditions)
        {
            condition.Exit();
        }
    }

    /// <summary>Whether every condition holds, tested in order up to the first that does not.</summary>
    public bool Evaluate()
    {
        foreach (DungeonGameplayCondition condition in Conditions)
        {
            if (!condition.Evaluate())
            {
                return false;
            }
        }

        return true;
    }

    public void Activate()
    {
        foreach (DungeonGameplayAction action in Actions)
        {
            action.ApplyAction();
        }
    }

    public void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphBundles, HashSet<string> meshBundles)
    {
        foreach (DungeonGameplayAction action in Actions)
        {
            action.ComputeBundle(soundBundles, graphBundles, meshBundles);
        }
    }
}
