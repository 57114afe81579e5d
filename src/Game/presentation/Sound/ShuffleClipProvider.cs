/*
 * Hands out clips from a shuffled copy of the authored list, which the first GetClip makes. An
 * index moves one step per draw, and only the draw after the last clip applies the end-of-pass
 * behaviour. Order and index live in the provider, so all callers of one provider advance the same
 * pass.
 */
using Delve.Framework.Utils;
using Engine.Audio;
using Engine.Diagnostics;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Sound;

/// <summary>Every clip once per pass in a shuffled order; at the end of a pass, as <see cref="BehaviourOnRepeat"/> says.</summary>
public class ShuffleClipProvider : IClipProvider
{
    [JsonSerializeField]
    private AudioClip?[]? m_clips = [];

    [JsonSerializeField]
    private BehaviourOnRepeat m_behaviourOnReachEnd = BehaviourOnRepeat.ShuffleAndRepeat;

    [NonSerialized]
    private List<AudioClip?>? m_sortedClips;

    [NonSerialized]
    private int m_index;

    public ShuffleClipProvider()
    {
    }

    public ShuffleClipProvider(BehaviourOnRepeat behaviour, params AudioClip?[] clips)
    {
        m_clips = clips;
        m_behaviourOnReachEnd = behaviour;
    }

    public enum BehaviourOnRepeat
    {
        ShuffleAndRepeat = 0,
        Repeat = 1,
        StayOnLast = 2,
    }

    /// <summary>The current order; none before the first draw.</summary>
    public IReadOnlyList<AudioClip?>? SortedClips => m_sortedClips;

    /// <summary>The next position.</summary>
    public int Index => m_index;

    public AudioClip? GetClip()
    {
        if (m_clips is null)
        {
            return null;
        }

        if (m_sortedClips is null)
        {
            // Copying leaves m_clips in authored order, which GetPotentialClips returns.
            m_sortedClips = new List<AudioClip?>(m_clips);
            ExtendedList.Shuffle(m_sortedClips);
        }

        // An empty list must leave here, since the indexing below needs at least one clip.
        if (m_sortedClips.Count == 0)
        {
            return null;
        }

        // With three clips the third draw leaves the index at 3, so the fourth draw enters here.
        if (m_index >= m_sortedClips.Count)
        {
            switch (m_behaviourOnReachEnd)
            {
                case BehaviourOnRepeat.StayOnLast:
                    // For three clips this sets 2, and the return raises it to 3 again, so each
                    // later draw comes back here and repeats the last clip.
                    m_index = m_sortedClips.Count - 1;
                    break;
                case BehaviourOnRepeat.Repeat:
                    m_index = 0;
                    break;
                case BehaviourOnRepeat.ShuffleAndRepeat:
                    ExtendedList.Shuffle(m_sortedClips);
                    m_index = 0;
                    break;
                // A value outside the enum logs a warning and then acts like Repeat, keeping the
                // order.
                default:
                    Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unknown {0} {1}", nameof(BehaviourOnRepeat), m_behaviourOnReachEnd));
                    m_index = 0;
                    break;
            }
        }

        return m_sortedClips[m_index++];
    }

    public IEnumerable<AudioClip?> GetPotentialClips() => m_clips ?? [];
}
