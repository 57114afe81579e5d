using Delve.DataSheets.Accessors;
using Delve.Visual;
using Engine.Timing;
using Quill.LoggerServices.Services;

namespace Delve.VisualEvents.System;

/// <summary>Runs the visual-event timelines of entities, once per gameplay frame; all running events of one target are grouped.</summary>
public class VisualEventManager : SingletonSceneActor<VisualEventManager>
{
    private readonly Dictionary<IVisualEventTarget, List<RunningEvent>> m_running = new(ReferenceEqualityComparer.Instance);
    private readonly List<IVisualEventTarget> m_targets = new();
    private readonly List<RunningEvent> m_dropped = new();

    /// <summary>How many events run for the target.</summary>
    public int CountRunning(IVisualEventTarget target) => m_running.TryGetValue(target, out List<RunningEvent>? list) ? list.Count : 0;

    /// <summary>Starts a running copy of the event for the target.</summary>
    public void Play(IVisualEventTarget target, VisualEvent visualEvent, float speed, VisualContext? context)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(visualEvent);
        if (!m_running.TryGetValue(target, out List<RunningEvent>? list))
        {
            list = new List<RunningEvent>();
            m_running[target] = list;
            m_targets.Add(target);
        }

        list.Add(new RunningEvent(visualEvent, speed, context));
    }

    /// <summary>Drops the target's running copies of the event, then cancels every step effect of the event.</summary>
    public void Cancel(IVisualEventTarget target, VisualEvent? visualEvent)
    {
        if (visualEvent is null)
        {
            return;
        }

        // The effects are undone even when the event already ran to its end: what it did lasts until undone.
        if (m_running.TryGetValue(target, out List<RunningEvent>? list))
        {
            list.RemoveAll(running => running.Event == visualEvent);
        }

        CancelEffects(target, visualEvent);
    }

    /// <summary><see cref="Cancel"/> for the event sheet of that id.</summary>
    public void CancelByAssetID(IVisualEventTarget target, string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        VisualEvent? sheet = DelveAssetDatabase.IsCreated() ? DelveAssetDatabase.Get<VisualEvent>(id, false) : null;
        VisualEvent? found = sheet;
        if (m_running.TryGetValue(target, out List<RunningEvent>? list))
        {
            foreach (RunningEvent running in list)
            {
                if (running.Event == sheet || string.Equals(running.Event.Name, id, StringComparison.Ordinal))
                {
                    found = running.Event;
                    break;
                }
            }
        }

        Cancel(target, found);
    }

    /// <summary>Drops all the target's running events and cancels every step effect of each of them.</summary>
    public void CancelAll(IVisualEventTarget target)
    {
        if (!m_running.TryGetValue(target, out List<RunningEvent>? list))
        {
            return;
        }

        m_dropped.Clear();
        m_dropped.AddRange(list);
        list.Clear();
        foreach (RunningEvent running in m_dropped)
        {
            CancelEffects(target, running.Event);
        }

        m_dropped.Clear();
    }

    public override void ManualUpdate() => Advance(FrameClock.DeltaTime);

    /// <summary>Advances every running event by its speed times <paramref name="deltaTime"/> and plays the steps reached, in step order.</summary>
    public void Advance(float deltaTime)
    {
        for (int t = 0; t < m_targets.Count; t++)
        {
            IVisualEventTarget target = m_targets[t];
            List<RunningEvent> list = m_running[target];
            for (int i = 0; i < list.Count; i++)
            {
                RunningEvent running = list[i];
                running.Time += running.Speed * deltaTime;
                List<VisualEventStep> steps = running.Event.AnimationSteps;
                while (running.NextStep < steps.Count && steps[running.NextStep].Time <= running.Time)
                {
                    VisualEventStep step = steps[running.NextStep++];
                    target.PlayVisualEffect(step.Effect, running.Speed, running.Context);

                    // A handler may have cancelled this very event.
                    if (i >= list.Count || list[i] != running)
                    {
                        break;
                    }
                }
            }

            list.RemoveAll(static running => running.NextStep >= running.Event.AnimationSteps.Count);
            if (list.Count == 0)
            {
                m_running.Remove(target);
                m_targets.RemoveAt(t);
                t--;
            }
        }
    }

    private static void CancelEffects(IVisualEventTarget target, VisualEvent visualEvent)
    {
        foreach (VisualEventStep step in visualEvent.AnimationSteps)
        {
            target.CancelVisualEffect(step.Effect);
        }
    }

    private sealed class RunningEvent
    {
        public RunningEvent(VisualEvent visualEvent, float speed, VisualContext? context)
        {
            Event = visualEvent;
            Speed = speed;
            Context = context;
        }

        public VisualEvent Event { get; }

        public float Speed { get; }

        public VisualContext? Context { get; }

        public float Time { get; set; }

        public int NextStep { get; set; }
    }
}
