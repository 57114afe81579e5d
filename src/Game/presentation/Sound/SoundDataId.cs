using Delve.Sound;

namespace Quill.DataSheets.Definitions;

/// <summary>The key of a sound of the sound configuration; a fixed sound id is its own id provider.</summary>
public class SoundDataId : Key<string>, ISoundIdProvider
{
    public SoundDataId()
    {
    }

    public SoundDataId(string? id)
        : base(id)
    {
    }

    public SoundDataId(string? id, string? guid)
        : base(id, guid)
    {
    }

    /// <summary>The sound's data in the default configuration, or none.</summary>
    public SoundData? Data => SoundConfiguration.DefaultConfiguration?.GetSoundData(this);

    /// <summary>This id; the container is not needed.</summary>
    public SoundDataId? GetSoundId(ISoundsContainer? container) => this;
}
