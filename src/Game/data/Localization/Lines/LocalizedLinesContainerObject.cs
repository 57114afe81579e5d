using System.Globalization;
using Engine.Content;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.SimpleJsonNoGarbage;
using Delve.Framework.Utils;

namespace Quill.Localization.Definition;

/// <summary>
/// The asset that holds one language's lines, found by the resource path "LocalizedLinesContainerObject/Loca_" + id:
/// a recipe registered under that path, or the container's JSON file there under the resources root.
/// </summary>
public class LocalizedLinesContainerObject : Asset
{
    public const string c_baseFileName = "Loca_";

    public const string ResourceFolder = "LocalizedLinesContainerObject/";

    private static readonly OptionalGuidKeyDictionary<LanguageId, string> s_pathPerLanguage = new();

    static LocalizedLinesContainerObject() => ProcessState.Register(s_pathPerLanguage.Clear);

    [JsonSerializeField]
    private LocalizedLinesContainer m_localizedLinesContainer = new();

    // The file the lines were read from; released with this object.
    private TextAsset? m_source;

    public LocalizedLinesContainerObject()
        : base(nameof(LocalizedLinesContainerObject))
    {
    }

    public LocalizedLinesContainerObject(string name, LocalizedLinesContainer container)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(container);
        m_localizedLinesContainer = container;
        container.UpdateCache();
    }

    public LocalizedLinesContainer LocalizedLinesContainer => m_localizedLinesContainer;

    public static string GetBaseFileName(LanguageId? id) => c_baseFileName + CheckedId(id);

    /// <summary>"LocalizedLinesContainerObject/Loca_" + id, built once per language.</summary>
    public static string GetResourcePath(LanguageId? id)
    {
        string value = CheckedId(id);
        if (s_pathPerLanguage.TryGetValue(id!, out string? path))
        {
            return path;
        }

        path = ResourceFolder + c_baseFileName + value;
        s_pathPerLanguage.Add(id!, path);
        return path;
    }

    /// <summary>The language's container asset, or null when the resources have none. Unreadable lines throw.</summary>
    public static LocalizedLinesContainerObject? LoadLocalizationObject(LanguageId? id)
    {
        string path = GetResourcePath(id);
        if (Resources.Load<LocalizedLinesContainerObject>(path) is { } made)
        {
            return made;
        }

        if (Resources.Load<TextAsset>(path) is not { } file)
        {
            return null;
        }

        LocalizedLinesContainer? container;
        try
        {
            // Read strictly: a cut file must fail here rather than give the lines it still had, or none.
            JSONNode? root = JSONNoGarbage.ParseDocument(file.Text);
            container = (LocalizedLinesContainer?)JsonSerializer.FromJsonNode(root, typeof(LocalizedLinesContainer), JsonSerializer.ErrorType.Throw, filePath: path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A broken file must not stay cached: the next load reads it again.
            Resources.Unload(file);
            throw new InvalidDataException("Resource \"" + path + "\" cannot be read (" + e.Message + "); the language is not loaded", e);
        }

        if (container is null)
        {
            Resources.Unload(file);
            throw new InvalidDataException("Resource \"" + path + "\" holds no lines");
        }

        return new LocalizedLinesContainerObject(GetBaseFileName(id), container) { m_source = file };
    }

    public static void UnloadLocalizationObject(LocalizedLinesContainerObject localizedLinesContainerObject)
    {
        ArgumentNullException.ThrowIfNull(localizedLinesContainerObject);
        TextAsset? source = localizedLinesContainerObject.m_source;
        localizedLinesContainerObject.m_source = null;
        Resources.Unload(source ?? (Asset)localizedLinesContainerObject);
        localizedLinesContainerObject.MarkDestroyed();
    }

    private static string CheckedId(LanguageId? id)
    {
        string? value = id?.Id;
        if (string.IsNullOrEmpty(value))
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Id \"{0}\" is invalid", id));
        }

        return value;
    }
}
