using System.Globalization;
using Engine.Content;
using Engine.Diagnostics;
using Quill.SimpleJsonNoGarbage;

namespace Skarn;

/// <summary>
/// Tables shipped as resources: built by a recipe, or read from a JSON file of the form
/// {"m_lang": "English", "m_localizationDictionnary": {"12": "Play"}, "m_controleNameIdTable": {"Menu_Play": 12}}.
/// </summary>
public partial class LocalizationObject
{
    // The file this table was read from; released with the table.
    private TextAsset? m_source;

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
}
