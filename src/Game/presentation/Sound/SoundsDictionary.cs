using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.Framework.Utils;

namespace Delve.Sound;

/// <summary>Sound names to sounds; names compare exactly (case-sensitive).</summary>
public class SoundsDictionary : ISoundsDictionary, ICloneable
{
    [JsonSerializeField]
    private JsonDictionary<string, SoundDataId>? m_dictionary = new(StringComparer.Ordinal);

    public int Count => m_dictionary?.Count ?? 0;

    /// <summary>Sets the sound of <paramref name="id"/>, replacing the one it had.</summary>
    public void SetSound(string id, SoundDataId soundDataId)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(soundDataId);
        Writable()[id] = soundDataId;
    }

    public bool TryGetSound(string id, out SoundDataId? soundDataId)
    {
        try
        {
            if (m_dictionary is null)
            {
                throw new InvalidOperationException("m_dictionary is null");
            }

            if (m_dictionary.TryGetValue(id ?? string.Empty, out SoundDataId? found))
            {
                soundDataId = found;
                return true;
            }
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("id", id));
        }

        soundDataId = null;
        return false;
    }

    public IEnumerable<KeyValuePair<string, SoundDataId>> GetSounds() =>
        m_dictionary ?? (IEnumerable<KeyValuePair<string, SoundDataId>>)Array.Empty<KeyValuePair<string, SoundDataId>>();

    /// <summary>Writes every pair of <paramref name="other"/> into this table, replacing a name already here; nothing for none.</summary>
    public void MergWith(ISoundsDictionary? other)
    {
        if (other is null || ReferenceEquals(other, this))
        {
            return;
        }

        JsonDictionary<string, SoundDataId> target = Writable();
        foreach (KeyValuePair<string, SoundDataId> entry in other.GetSounds())
        {
            if (entry.Key is not null)
            {
                target[entry.Key] = entry.Value;
            }
        }
    }

    /// <summary>A new table with a copy of this one's map; the ids are shared.</summary>
    public SoundsDictionary Clone()
    {
        var copy = new SoundsDictionary();
        copy.MergWith(this);
        return copy;
    }

    object ICloneable.Clone() => Clone();

    private JsonDictionary<string, SoundDataId> Writable() => m_dictionary ??= new JsonDictionary<string, SoundDataId>(StringComparer.Ordinal);
}
