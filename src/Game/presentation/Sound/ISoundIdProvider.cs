using Quill.DataSheets.Definitions;

namespace Delve.Sound;

/// <summary>Says which sound to play, possibly by looking a name up in a container.</summary>
public interface ISoundIdProvider
{
    SoundDataId? GetSoundId(ISoundsContainer? container);
}
