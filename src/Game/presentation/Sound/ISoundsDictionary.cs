using Quill.DataSheets.Definitions;

namespace Delve.Sound;

/// <summary>The sounds of an entity by sound id.</summary>
/// <remarks>The members have neutral bodies so that a table that holds nothing need not spell them out.</remarks>
public interface ISoundsDictionary
{
    /// <summary>The sound data of <paramref name="id"/>; false, and none, when the table has no such id.</summary>
    bool TryGetSound(string id, out SoundDataId? soundDataId)
    {
        soundDataId = null;
        return false;
    }

    /// <summary>Every (sound id, sound data) entry of the table.</summary>
    IEnumerable<KeyValuePair<string, SoundDataId>> GetSounds() => Array.Empty<KeyValuePair<string, SoundDataId>>();
}
