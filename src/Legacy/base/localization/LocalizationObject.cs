using System.Globalization;
using Engine.Content;
using Engine.Diagnostics;
using Quill.SimpleJsonNoGarbage;

namespace Skarn;

/// <summary>
/// One language's table of texts: texts by numeric id, and ids by control name. Loaded as a resource, either
/// built by a recipe or read from a JSON file of the form
/// {"m_lang": "English", "m_localizationDictionnary": {"12": "Play"}, "m_controleNameIdTable": {"Menu_Play": 12}}.
/// </summary>
public class LocalizationObject : ScriptableData
{
    public LocalizationManager.Lang m_lang = LocalizationManager.Lang.NONE;

    public LocalizationIdDictionary m_localizationDictionnary = new();

    public LocalizationDictionary m_controleNameIdTable = new();

    // The file this table was read from; released with the table.
    private TextAsset? m_source;

    /// <summary>
    /// The text of the key, or none. A key that is a decimal number is the id itself unless
    /// <paramref name="forceControlName"/> asks for the control-name table.
    /// </summary>
    public string? GetLocalization(string key, bool forceControlName)
    {
        if (forceControlName || !int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
        {
            if (!m_controleNameIdTable.TryGetValue(key, out id))
            {
                return null;
            }
        }

        return m_localizationDictionnary.TryGetValue(id, out string? text) ? text : null;
    }

    /// <summary>Takes over every control name of the patch whose id has a text there; the rest stays.</summary>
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

    /// <summary>
    /// The table of a resource, or none when the resource is missing. A file that cannot be read is logged with
    /// its name and counts as missing.
    /// </summary>
    public static LocalizationObject? Load(string resourceName)
    {
        if (Resources.Load<LocalizationObject>(resourceName) is { } made)
        {
            return made;
        }

        if (Resources.Load<TextAsset>(resourceName) is not { } file)
        {
            return null;
        }

        try
        {
            LocalizationObject table = FromJson(file.Text);
            table.Name = resourceName;
            table.m_source = file;
            return table;
        }
        catch (InvalidDataException e)
        {
            // A broken file must not stay cached: the next load reads it again.
            Resources.Unload(file);
            Log.Error("Localization table \"" + resourceName + "\" cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Releases the resource the table came from.</summary>
    public static void Unload(LocalizationObject table)
    {
        ArgumentNullException.ThrowIfNull(table);
        TextAsset? source = table.m_source;
        table.m_source = null;
        Resources.Unload(source ?? (Asset)table);
    }

    /// <summary>Reads a table from its JSON text; a malformed text raises an error naming the field.</summary>
    public static LocalizationObject FromJson(string text)
    {
        JSONNode? parsed;
        try
        {
            parsed = JSON.Parse(text);
        }
        catch (Exception e) when (e is not OutOfMemoryException and not InvalidDataException)
        {
            throw new InvalidDataException(e.Message, e);
        }

        if (parsed is not JSONClass root)
        {
            throw new InvalidDataException("the text is not a JSON object");
        }

        var table = Create<LocalizationObject>();
        if (root["m_lang"] is JSONData lang)
        {
            string? name = lang.Value;
            if (!EnumHelper.TryParseEnum(name, false, out table.m_lang) || !Enum.IsDefined(table.m_lang))
            {
                throw new InvalidDataException("\"m_lang\" names no language: \"" + name + "\"");
            }
        }

        if (root["m_localizationDictionnary"] is JSONClass texts)
        {
            foreach (KeyValuePair<string, JSONNode> pair in texts)
            {
                if (!int.TryParse(pair.Key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
                {
                    throw new InvalidDataException("\"m_localizationDictionnary\" has a key that is not a number: \"" + pair.Key + "\"");
                }

                table.m_localizationDictionnary[id] = pair.Value.Value ?? string.Empty;
            }
        }

        if (root["m_controleNameIdTable"] is JSONClass names)
        {
            foreach (KeyValuePair<string, JSONNode> pair in names)
            {
                if (!int.TryParse(pair.Value.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
                {
                    throw new InvalidDataException("\"m_controleNameIdTable\" gives \"" + pair.Key + "\" an id that is not a number: \"" + pair.Value.Value + "\"");
                }

                table.m_controleNameIdTable[pair.Key] = id;
            }
        }

        return table;
    }

    /// <summary>Texts by id.</summary>
    public class LocalizationIdDictionary : Dictionary<int, string>
    {
    }

    /// <summary>Text ids by control name.</summary>
    public class LocalizationDictionary : Dictionary<string, int>
    {
    }
}
