using System.Globalization;

namespace Delve.Framework.GUIAnimation;

/// <summary>Track-list and step-track rules of the players.</summary>
public static class AnimationTracks
{
    /// <summary>The first track of that name.</summary>
    public static TTrack? Find<TTrack>(List<TTrack> tracks, string name)
        where TTrack : AnimationTrack
    {
        ArgumentNullException.ThrowIfNull(tracks);
        foreach (TTrack track in tracks)
        {
            if (string.Equals(track.m_trackName, name, StringComparison.Ordinal))
            {
                return track;
            }
        }

        return null;
    }

    /// <summary>Appends a new empty track under a unique name and returns that name.</summary>
    public static string AddUnique<TTrack>(List<TTrack> tracks, string wanted)
        where TTrack : AnimationTrack, new()
    {
        ArgumentNullException.ThrowIfNull(tracks);
        string name = UniqueName(wanted ?? "", n => Find(tracks, n) is not null);
        tracks.Add(new TTrack { m_trackName = name });
        return name;
    }

    public static void Remove<TTrack>(List<TTrack> tracks, string name)
        where TTrack : AnimationTrack
    {
        TTrack? track = Find(tracks, name);
        if (track is not null)
        {
            tracks.Remove(track);
        }
    }

    public static void CollectNames<TTrack>(List<TTrack> tracks, ISet<string> names)
        where TTrack : AnimationTrack
    {
        ArgumentNullException.ThrowIfNull(tracks);
        ArgumentNullException.ThrowIfNull(names);
        foreach (TTrack track in tracks)
        {
            names.Add(track.m_trackName);
        }
    }

    public static TTrack GetOrAdd<TTrack>(List<TTrack> tracks, string name)
        where TTrack : AnimationTrack, new()
    {
        TTrack? track = Find(tracks, name);
        if (track is null)
        {
            track = new TTrack { m_trackName = name };
            tracks.Add(track);
        }

        return track;
    }

    /// <summary>The wanted name if free, else the name followed by 1, 2, 3 ... until free.</summary>
    public static string UniqueName(string wanted, Func<string, bool> taken)
    {
        ArgumentNullException.ThrowIfNull(taken);
        if (!taken(wanted))
        {
            return wanted;
        }

        for (int i = 1; ; i++)
        {
            string name = string.Format(CultureInfo.InvariantCulture, "{0}{1}", wanted, i);
            if (!taken(name))
            {
                return name;
            }
        }
    }

    /// <summary>
    /// The length of a track: a waiting item moves the sequential cursor to its end, any other only stretches the
    /// parallel maximum. Absent items count nothing.
    /// </summary>
    public static float Duration<TStep>(List<TStep?> steps)
        where TStep : AnimationStepCore
    {
        ArgumentNullException.ThrowIfNull(steps);
        var span = new SequenceSpan();
        foreach (TStep? step in steps)
        {
            if (step is not null)
            {
                span.AddStep(step.m_delay, step.m_duration, step.m_wait);
            }
        }

        return span.Total;
    }

    /// <summary>
    /// Gives every step its start offset (steps after a waiting one start after it ends), then marks the earliest
    /// step or steps of each kind as the ones that reset. <paramref name="round"/> must be new for each call.
    /// </summary>
    public static void Time<TStep>(List<TStep?> steps, float startDelay, int round, Action<TStep> initialize)
        where TStep : AnimationStepCore
    {
        ArgumentNullException.ThrowIfNull(steps);
        ArgumentNullException.ThrowIfNull(initialize);
        foreach (TStep? step in steps)
        {
            if (step is null)
            {
                continue;
            }

            initialize(step);
            step.ExternalDelay = startDelay;
            if (step.m_wait)
            {
                startDelay += step.m_delay + step.m_duration;
            }
        }

        for (int i = 0; i < steps.Count; i++)
        {
            TStep? step = steps[i];
            if (step is null || step.UniqueCounter == round)
            {
                continue;
            }

            float smallest = float.MaxValue;
            for (int j = i; j < steps.Count; j++)
            {
                TStep? other = steps[j];
                if (other is not null && other.UniqueCounter != round && SameKind(step, other))
                {
                    other.UniqueCounter = round;
                    smallest = Math.Min(smallest, other.BeginTime);
                }
            }

            foreach (TStep? other in steps)
            {
                if (other is not null && SameKind(step, other))
                {
                    other.isFirstAnim = smallest >= other.BeginTime;
                }
            }
        }
    }

    /// <summary>Resets the steps that start their kind; each that carries an event name is announced first.</summary>
    public static void ResetFirstSteps<TStep>(List<TStep?> steps, Action<TStep>? announce)
        where TStep : AnimationStepCore
    {
        ArgumentNullException.ThrowIfNull(steps);
        foreach (TStep? step in steps)
        {
            if (step is null || !step.isFirstAnim)
            {
                continue;
            }

            if (announce is not null && step.HasEventName)
            {
                announce(step);
            }

            step.ResetAnimation();
        }
    }

    /// <summary>
    /// Brings every active step to the track time, initialising it first; each that carries an event name is
    /// announced with the state it reached.
    /// </summary>
    public static void SetAtTime<TStep, TState>(
        List<TStep?> steps,
        float time,
        bool playForward,
        float previousTime,
        Action<TStep> initialize,
        Func<TStep, float, bool, float, TState> evaluate,
        Action<TStep, TState>? announce)
        where TStep : AnimationStepCore
    {
        ArgumentNullException.ThrowIfNull(steps);
        ArgumentNullException.ThrowIfNull(initialize);
        ArgumentNullException.ThrowIfNull(evaluate);
        foreach (TStep? step in steps)
        {
            if (step is null || step.m_isDeactivated)
            {
                continue;
            }

            initialize(step);
            TState state = evaluate(step, time, playForward, previousTime);
            if (announce is not null && step.HasEventName)
            {
                announce(step, state);
            }
        }
    }

    /// <summary>The last step of the list whose kind name equals <paramref name="kindName"/>.</summary>
    public static TStep? LastOfKind<TStep>(List<TStep?> steps, string kindName)
        where TStep : AnimationStepCore
    {
        ArgumentNullException.ThrowIfNull(steps);
        for (int i = steps.Count - 1; i >= 0; i--)
        {
            TStep? step = steps[i];
            if (step is not null && string.Equals(step.AnimationStepType, kindName, StringComparison.Ordinal))
            {
                return step;
            }
        }

        return null;
    }

    private static bool SameKind(AnimationStepCore a, AnimationStepCore b) =>
        string.Equals(a.AnimationStepType, b.AnimationStepType, StringComparison.Ordinal);
}

/// <summary>Sequential cursor and parallel maximum of items that start after waiting items end.</summary>
public struct SequenceSpan
{
    private float m_sequential;
    private float m_parallel;

    /// <summary>Adds a step: its end is cursor + delay + length; a waiting step moves the cursor there.</summary>
    public void AddStep(float delay, float length, bool wait)
    {
        float end = m_sequential + delay + length;
        if (wait)
        {
            m_sequential = end;
        }
        else
        {
            m_parallel = Math.Max(m_parallel, end);
        }
    }

    /// <summary>Adds a coordinator entry: a waiting entry adds length + delay to the cursor (the players' own sum order).</summary>
    public void AddEntry(float delay, float length, bool wait)
    {
        if (wait)
        {
            m_sequential += length + delay;
        }
        else
        {
            m_parallel = Math.Max(m_parallel, m_sequential + length + delay);
        }
    }

    public readonly float Total => Math.Max(m_sequential, m_parallel);
}
