using Delve.Framework.GUIAnimation;

namespace Framework.UI.Animation;

/// <summary>
/// The track list of the older step player and coordinator, on the live track rules (<see cref="AnimationTracks"/>);
/// the play itself is the live players' (<see cref="AnimationPlayCore{TEnd, TEvent}"/>).
/// </summary>
public abstract class ValdorTrackedAnimationBehaviour<TTrack> : ValdorBaseAnimationBehaviour
    where TTrack : AnimationTrack, new()
{
    private protected readonly List<TTrack> m_animationTrackList = new();

    public TTrack? GetTrackByName(string trackName) => AnimationTracks.Find(m_animationTrackList, trackName);

    public override bool HasTrackName(string trackName) => GetTrackByName(trackName) is not null;

    public override int TrackCount() => m_animationTrackList.Count;

    public override void GetAllTrackNames(ISet<string> filters) => AnimationTracks.CollectNames(m_animationTrackList, filters);

    public override string AddNewTrack(string trackName)
    {
        string name = AnimationTracks.AddUnique(m_animationTrackList, trackName);
        IsDirty = true;
        return name;
    }

    public override void RemoveTrack(string trackName) => AnimationTracks.Remove(m_animationTrackList, trackName);

    public override void UpdateAllExtraTime()
    {
        foreach (TTrack track in m_animationTrackList)
        {
            UpdateAllExtraTime(track.m_trackName, 0f);
        }
    }
}
