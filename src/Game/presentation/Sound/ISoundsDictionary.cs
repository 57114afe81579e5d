using Quill.DataSheets.Definitions;

namespace Delve.Sound;

/// <summary>Sound names to sounds.</summary>
/// <remarks>The members have neutral bodies so that a table that holds nothing need not spell them out.</remarks>
public interface ISoundsDictionary : ISoundsContainer
{
    /// <summary>The sound of the name <paramref name="id"/>; false, and none, when the table has no such name.</summary>
    bool TryGetSound(string id, out SoundDataId? soundDataId)
    {
        soundDataId = null;
        return false;
    }

    /// <summary>Every (name, sound) pair of the table.</summary>
    IEnumerable<KeyValuePair<string, SoundDataId>> GetSounds() => Array.Empty<KeyValuePair<string, SoundDataId>>();
}
