/*
 * Runs several animation components as one. An entry names a target, a delay and whether later
 * entries wait for it; the target plays its own track of the same name. PlayAnimation resets the
 * targets and stamps the clock, then Update reaches ManualUpdate, which turns the clock into a
 * track time and hands it down through SetAnimationAtTime, so the targets' own clocks are not
 * started. Start offsets travel separately: UpdateAllExtraTime has to push them into the targets
 * before a reset or a time is applied. The auto player at the end starts a track on whichever
 * animation component its object has.
 */
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.Framework.GUIAnimation;

/// <summary>One entry of a coordinator track: another animation component started after a delay.</summary>
public sealed class CoordinatorData
{
    public BaseAnimationBehaviour? m_target;
    public float m_delay;
    /// <summary>
    /// When set, the entries after this one are timed from its end; otherwise they are timed from
    /// the same point as this one.
    /// </summary>
    public bool m_wait;
    private float m_externalDelay;

    public float ExternalDelay
    {
        get => m_externalDelay;
        set => m_externalDelay = value;
    }
}

/// <summary>Plays the same-named tracks of other animation components on one shared clock.</summary>
public class GUIAnimationCoordinator : BaseAnimationBehaviour
{
    public static readonly string VERSION = "2.0";

    private readonly List<Track> m_animationTrackList = new();
    private bool m_isDirty;
    private bool m_isPlaying;
    /// <summary>
    /// Track time, whereas the two stamps and m_playingDuration are clock time. At time scale 2 a
    /// track of 4 lasts 2 on the clock, and 0.5 after the start stamp m_playingTime is 1.
    /// </summary>
    private float m_playingTime;
    private float m_playingEndTime;
    private float m_playingTimeStartup;
    private string m_playingTrackName = "";
    private OnGUIAnimationEnd? m_playingEndCallback;
    private OnGUIAnimationEvent? m_playingEventCallback;
    private SequenceWrap m_playingWrap;
    private float m_playingTimeScale = 1f;
    private bool m_playForward = true;
    private float m_playingDuration;
    /// <summary>
    /// The track time applied by the previous update of this pass; -1 says that the pass has had
    /// none yet.
    /// </summary>
    private float m_playingPreviousTime = -1f;
    private bool m_playingUseUnscaledTime;
    /// <summary>
    /// What Update calls. IsManuallyUpdated swaps it for an empty action, so that a pass driven by
    /// its owner is not advanced by Update as well.
    /// </summary>
    private Action m_redirectionManualUpdate;
    private Action? m_onEndAnimExtraCall;
    private bool m_isManuallyUpdated;

    public GUIAnimationCoordinator()
    {
        m_redirectionManualUpdate = ManualUpdate;
    }

    public sealed class Track
    {
        public string m_trackName = "";
        public bool m_isFoldout = true;
        public List<CoordinatorData> m_animationList = new();
    }

    public override float PlayingTime => m_playingTime;

    public override bool IsDirty
    {
        get => m_isDirty;
        set => m_isDirty = value;
    }

    public override bool IsPlaying => m_isPlaying;

    public override string PlayingTrackName => m_playingTrackName;

    public bool IsManuallyUpdated
    {
        get => m_isManuallyUpdated;
        set
        {
            m_isManuallyUpdated = value;
            m_redirectionManualUpdate = value ? static () => { } : ManualUpdate;
        }
    }

    public Track? GetTrackByName(string name)
    {
        foreach (Track track in m_animationTrackList)
        {
            if (string.Equals(track.m_trackName, name, StringComparison.Ordinal))
            {
                return track;
            }
        }

        return null;
    }

    public override bool HasTrackName(string trackName) => GetTrackByName(trackName) is not null;

    public override int TrackCount() => m_animationTrackList.Count;

    public override void GetAllTrackNames(ISet<string> filters)
    {
        ArgumentNullException.ThrowIfNull(filters);
        foreach (Track track in m_animationTrackList)
        {
            filters.Add(track.m_trackName);
        }
    }

    public override string AddNewTrack(string trackName)
    {
        // HasTrackName tells UniqueName which names are taken. Callers should go on with the
        // returned name, since that is the one stored.
        string name = UniqueName(trackName, HasTrackName);
        m_animationTrackList.Add(new Track { m_trackName = name });
        m_isDirty = true;
        return name;
    }

    /// <summary>Adds an entry at the end of a track (the track is made when missing).</summary>
    public CoordinatorData AddEntry(string trackName, BaseAnimationBehaviour? target, float delay = 0f, bool wait = false)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            track = new Track { m_trackName = trackName };
            m_animationTrackList.Add(track);
        }

        var entry = new CoordinatorData { m_target = target, m_delay = delay, m_wait = wait };
        track.m_animationList.Add(entry);
        return entry;
    }

    public override void RemoveTrack(string trackName)
    {
        Track? track = GetTrackByName(trackName);
        if (track is not null)
        {
            m_animationTrackList.Remove(track);
        }
    }

    /// <summary>The distinct targets of a track.</summary>
    public HashSet<BaseAnimationBehaviour> GetAnimations(string trackName)
    {
        var set = new HashSet<BaseAnimationBehaviour>();
        Track? track = GetTrackByName(trackName);
        if (track is not null)
        {
            foreach (CoordinatorData entry in track.m_animationList)
            {
                if (entry.m_target is not null)
                {
                    set.Add(entry.m_target);
                }
            }
        }

        return set;
    }

    public override float GetDuration(string trackName)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return 0f;
        }

        // sum is where the waiting entries so far end, a the latest end among the others. A
        // waiting entry with delay 0.5 and length 2 makes sum 2.5; a free one with delay 1 and
        // length 3 then makes a 6.5; a last waiting one of length 1 makes sum 3.5, so the track
        // lasts 6.5.
        float sum = 0f;
        float a = 0f;
        foreach (CoordinatorData entry in track.m_animationList)
        {
            float b = IsUsable(entry) ? entry.m_target!.GetDuration(trackName) : 0f;
            if (entry.m_wait)
            {
                sum += b + entry.m_delay;
            }
            else
            {
                a = Math.Max(a, sum + b + entry.m_delay);
            }
        }

        return Math.Max(sum, a);
    }

    public override void UpdateAllExtraTime()
    {
        foreach (Track track in m_animationTrackList)
        {
            UpdateAllExtraTime(track.m_trackName, 0f);
        }
    }

    public override void UpdateAllExtraTime(string trackName, float startDelay)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        foreach (CoordinatorData entry in track.m_animationList)
        {
            // The offset is counted from the start of the outermost track, so nested coordinators
            // add theirs on top. With startDelay 0, a waiting entry with delay 0.5 and length 2
            // gets 0.5 and moves startDelay to 2.5; a next entry with delay 1 gets 3.5.
            entry.ExternalDelay = startDelay + entry.m_delay;
            if (!IsUsable(entry))
            {
                continue;
            }

            entry.m_target!.UpdateAllExtraTime(trackName, entry.ExternalDelay);
            if (entry.m_wait)
            {
                startDelay += entry.m_target.GetDuration(trackName) + entry.m_delay;
            }
        }

        m_isDirty = false;
    }

    public override void ResetAnimation(string trackName, OnGUIAnimationEvent? onAnimationEvent = null)
    {
        // The offsets come first because a step player picks the steps to reset by marks that are
        // set in this call.
        UpdateAllExtraTime(trackName, 0f);
        ResetAnimationRecurse(trackName, onAnimationEvent);
    }

    public override void ResetAnimationRecurse(string trackName, OnGUIAnimationEvent? onAnimationEvent)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        foreach (CoordinatorData entry in track.m_animationList)
        {
            if (IsUsable(entry))
            {
                // Not the target's ResetAnimation, which would work out its offsets again from 0
                // and lose the ones pushed down from here.
                entry.m_target!.ResetAnimationRecurse(trackName, onAnimationEvent);
            }
        }
    }

    public override void SetAnimationAtTime(string trackName, float time, bool playForward, float previousTime, OnGUIAnimationEvent? onAnimationEvent)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        foreach (CoordinatorData entry in track.m_animationList)
        {
            if (IsUsable(entry))
            {
                // Targets get the same time, without the entry's delay taken off, because
                // UpdateAllExtraTime has already passed that delay to them.
                entry.m_target!.SetAnimationAtTime(trackName, time, playForward, previousTime, onAnimationEvent);
            }
        }
    }

    public bool PlayAnimationDefault(string trackName) => PlayAnimation(trackName);

    public bool PlayAnimationLooped(string trackName) => PlayAnimation(trackName, null, 1f, SequenceWrap.Loop);

    public override bool PlayAnimation(
        string trackName,
        OnGUIAnimationEnd? onAnimationEnd = null,
        float timeScale = 1f,
        SequenceWrap wrap = SequenceWrap.Once,
        OnGUIAnimationEvent? onAnimationEvent = null,
        bool useUnscaledTime = false)
    {
        if (m_isPlaying)
        {
            // Runs before the playing fields are overwritten, so the old pass reports its own
            // track name to its own end callback.
            StopAnimation(m_playingTrackName, true);
        }

        trackName ??= "";
        ResetAnimation(trackName, onAnimationEvent);
        m_playingWrap = wrap;
        m_playingTrackName = trackName;
        m_playingEndCallback = onAnimationEnd;
        m_playingEventCallback = onAnimationEvent;
        m_playingTimeScale = timeScale;
        m_playingTime = 0f;
        m_playForward = true;
        m_playingUseUnscaledTime = useUnscaledTime;
        m_playingTimeStartup = GetTimestamp(useUnscaledTime);
        // Track length turned into clock time, so timeScale has to be above 0. An unknown track
        // has length 0: the call still returns true, and a pass played once ends at its first
        // update.
        m_playingDuration = GetDuration(trackName) * (1f / timeScale);
        m_playingPreviousTime = -1f;
        m_playingEndTime = m_playingTimeStartup + m_playingDuration;
        UpdateAllExtraTime(trackName, 0f);
        m_isPlaying = true;
        return true;
    }

    /// <summary>Plays so that the pass begins at track time <paramref name="startTime"/>.</summary>
    public bool PlayAnimation(
        string trackName,
        float startTime,
        OnGUIAnimationEnd? onAnimationEnd = null,
        float timeScale = 1f,
        SequenceWrap wrap = SequenceWrap.Once,
        OnGUIAnimationEvent? onAnimationEvent = null,
        bool useUnscaledTime = false)
    {
        bool played = PlayAnimation(trackName, onAnimationEnd, timeScale, wrap, onAnimationEvent, useUnscaledTime);
        // Track time becomes clock time by the division: startTime 3 at scale 2 moves both stamps
        // back by 1.5, and the next update reads a track time of 3 or a little more. Loop and
        // PingPong stamp later passes afresh, so the shift holds for the first pass.
        float shift = startTime / timeScale;
        m_playingTimeStartup -= shift;
        m_playingEndTime -= shift;
        return played;
    }

    /// <summary>An action run once at the next stop.</summary>
    public void SetExtraCallbackOnEndAnim(Action action) => m_onEndAnimExtraCall = action;

    public void CancelEndCallback()
    {
        // The pass itself goes on; its end just calls nobody, unless a new action is set before
        // then.
        m_playingEndCallback = null;
        m_onEndAnimExtraCall = null;
    }

    public override void StopAnimation(string trackName, bool callOnAnimationEnd = true)
    {
        if (!m_isPlaying)
        {
            return;
        }

        // Cleared before the callbacks run, so an end callback can start another track without
        // PlayAnimation stopping this one a second time. trackName is not compared: whatever is
        // playing stops.
        m_isPlaying = false;
        if (callOnAnimationEnd && m_playingEndCallback is not null)
        {
            m_playingEndCallback(m_playingTrackName);
        }

        Action? extra = m_onEndAnimExtraCall;
        // Emptied before the call, so the action can set a new one for the next stop. It runs even
        // when callOnAnimationEnd is false.
        m_onEndAnimExtraCall = null;
        extra?.Invoke();
    }

    /// <summary>
    /// The stamps stay as they were, so the time spent stopped counts as played. The name is not
    /// looked at.
    /// </summary>
    public override void ResumeAnimation(string trackName) => m_isPlaying = true;

    public override bool IsAnimationPlaying(string trackName) =>
        m_isPlaying && string.Equals(m_playingTrackName, trackName, StringComparison.Ordinal);

    /// <summary>Destroys every player and coordinator on this object and below, this one included.</summary>
    public void RemoveAllUIAnimation()
    {
        var found = new List<BaseAnimationBehaviour>();
        Collect(Transform, found);
        // Destroying starts after the whole tree has been walked, so the walk does not meet
        // objects that are being taken apart.
        foreach (BaseAnimationBehaviour behaviour in found)
        {
            World.DestroyImmediate(behaviour);
        }
    }

    public override void ManualUpdate()
    {
        if (!m_isPlaying)
        {
            return;
        }

        float now = GetTimestamp(m_playingUseUnscaledTime);
        if (now < m_playingEndTime)
        {
            float t = (now - m_playingTimeStartup) * m_playingTimeScale;
            if (!m_playForward)
            {
                // A backward pass counts down from the track length: with length 4 and 1 elapsed,
                // t is 3.
                t = (m_playingDuration * m_playingTimeScale) - t;
            }

            m_playingTime = t;
            SetAnimationAtTime(m_playingTrackName, t, m_playForward, m_playingPreviousTime, m_playingEventCallback);
            m_playingPreviousTime = t;
        }
        else
        {
            // Applies the exact end of the pass, 0 when it runs backward, because the frame that
            // ends it usually comes a little late and would overshoot.
            float last = m_playForward ? m_playingDuration * m_playingTimeScale : 0f;
            m_playingTime = last;
            SetAnimationAtTime(m_playingTrackName, last, m_playForward, m_playingPreviousTime, m_playingEventCallback);
            m_playingPreviousTime = -1f;
            switch (m_playingWrap)
            {
                case SequenceWrap.Loop:
                    m_playingTime = 0f;
                    // Starts from now rather than from the old end stamp, so the overshoot of the
                    // last frame is dropped.
                    m_playingTimeStartup = now;
                    m_playingEndTime = now + m_playingDuration;
                    break;
                case SequenceWrap.PingPong:
                    m_playingTimeStartup = now;
                    m_playingEndTime = now + m_playingDuration;
                    // Turned round after the end time has been applied in the old direction.
                    // m_playingTime can stay, since the end of this pass is the start of the next.
                    m_playForward = !m_playForward;
                    break;
                default:
                    StopAnimation(m_playingTrackName, true);
                    break;
            }
        }

        // Also reached on the update that ends a pass, so the final state gets laid out too.
        Canvas.ForceUpdateCanvases();
    }

    protected override void Update() => m_redirectionManualUpdate();

    private static void Collect(Transform transform, List<BaseAnimationBehaviour> found)
    {
        var here = new List<BaseAnimationBehaviour>();
        transform.SceneObject.GetComponents(here);
        found.AddRange(here);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i), found);
        }
    }

    /// <summary>
    /// Has to hold before m_target is used with the null-forgiving mark. Leaving out this object
    /// keeps a coordinator that lists itself from calling itself without end.
    /// </summary>
    private bool IsUsable(CoordinatorData entry) => entry.m_target.IsAlive() && !ReferenceEquals(entry.m_target, this);
}

/// <summary>Plays its track on the animation component of its object when it starts.</summary>
public sealed class GUIAnimationAutoPlayer : Behaviour
{
    public string m_trackName = "";
    public bool m_destroyAtEnd;

    protected override void Start()
    {
        BaseAnimationBehaviour? player = GetComponent<BaseAnimationBehaviour>();
        // Without an animation component on the object nothing happens, and OnEnd is not called.
        player?.PlayAnimation(m_trackName, OnEnd, 1f, SequenceWrap.Once, null, false);
    }

    private void OnEnd(string trackName)
    {
        // The players also make this call when another track cuts this one short, so the object
        // goes in that case too. It is the whole object that is destroyed, not just this
        // component.
        if (m_destroyAtEnd)
        {
            World.Destroy(SceneObject);
        }
    }
}
