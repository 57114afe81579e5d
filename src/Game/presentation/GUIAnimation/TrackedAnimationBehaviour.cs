/*
 * Keeps the named tracks of an animation component in one list and answers the base class's track
 * queries and edits from it through AnimationTracks. A subclass supplies the track type and the
 * timing work for a single track.
 */
namespace Delve.Framework.GUIAnimation;

/// <summary>What every track has: a name that callers play it by.</summary>
public abstract class AnimationTrack
{
    public string m_trackName = "";
    public bool m_isFoldout = true;
}

/// <summary>The track list of the step player and the coordinator; the play itself is <see cref="BaseAnimationBehaviour"/>'s.</summary>
public abstract class TrackedAnimationBehaviour<TTrack> : BaseAnimationBehaviour
    where TTrack : AnimationTrack, new()
{
    private protected readonly List<TTrack> m_animationTrackList = new();

    public TTrack? GetTrackByName(string name) => AnimationTracks.Find(m_animationTrackList, name);

    public override bool HasTrackName(string trackName) => GetTrackByName(trackName) is not null;

    public override int TrackCount() => m_animationTrackList.Count;

    public override void GetAllTrackNames(ISet<string> filters) => AnimationTracks.CollectNames(m_animationTrackList, filters);

    public override string AddNewTrack(string trackName)
    {
        // Callers should go on with the returned name, as it is the one AddUnique reports, not
        // simply the argument.
        string name = AnimationTracks.AddUnique(m_animationTrackList, trackName);
        IsDirty = true;
        return name;
    }

    public override void RemoveTrack(string trackName) => AnimationTracks.Remove(m_animationTrackList, trackName);

    public override void UpdateAllExtraTime()
    {
        // Runs the per-track overload with no start delay; an override must not add or remove
        // tracks, because changing the list ends this loop with an exception.
        foreach (TTrack track in m_animationTrackList)
        {
            UpdateAllExtraTime(track.m_trackName, 0f);
        }
    }

    private protected TTrack GetOrAddTrack(string trackName) => AnimationTracks.GetOrAdd(m_animationTrackList, trackName);
}
