/*
 * Carries an optional sound dictionary as a node template parameter, set either through the
 * private field marked for serialization or through the constructor, and read through a get-only
 * property.
 */
using Delve.Sound;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.WorldMap.DataSheets;

/// <summary>Sound names that every node of a template adds.</summary>
public class SoundsDictionaryParameter : INodeTemplateParameter
{
    [JsonSerializeField]
    private ISoundsDictionary? m_soundsDictionary;

    public SoundsDictionaryParameter()
    {
    }

    public SoundsDictionaryParameter(ISoundsDictionary? soundsDictionary)
    {
        m_soundsDictionary = soundsDictionary;
    }

    public ISoundsDictionary? SoundsDictionary => m_soundsDictionary;
}
