/*
 * Returns the one stored clip without tracking draws; when none is set, GetClip gives null and
 * GetPotentialClips still holds one null element.
 */
using Engine.Audio;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Sound;

/// <summary>Always the same clip.</summary>
public class SingleClipProvider : IClipProvider
{
    [JsonSerializeField]
    private AudioClip? m_clip;

    public SingleClipProvider()
    {
    }

    public SingleClipProvider(AudioClip? clip)
    {
        m_clip = clip;
    }

    public AudioClip? GetClip() => m_clip;

    public IEnumerable<AudioClip?> GetPotentialClips() => [m_clip];
}
