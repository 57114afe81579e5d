/*
 * Presents the sound table of a referenced sheet through the same lookup interface as the table
 * itself. Each call goes from reference to sheet to table again and keeps no copy, so a missing
 * link at any step reads as an empty table.
 */
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Sound;

/// <summary>A table of sound names held by a sheet (by address) or embedded.</summary>
public class SoundsDictionarySheetReference : ISoundsDictionary
{
    [JsonSerializeField]
    private DataSheetOptionalReference<SoundsDictionarySheet>? m_sheet = new();

    public SoundsDictionarySheetReference()
    {
    }

    public SoundsDictionarySheetReference(string? url)
    {
        m_sheet = new DataSheetOptionalReference<SoundsDictionarySheet>(url);
    }

    public DataSheetOptionalReference<SoundsDictionarySheet>? Sheet => m_sheet;

    public bool TryGetSound(string id, out SoundDataId? soundDataId)
    {
        // Null at any of the three steps ends in the miss below, with no exception raised here.
        SoundsDictionary? data = m_sheet?.Value?.GetSoundsDictionary();
        if (data is null)
        {
            soundDataId = null;
            return false;
        }

        return data.TryGetSound(id, out soundDataId);
    }

    public IEnumerable<KeyValuePair<string, SoundDataId>> GetSounds() =>
        m_sheet?.Value?.GetSoundsDictionary()?.GetSounds() ?? Array.Empty<KeyValuePair<string, SoundDataId>>();
}
