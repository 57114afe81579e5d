/*
 * Wraps one table of sound names as a data sheet and answers lookups by passing them to that
 * table; with no table, lookups miss and enumeration is empty.
 */
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Sound;

/// <summary>A sheet holding one table of sound names.</summary>
public class SoundsDictionarySheet : DataSheetRoot, ISoundsDictionary
{
    [JsonSerializeField]
    private SoundsDictionary? m_data = new();

    public SoundsDictionarySheet()
    {
    }

    public SoundsDictionarySheet(SoundsDictionary data)
    {
        m_data = data;
    }

    public SoundsDictionary? GetSoundsDictionary() => m_data;

    public bool TryGetSound(string id, out SoundDataId? soundDataId)
    {
        // A null table counts as an ordinary miss, returned before SoundsDictionary could log
        // anything.
        if (m_data is null)
        {
            soundDataId = null;
            return false;
        }

        return m_data.TryGetSound(id, out soundDataId);
    }

    public IEnumerable<KeyValuePair<string, SoundDataId>> GetSounds() =>
        m_data?.GetSounds() ?? Array.Empty<KeyValuePair<string, SoundDataId>>();
}
