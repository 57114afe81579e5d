using Engine.SceneGraph;

namespace Delve.Framework.GUIAnimation;

/// <summary>
/// How a coordinator's track drives its targets: each entry starts its target's same-named track after its delay;
/// a waiting entry holds the later ones back. Lists, not sequences: the per-frame pass must not box an enumerator.
/// </summary>
public static class CoordinatorTracks
{
    /// <summary>The distinct targets of the entries.</summary>
    public static HashSet<BaseAnimationBehaviour> Targets(List<CoordinatorData>? entries)
    {
        var set = new HashSet<BaseAnimationBehaviour>();
        if (entries is not null)
        {
            foreach (CoordinatorData entry in entries)
            {
                if (entry.m_target is not null)
                {
                    set.Add(entry.m_target);
                }
            }
        }

        return set;
    }

    public static float Duration(
        List<CoordinatorData>? entries,
        string trackName,
        BaseAnimationBehaviour owner)
    {
        if (entries is null)
        {
            return 0f;
        }

        var span = new SequenceSpan();
        foreach (CoordinatorData entry in entries)
        {
            span.AddEntry(entry.m_delay, IsUsable(entry, owner) ? entry.m_target!.GetDuration(trackName) : 0f, entry.m_wait);
        }

        return span.Total;
    }

    /// <summary>Gives each entry its delay from the track start and passes it on to the entry's target.</summary>
    public static void UpdateExtraTime(
        List<CoordinatorData> entries,
        string trackName,
        float startDelay,
        BaseAnimationBehaviour owner)
    {
        foreach (CoordinatorData entry in entries)
        {
            entry.ExternalDelay = startDelay + entry.m_delay;
            if (!IsUsable(entry, owner))
            {
                continue;
            }

            entry.m_target!.UpdateAllExtraTime(trackName, entry.ExternalDelay);
            if (entry.m_wait)
            {
                startDelay += entry.m_target.GetDuration(trackName) + entry.m_delay;
            }
        }
    }

    public static void ResetRecurse(
        List<CoordinatorData> entries,
        string trackName,
        OnGUIAnimationEvent? onAnimationEvent,
        BaseAnimationBehaviour owner)
    {
        foreach (CoordinatorData entry in entries)
        {
            if (IsUsable(entry, owner))
            {
                entry.m_target!.ResetAnimationRecurse(trackName, onAnimationEvent);
            }
        }
    }

    public static void SetAtTime(
        List<CoordinatorData> entries,
        string trackName,
        float time,
        bool playForward,
        float previousTime,
        OnGUIAnimationEvent? onAnimationEvent,
        BaseAnimationBehaviour owner)
    {
        foreach (CoordinatorData entry in entries)
        {
            if (IsUsable(entry, owner))
            {
                entry.m_target!.SetAnimationAtTime(trackName, time, playForward, previousTime, onAnimationEvent);
            }
        }
    }

    // An entry naming its own coordinator would recurse for ever.
    private static bool IsUsable(CoordinatorData entry, object owner) =>
        entry.m_target.IsAlive() && !ReferenceEquals(entry.m_target, owner);
}
