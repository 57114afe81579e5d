using Engine.SceneGraph;
using Engine.UI;

namespace Delve.Framework.GUIAnimation;

/// <summary>One entry of a coordinator track: another animation component started after a delay.</summary>
public sealed class CoordinatorData
{
    public BaseAnimationBehaviour? m_target;
    public float m_delay;
    public bool m_wait;
    private float m_externalDelay;

    public float ExternalDelay
    {
        get => m_externalDelay;
        set => m_externalDelay = value;
    }
}

/// <summary>Plays the same-named tracks of other animation components on one shared clock.</summary>
public class GUIAnimationCoordinator : TrackedAnimationBehaviour<GUIAnimationCoordinator.Track>
{
    public static readonly string VERSION = "2.0";

    private Action? m_onEndAnimExtraCall;

    public sealed class Track : AnimationTrack
    {
        public List<CoordinatorData> m_animationList = new();
    }

    /// <summary>Adds an entry at the end of a track (the track is made when missing).</summary>
    public CoordinatorData AddEntry(string trackName, BaseAnimationBehaviour? target, float delay = 0f, bool wait = false)
    {
        var entry = new CoordinatorData { m_target = target, m_delay = delay, m_wait = wait };
        GetOrAddTrack(trackName).m_animationList.Add(entry);
        return entry;
    }

    /// <summary>The distinct targets of a track.</summary>
    public HashSet<BaseAnimationBehaviour> GetAnimations(string trackName) =>
        CoordinatorTracks.Targets(GetTrackByName(trackName)?.m_animationList);

    public override float GetDuration(string trackName) =>
        CoordinatorTracks.Duration(GetTrackByName(trackName)?.m_animationList, trackName, this);

    public override void UpdateAllExtraTime(string trackName, float startDelay)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        CoordinatorTracks.UpdateExtraTime(track.m_animationList, trackName, startDelay, this);
        IsDirty = false;
    }

    public override void ResetAnimationRecurse(string trackName, OnGUIAnimationEvent? onAnimationEvent)
    {
        Track? track = GetTrackByName(trackName);
        if (track is not null)
        {
            CoordinatorTracks.ResetRecurse(track.m_animationList, trackName, onAnimationEvent, this);
        }
    }

    public override void SetAnimationAtTime(string trackName, float time, bool playForward, float previousTime, OnGUIAnimationEvent? onAnimationEvent)
    {
        Track? track = GetTrackByName(trackName);
        if (track is not null)
        {
            CoordinatorTracks.SetAtTime(track.m_animationList, trackName, time, playForward, previousTime, onAnimationEvent, this);
        }
    }

    public bool PlayAnimationDefault(string trackName) => PlayAnimation(trackName);

    public bool PlayAnimationLooped(string trackName) => PlayAnimation(trackName, null, 1f, SequenceWrap.Loop);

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
        ShiftPass(StartTimeShift(startTime, timeScale));
        return played;
    }

    /// <summary>The clock time a start time moves the pass on by: track time runs <paramref name="timeScale"/> times as fast.</summary>
    protected virtual float StartTimeShift(float startTime, float timeScale) => startTime / timeScale;

    /// <summary>An action run once at the next stop.</summary>
    public void SetExtraCallbackOnEndAnim(Action action) => m_onEndAnimExtraCall = action;

    public void CancelEndCallback()
    {
        ForgetEndCallback();
        m_onEndAnimExtraCall = null;
    }

    /// <summary>A coordinator restarts its targets from their first frame.</summary>
    protected override void OnPlayStarting(string trackName, OnGUIAnimationEvent? onAnimationEvent) =>
        ResetAnimation(trackName, onAnimationEvent);

    protected override void OnStopped()
    {
        Action? extra = m_onEndAnimExtraCall;
        m_onEndAnimExtraCall = null;
        extra?.Invoke();
    }

    // The targets moved: their layout must follow before the frame draws.
    protected override void OnUpdated() => Canvas.ForceUpdateCanvases();

    /// <summary>Destroys every player and coordinator on this object and below, this one included.</summary>
    public void RemoveAllUIAnimation()
    {
        var found = new List<BaseAnimationBehaviour>();
        Collect(Transform, found);
        foreach (BaseAnimationBehaviour behaviour in found)
        {
            World.DestroyImmediate(behaviour);
        }
    }

    // A copy drives the copies of its targets that were copied with it, and keeps entries of its own.
    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        base.CloneInto(copy, remap);
        List<Track> tracks = ((GUIAnimationCoordinator)copy).m_animationTrackList;
        tracks.Clear();
        foreach (Track track in m_animationTrackList)
        {
            var trackCopy = new Track { m_trackName = track.m_trackName, m_isFoldout = track.m_isFoldout };
            foreach (CoordinatorData entry in track.m_animationList)
            {
                trackCopy.m_animationList.Add(new CoordinatorData
                {
                    m_target = (BaseAnimationBehaviour?)remap.Remap(entry.m_target),
                    m_delay = entry.m_delay,
                    m_wait = entry.m_wait,
                    ExternalDelay = entry.ExternalDelay,
                });
            }

            tracks.Add(trackCopy);
        }
    }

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
}

/// <summary>Plays its track on the animation component of its object when it starts.</summary>
public sealed class GUIAnimationAutoPlayer : Behaviour
{
    public string m_trackName = "";
    public bool m_destroyAtEnd;

    protected override void Start()
    {
        BaseAnimationBehaviour? player = GetComponent<BaseAnimationBehaviour>();
        player?.PlayAnimation(m_trackName, OnEnd, 1f, SequenceWrap.Once, null, false);
    }

    private void OnEnd(string trackName)
    {
        if (m_destroyAtEnd)
        {
            World.Destroy(SceneObject);
        }
    }
}
