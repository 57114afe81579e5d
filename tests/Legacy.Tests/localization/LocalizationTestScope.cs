using Delve.Framework.Utils;
using Engine.Content;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Prefs;
using ValdorGame;

namespace Legacy.Tests.Localization;

/// <summary>
/// The language tables of the fixture folder as the resources, a fresh preference file, an English device and
/// the built-in language list; everything is put back on dispose.
/// </summary>
public sealed class LocalizationTestScope : IDisposable
{
    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "localization", "Fixtures");

    private readonly string m_prefsFile = Path.Combine(Path.GetTempPath(), "legacy-loca-prefs-" + Guid.NewGuid().ToString("N") + ".json");

    public LocalizationTestScope()
    {
        ProcessState.Reset();
        AppPaths.StreamingData = FixtureRoot;
        Assets.Reset();
        Preferences.Load(m_prefsFile);
        DeviceLanguage.Set(SystemLanguage.English);
        FeaturesConfiguration.OnlineData = null;
        Log.AddSink(LogLines);
    }

    public MemoryLogSink LogLines { get; } = new();

    public string PrefsFile => m_prefsFile;

    /// <summary>Makes the online feature configuration offer exactly these languages.</summary>
    public static void Authorize(params Skarn.LocalizationManager.Lang[] languages)
    {
        var configuration = new FeaturesConfiguration();
        configuration.m_localization.m_authorizedLanguages = languages;
        FeaturesConfiguration.OnlineData = configuration;
    }

    public List<string> Errors() => LogLines.Messages(LogLevel.Error);

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        FeaturesConfiguration.OnlineData = null;
        DeviceLanguage.Set(null);
        Preferences.Reset();
        File.Delete(m_prefsFile);
        Assets.Reset();
        AppPaths.Reset();
        ProcessState.Reset();
    }
}
