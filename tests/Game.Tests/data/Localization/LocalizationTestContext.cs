/*
 * Gives the localization tests a private, disposable copy of state that otherwise lives in
 * statics: the asset cache, the streaming folder, the registered main instances and the default
 * culture and preferences. The constructor clears those statics, points the streaming folder at a
 * new temp directory, then builds and registers the store, manager and service. Tests next write
 * line files and give the store its configurations, and only then load a language or ask for text.
 * Since the statics are shared by the whole process, two contexts must not be alive at once, and
 * each needs disposing.
 */
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Engine.Content;
using Engine.IO;
using Game.Tests.core.Services;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Localization.Definition;
using Quill.Registery.Services;

namespace Game.Tests.data.Localization;

/// <summary>
/// A store over a scratch streaming folder, line containers written there as JSON resources, the configurations
/// given to the store as virtual sheets, and a manager and a service registered as main instances. Puts the
/// culture, the log, the content and every slot back on dispose.
/// </summary>
internal sealed class LocalizationTestContext : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this is created before the default
    /// culture is reset below.
    /// </summary>
    private readonly CultureSnapshot m_cultures = new();

    public LocalizationTestContext(bool registerService = true)
    {
        Assets.Reset();
        LocalizationManager.ResetDefaultCultureInfo();
        PlayerPreferencesConfiguration.ResetDefaultConfiguration();
        // The GUID gives each context its own folder, so files left by an aborted run cannot be
        // picked up by a later one.
        Root = Path.Combine(Path.GetTempPath(), "delve-loca-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        AppPaths.StreamingData = Root;
        Store = new DataSheetManager();
        RegisteryMainInstance<IDataSheetManager>.Register(Store);
        Manager = new LocalizationManager();
        RegisteryMainInstance<ILocalizationManager>.Register(Manager);
        Service = new LocalizationService { LocalizationManager = Manager };
        // With false, Service still exists and holds Manager, but it is not the registered main
        // instance.
        if (registerService)
        {
            RegisteryMainInstance<ILocalizationService>.Register(Service);
        }

        Log = new LogCapture();
    }

    public string Root { get; }

    public DataSheetManager Store { get; }

    public LocalizationManager Manager { get; }

    public LocalizationService Service { get; }

    public LogCapture Log { get; }

    public List<string> Errors => Log.Messages(Engine.Diagnostics.LogLevel.Error);

    public List<string> Warnings => Log.Messages(Engine.Diagnostics.LogLevel.Warning);

    public static LanguageData Language(string id, string iso = "", string country = "", string system = "", IStringAdjuster? adjuster = null, bool rtl = false) =>
        new(new LanguageId(id), system, adjuster) { IsoLanguage = iso, IsoCountry = country, UseRtlText = rtl };

    /// <summary>Gives the store a localization configuration of these languages, all authorized.</summary>
    public LocalizationConfiguration Configure(string? defaultLanguage, params LanguageData[] languages)
    {
        // Ids are rebuilt from their text, so the authorized list shares no LanguageId instance
        // with the languages and has to match by value.
        var authorized = new LanguageId[languages.Length];
        for (int i = 0; i < languages.Length; i++)
        {
            authorized[i] = new LanguageId(languages[i].Id.Id);
        }

        var configuration = new LocalizationConfiguration(languages, authorized, defaultLanguage is null ? null : new LanguageId(defaultLanguage));
        PutSheet(configuration);
        return configuration;
    }

    /// <summary>
    /// Package and sheet name are constant, so a second call with the same payload type saves under
    /// the same identity; tests use this to swap a configuration midway.
    /// </summary>
    public void PutSheet<T>(T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T>();
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "Default";
        sheet.Payload = payload;
        Store.SaveVirtualDataSheet(sheet);
    }

    public void Parametric(params ParametricTextsConfiguration.Entry[] entries) => PutSheet(new ParametricTextsConfiguration(entries));

    /// <summary>Writes the language's container, with our writer, where the resources find it.</summary>
    public void WriteLines(string languageId, params LocalizedLine[] lines) =>
        WriteResource(languageId, JsonSerializer.ToJson(new LocalizedLinesContainer(lines), JsonSerializer.ErrorType.Throw, true));

    public void WriteResource(string languageId, string text)
    {
        // For "en" this ends in Resources/LocalizedLinesContainerObject/Loca_en.json. The folder
        // and the prefix must agree with the path the container object builds, otherwise a load
        // finds nothing.
        string path = Path.Combine(Root, "Resources", "LocalizedLinesContainerObject", "Loca_" + languageId + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// A missing file is ignored, but File.Delete throws when the folder does not exist, so some
    /// resource must have been written first.
    /// </summary>
    public void DeleteResource(string languageId) =>
        File.Delete(Path.Combine(Root, "Resources", "LocalizedLinesContainerObject", "Loca_" + languageId + ".json"));

    /// <summary>
    /// Main instances are released before the store is disposed, and the folder goes last, once the
    /// static paths no longer point into it. The preferences service is released too, although it
    /// is not registered here, so a test may register one without cleaning up.
    /// </summary>
    public void Dispose()
    {
        Log.Dispose();
        RegisteryMainInstance<ILocalizationService>.Release(null);
        RegisteryMainInstance<ILocalizationManager>.Release(null);
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        RegisteryMainInstance<IPlayerPreferencesService>.Release(null);
        Store.Dispose();
        PlayerPreferencesConfiguration.ResetDefaultConfiguration();
        LocalizationManager.ResetDefaultCultureInfo();
        Assets.Reset();
        AppPaths.Reset();
        m_cultures.Dispose();
        Directory.Delete(Root, true);
    }
}
