using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Sound;

/// <summary>A table from sound id to sound, stored in sheets as the object "sounds", one member per id.</summary>
public class SoundsDictionary : ISoundsDictionary
{
    [JsonSerializeField]
    private JsonDictionary<string, SoundDataId> m_sounds = new(StringComparer.Ordinal);

    public int Count => Sounds.Count;

    // A sheet may write the table as null.
    private JsonDictionary<string, SoundDataId> Sounds => m_sounds ??= new JsonDictionary<string, SoundDataId>(StringComparer.Ordinal);

    /// <summary>Sets the sound of <paramref name="id"/>, replacing the one it had.</summary>
    public void SetSound(string id, SoundDataId soundDataId)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(soundDataId);
        Sounds[id] = soundDataId;
    }

    public bool TryGetSound(string id, out SoundDataId? soundDataId)
    {
        if (id is not null && Sounds.TryGetValue(id, out SoundDataId? found))
        {
            soundDataId = found;
            return true;
        }

        soundDataId = null;
        return false;
    }

    public IEnumerable<KeyValuePair<string, SoundDataId>> GetSounds() => Sounds;

    /// <summary>Sets every entry of <paramref name="dictionary"/> into this table (an id already here takes the new sound); nothing for none.</summary>
    public void MergWith(ISoundsDictionary? dictionary)
    {
        if (dictionary is null || ReferenceEquals(dictionary, this))
        {
            return;
        }

        foreach (KeyValuePair<string, SoundDataId> entry in dictionary.GetSounds())
        {
            if (entry.Key is not null && entry.Value is not null)
            {
                Sounds[entry.Key] = entry.Value;
            }
        }
    }
}
