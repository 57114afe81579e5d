using System.Globalization;
using Engine.Content;

namespace Skarn;

/// <summary>
/// One language's table of the older localization: texts by numeric id, and ids by control name. A key
/// is an id written in decimal or a control name.
/// </summary>
public partial class LocalizationObject : ScriptableData
{
    public LocalizationManager.Lang m_lang = LocalizationManager.Lang.NONE;

    public LocalizationIdDictionary m_localizationDictionnary = new();

    public LocalizationDictionary m_controleNameIdTable = new();

    /// <summary>
    /// The text of <paramref name="key"/>, or none. A decimal key is the id itself unless
    /// <paramref name="forceControleName"/> asks for the control-name table.
    /// </summary>
    public string? GetLocalization(string key, bool forceControleName)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (forceControleName || !int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            if (!m_controleNameIdTable.TryGetValue(key, out id))
            {
                return null;
            }
        }

        return m_localizationDictionnary.TryGetValue(id, out string? text) ? text : null;
    }

    /// <summary>
    /// Takes every control name of <paramref name="patch"/> whose id has a text there, with that text; names
    /// whose id has no text in the patch, and everything the patch does not name, stay as they are.
    /// </summary>
    public void Patch(LocalizationObject patch)
    {
        ArgumentNullException.ThrowIfNull(patch);
        foreach (KeyValuePair<string, int> pair in patch.m_controleNameIdTable)
        {
            if (patch.m_localizationDictionnary.TryGetValue(pair.Value, out string? text))
            {
                m_localizationDictionnary[pair.Value] = text;
                m_controleNameIdTable[pair.Key] = pair.Value;
            }
        }
    }

    /// <summary>Texts by id.</summary>
    [Serializable]
    public class LocalizationIdDictionary : SerializableDictionary<int, string>
    {
    }

    /// <summary>Ids by control name.</summary>
    [Serializable]
    public class LocalizationDictionary : SerializableDictionary<string, int>
    {
    }
}
