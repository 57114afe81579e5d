using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.Framework.Utils;

namespace Delve.Sound;

/// <summary>A sound named in the caller's sound table.</summary>
public class SoundsDictionaryRef : ISoundIdProvider
{
    [JsonSerializeField]
    private string? m_id = string.Empty;

    public SoundsDictionaryRef()
    {
    }

    public SoundsDictionaryRef(string? id)
    {
        m_id = id;
    }

    public string? Id => m_id;

    /// <summary>The sound of the name in <paramref name="container"/>, which must be a table; none (after a log line) otherwise.</summary>
    public SoundDataId? GetSoundId(ISoundsContainer? container)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(container);
            if (container is not ISoundsDictionary dictionary)
            {
                throw new InvalidOperationException(string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    "{0} is not a {1} (type: {2})",
                    "container",
                    nameof(ISoundsDictionary),
                    container.GetType().Name));
            }

            return dictionary.TryGetSound(m_id!, out SoundDataId? id) ? id : null;
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("m_id", m_id));
            return null;
        }
    }

    public override string ToString() => "id:\"" + m_id + "\"";
}
