using Engine.Audio;

namespace Delve.Sound;

/// <summary>Chooses the clip of each start of a sound.</summary>
public interface IClipProvider
{
    /// <summary>The clip for the next start; none when there is nothing to play.</summary>
    AudioClip? GetClip();

    /// <summary>Every clip this provider may return.</summary>
    IEnumerable<AudioClip?> GetPotentialClips();
}
