/*
 * Spreads the timing, reset and scrubbing of one named track over the entries of a coordinator.
 * UpdateExtraTime has to run before SetAtTime: it gives each target its delay from the track's
 * start, and SetAtTime then passes the same track time to them all. Duration measures the track
 * with a SequenceSpan. The class keeps no state of its own; the delays are stored in the entries
 * and their targets.
 */
using Engine.SceneGraph;

namespace Delve.Framework.GUIAnimation;

/// <summary>One entry of a coordinator track, over the animation component type it drives.</summary>
public abstract class CoordinatorEntry<TTarget>
    where TTarget : class
{
    public TTarget? m_target;
    public float m_delay;
    /// <summary>
    /// When set, the entries after this one count their delays from the end of its target's track.
    /// </summary>
    public bool m_wait;
    private float m_externalDelay;

    public float ExternalDelay
    {
        get => m_externalDelay;
        set => m_externalDelay = value;
    }
}

/// <summary>
/// How a coordinator's track drives its targets: each entry
/// starts its target's same-named track after its delay; a waiting entry holds the later ones back.
/// </summary>
public static class CoordinatorTracks
{
    /// <summary>The distinct targets of the entries.</summary>
    public static HashSet<TTarget> Targets<TTarget>(IEnumerable<CoordinatorEntry<TTarget>>? entries)
        where TTarget : class
    {
        // Only null is left out, so the set may still hold a destroyed target or the coordinator
        // itself.
        var set = new HashSet<TTarget>();
        if (entries is not null)
        {
            foreach (CoordinatorEntry<TTarget> entry in entries)
            {
                if (entry.m_target is not null)
                {
                    set.Add(entry.m_target);
                }
            }
        }

        return set;
    }

    public static float Duration<TTarget, TEnd, TEvent, TWrap>(
        IEnumerable<CoordinatorEntry<TTarget>>? entries,
        string trackName,
        AnimationBehaviourCore<TEnd, TEvent, TWrap> owner)
        where TTarget : AnimationBehaviourCore<TEnd, TEvent, TWrap>
        where TEnd : Delegate
        where TEvent : Delegate
        where TWrap : struct, Enum
    {
        if (entries is null)
        {
            return 0f;
        }

        var span = new SequenceSpan();
        foreach (CoordinatorEntry<TTarget> entry in entries)
        {
            // An entry without a usable target goes in with its delay and a length of zero.
            span.AddEntry(entry.m_delay, IsUsable(entry, owner) ? entry.m_target!.GetDuration(trackName) : 0f, entry.m_wait);
        }

        return span.Total;
    }

    /// <summary>Gives each entry its delay from the track start and passes it on to the entry's target.</summary>
    public static void UpdateExtraTime<TTarget, TEnd, TEvent, TWrap>(
        IEnumerable<CoordinatorEntry<TTarget>> entries,
        string trackName,
        float startDelay,
        AnimationBehaviourCore<TEnd, TEvent, TWrap> owner)
        where TTarget : AnimationBehaviourCore<TEnd, TEvent, TWrap>
        where TEnd : Delegate
        where TEvent : Delegate
        where TWrap : struct, Enum
    {
        foreach (CoordinatorEntry<TTarget> entry in entries)
        {
            // Stored before the target is checked, so an entry with no usable target has its delay
            // too.
            entry.ExternalDelay = startDelay + entry.m_delay;
            if (!IsUsable(entry, owner))
            {
                continue;
            }

            entry.m_target!.UpdateAllExtraTime(trackName, entry.ExternalDelay);
            // Take a start of 0, a waiting entry with delay 0.5 and length 2, then one with delay
            // 0.25. The first gets 0.5, the start moves to 2.5 and the second gets 2.75; without
            // the wait it would get 0.25.
            if (entry.m_wait)
            {
                startDelay += entry.m_target.GetDuration(trackName) + entry.m_delay;
            }
        }
    }

    public static void ResetRecurse<TTarget, TEnd, TEvent, TWrap>(
        IEnumerable<CoordinatorEntry<TTarget>> entries,
        string trackName,
        TEvent? onAnimationEvent,
        AnimationBehaviourCore<TEnd, TEvent, TWrap> owner)
        where TTarget : AnimationBehaviourCore<TEnd, TEvent, TWrap>
        where TEnd : Delegate
        where TEvent : Delegate
        where TWrap : struct, Enum
    {
        foreach (CoordinatorEntry<TTarget> entry in entries)
        {
            if (IsUsable(entry, owner))
            {
                // ResetAnimation would not do here: in AnimationPlayCore it first times the track
                // again from 0, which would overwrite the delay the coordinator gave the target.
                entry.m_target!.ResetAnimationRecurse(trackName, onAnimationEvent);
            }
        }
    }

    public static void SetAtTime<TTarget, TEnd, TEvent, TWrap>(
        IEnumerable<CoordinatorEntry<TTarget>> entries,
        string trackName,
        float time,
        bool playForward,
        float previousTime,
        TEvent? onAnimationEvent,
        AnimationBehaviourCore<TEnd, TEvent, TWrap> owner)
        where TTarget : AnimationBehaviourCore<TEnd, TEvent, TWrap>
        where TEnd : Delegate
        where TEvent : Delegate
        where TWrap : struct, Enum
    {
        foreach (CoordinatorEntry<TTarget> entry in entries)
        {
            if (IsUsable(entry, owner))
            {
                // The time goes on unshifted, because the target already holds its delay;
                // subtracting it here would count it twice.
                entry.m_target!.SetAnimationAtTime(trackName, time, playForward, previousTime, onAnimationEvent);
            }
        }
    }

    // An entry naming its own coordinator would recurse for ever.
    private static bool IsUsable<TTarget>(CoordinatorEntry<TTarget> entry, object owner)
        where TTarget : EngineObject =>
        entry.m_target.IsAlive() && !ReferenceEquals(entry.m_target, owner);
}
