using Delve.DataSheets.Accessors;
using Delve.Visual;
using Engine.Timing;
using Quill.LoggerServices.Services;
using Delve.Framework.Utils;

namespace Delve.VisualEvents.System;

/// <summary>Runs the visual-event timelines of targets on game time, one animator per target.</summary>
public class VisualEventManager : SingletonSceneActor<VisualEventManager>
{
    private const string c_logLabel = "VisualEventManager";

    private readonly List<VisualEventAnimator> m_currentAnimators = new();
    private readonly Dictionary<IVisualEventTarget, VisualEventAnimator> m_targetToAnimators = new(ReferenceEqualityComparer.Instance);

    // Animators of events that were over as soon as they started (all steps at time 0), kept for the next target.
    private readonly Stack<VisualEventAnimator> m_spareAnimators = new();

    // Instances compacted out of their animator (ended or cancelled, and no walk under way): nothing else holds them.
    private readonly Stack<VisualEventAnimation> m_spareAnimations = new();

    // Effects may start or cancel events while the update walks the animators: list changes wait for the walk's end.
    private int m_walking;
    private bool m_listDirty;

    /// <summary>Whether the target has a registered animator, running or idle.</summary>
    public bool HasAnimator(IVisualEventTarget target) => m_targetToAnimators.ContainsKey(target);

    /// <summary>How many instances of events run on the target.</summary>
    public int CountRunning(IVisualEventTarget target) => m_targetToAnimators.TryGetValue(target, out VisualEventAnimator? animator) ? animator.LiveCount : 0;

    /// <summary>Starts one instance of the event on the target; the steps at time 0 or earlier fire before this returns.</summary>
    public void Play(IVisualEventTarget target, VisualEvent visualEvent, float speed, VisualContext? context)
    {
        visualEvent.Sort();
        VisualEventAnimation animation = m_spareAnimations.Count > 0 ? m_spareAnimations.Pop() : new VisualEventAnimation();
        animation.Restart(visualEvent, speed, context);
        if (m_targetToAnimators.TryGetValue(target, out VisualEventAnimator? animator))
        {
            animator.AddAnimation(animation);
            return;
        }

        // Registered in the table first, so that an effect fired at time 0 which plays on the same target reuses it.
        animator = m_spareAnimators.Count > 0 ? m_spareAnimators.Pop() : new VisualEventAnimator(m_spareAnimations);
        animator.Target = target;
        m_targetToAnimators[target] = animator;
        animator.AddAnimation(animation);
        if (!m_targetToAnimators.TryGetValue(target, out VisualEventAnimator? held) || held != animator)
        {
            return;
        }

        if (animator.IsOver)
        {
            // An event over at once leaves an animator that was never listed: nothing else holds it.
            m_targetToAnimators.Remove(target);
            animator.Animations.Clear();
            animator.Target = null!;
            m_spareAnimators.Push(animator);
            return;
        }

        animator.Listed = true;
        m_currentAnimators.Add(animator);
    }

    /// <summary>Stops the target's instances of that event object, then undoes every step of it.</summary>
    public void Cancel(IVisualEventTarget target, VisualEvent ev)
    {
        if (m_targetToAnimators.TryGetValue(target, out VisualEventAnimator? animator))
        {
            animator.RemoveMatching(ev.InstanceId, null);
            if (animator.IsOver)
            {
                Unregister(animator);
            }
        }

        CancelEffects(target, ev);
    }

    /// <summary>Stops the target's instances of events of that sheet name, then undoes the steps of that sheet.</summary>
    public void CancelByAssetID(IVisualEventTarget target, string ID)
    {
        if (m_targetToAnimators.TryGetValue(target, out VisualEventAnimator? animator))
        {
            animator.RemoveMatching(null, ID);
            if (animator.IsOver)
            {
                Unregister(animator);
            }
        }

        if (DelveAssetDatabase.IsCreated() && DelveAssetDatabase.Get<VisualEvent>(ID, false) is { } sheet)
        {
            CancelEffects(target, sheet);
        }
    }

    /// <summary>Stops everything running on the target and undoes each running event's steps, once per instance.</summary>
    public void CancelAll(IVisualEventTarget target)
    {
        if (!m_targetToAnimators.TryGetValue(target, out VisualEventAnimator? animator))
        {
            return;
        }

        Unregister(animator);
        List<VisualEvent> events = animator.TakeAll();
        for (int i = 0; i < events.Count; i++)
        {
            CancelEffects(target, events[i]);
        }
    }

    public override void ManualUpdate() => Advance(FrameClock.DeltaTime);

    /// <summary>Advances every registered animator by <paramref name="deltaTime"/> of game time, in registration order.</summary>
    public void Advance(float deltaTime)
    {
        m_walking++;
        try
        {
            int count = m_currentAnimators.Count;
            for (int i = 0; i < count; i++)
            {
                VisualEventAnimator animator = m_currentAnimators[i];
                if (animator.Listed)
                {
                    animator.AddTime(deltaTime);
                }
            }
        }
        finally
        {
            m_walking--;
            if (m_walking == 0 && m_listDirty)
            {
                m_listDirty = false;
                m_currentAnimators.RemoveAll(static animator => !animator.Listed);
            }
        }
    }

    internal void CancelEffects(IVisualEventTarget target, VisualEvent ev)
    {
        List<VisualEventStep> steps = ev.AnimationSteps;
        for (int i = 0; i < steps.Count; i++)
        {
            VisualEventEffect effect = steps[i].Effect;
            try
            {
                target.CancelVisualEffect(effect);
            }
            catch (Exception e)
            {
                LogEffectFailure(e, ev, effect);
            }
        }
    }

    internal static void LogEffectFailure(Exception e, VisualEvent ev, VisualEventEffect? effect) =>
        e.LogWithContext(c_logLabel, ("event", ev.Name), ("effect", effect?.EffectId));

    private void Unregister(VisualEventAnimator animator)
    {
        m_targetToAnimators.Remove(animator.Target);
        if (!animator.Listed)
        {
            return;
        }

        animator.Listed = false;
        if (m_walking > 0)
        {
            m_listDirty = true;
        }
        else
        {
            m_currentAnimators.Remove(animator);
        }
    }

    /// <summary>The running events of one target.</summary>
    public sealed class VisualEventAnimator
    {
        private readonly Stack<VisualEventAnimation> m_spare;
        private int m_walking;
        private bool m_dirty;

        internal VisualEventAnimator(Stack<VisualEventAnimation> spare) => m_spare = spare;

        public IVisualEventTarget Target { get; internal set; } = null!;

        /// <summary>In start order; ended and cancelled ones leave when no walk is under way.</summary>
        public List<VisualEventAnimation> Animations { get; } = new();

        public bool IsOver => LiveCount == 0;

        public int LiveCount
        {
            get
            {
                int live = 0;
                for (int i = 0; i < Animations.Count; i++)
                {
                    if (!Animations[i].Removed)
                    {
                        live++;
                    }
                }

                return live;
            }
        }

        internal bool Listed { get; set; }

        /// <summary>Appends the animation and fires its steps at time 0 or earlier.</summary>
        public void AddAnimation(VisualEventAnimation animation)
        {
            Animations.Add(animation);

            // Only the new animation moves: the others have nothing left at their current time.
            m_walking++;
            try
            {
                Fire(animation, 0f);
            }
            finally
            {
                EndWalk();
            }
        }

        public void AddTime(float time)
        {
            m_walking++;
            try
            {
                int count = Animations.Count;
                for (int i = 0; i < count; i++)
                {
                    VisualEventAnimation animation = Animations[i];
                    if (!animation.Removed)
                    {
                        Fire(animation, time);
                    }
                }
            }
            finally
            {
                EndWalk();
            }
        }

        internal void RemoveMatching(string? instanceId, string? assetId)
        {
            for (int i = 0; i < Animations.Count; i++)
            {
                VisualEventAnimation animation = Animations[i];
                if (!animation.Removed && (instanceId is null ? animation.MatchAssetID(assetId) : string.Equals(animation.EventID, instanceId, StringComparison.Ordinal)))
                {
                    animation.Removed = true;
                    m_dirty = true;
                }
            }

            Compact();
        }

        /// <summary>Stops every animation and returns their events, in order.</summary>
        internal List<VisualEvent> TakeAll()
        {
            var events = new List<VisualEvent>(Animations.Count);
            for (int i = 0; i < Animations.Count; i++)
            {
                VisualEventAnimation animation = Animations[i];
                if (!animation.Removed)
                {
                    animation.Removed = true;
                    events.Add(animation.Event);
                }
            }

            m_dirty = true;
            Compact();
            return events;
        }

        private void Fire(VisualEventAnimation animation, float time)
        {
            animation.AnimationTime += animation.Speed * time;
            while (!animation.Removed && !animation.IsOver && animation.NextTime <= animation.AnimationTime)
            {
                VisualEventEffect effect = animation.CurrentEffect;

                // The step moves on first: a failing or re-entrant effect must not fire it again.
                animation.Step();
                try
                {
                    Target.PlayVisualEffect(effect, animation.Speed, animation.Context);
                }
                catch (Exception e)
                {
                    LogEffectFailure(e, animation.Event, effect);
                }
            }

            if (animation.IsOver && !animation.Removed)
            {
                animation.Removed = true;
                m_dirty = true;
            }
        }

        private void EndWalk()
        {
            m_walking--;
            Compact();
        }

        private void Compact()
        {
            if (m_walking == 0 && m_dirty)
            {
                m_dirty = false;
                int kept = 0;
                for (int i = 0; i < Animations.Count; i++)
                {
                    VisualEventAnimation animation = Animations[i];
                    if (animation.Removed)
                    {
                        animation.Release();
                        m_spare.Push(animation);
                    }
                    else
                    {
                        Animations[kept++] = animation;
                    }
                }

                Animations.RemoveRange(kept, Animations.Count - kept);
            }
        }
    }

    /// <summary>One running instance of an event.</summary>
    public sealed class VisualEventAnimation
    {
        private int m_stepIndex;

        public VisualEventAnimation(VisualEvent visualEvent, float speed, VisualContext? context)
        {
            Event = visualEvent;
            Restart(visualEvent, speed, context);
        }

        internal VisualEventAnimation()
        {
            Event = null!;
        }

        public VisualEvent Event { get; private set; }

        public VisualContext? Context { get; private set; }

        public float Speed { get; private set; }

        /// <summary>Seconds of event time elapsed.</summary>
        public float AnimationTime { get; set; }

        public bool IsOver => m_stepIndex >= Event.AnimationSteps.Count;

        public float NextTime => Event.AnimationSteps[m_stepIndex].Time;

        public VisualEventEffect CurrentEffect => Event.AnimationSteps[m_stepIndex].Effect;

        public string EventID => Event.InstanceId;

        internal bool Removed { get; set; }

        public void Step() => m_stepIndex++;

        // As a new instance of the event.
        internal void Restart(VisualEvent visualEvent, float speed, VisualContext? context)
        {
            Event = visualEvent;
            Context = context;
            Speed = visualEvent.Unscalable ? 1f : speed;
            AnimationTime = 0f;
            Removed = false;
            m_stepIndex = 0;
        }

        // Lets go of the event and its context while the instance waits for the next one.
        internal void Release()
        {
            Event = null!;
            Context = null;
        }

        public bool MatchAssetID(string? id) => string.Equals(Event.Name, id, StringComparison.Ordinal);
    }
}
