/*
 * Covers the process-wide application state: the language code, the quit flag, focus events,
 * identity values, culture switching and opening a file in a headless shell. The language cases
 * depend on their arguments alone and need no clean-up. AppHostTests changes static state instead,
 * so it belongs to the engine state collection, whose tests xUnit does not run side by side. xUnit
 * builds a new instance for each test, so the constructor and Dispose reset AppHost around each
 * one.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.IO;

namespace Engine.Tests.IO;

public sealed class AppHostLanguageTests
{
    /// <summary>
    /// A named UI culture wins even when LANG disagrees. The empty name is the invariant culture,
    /// which has no language of its own, so LANG decides: it is cut at the region, encoding or
    /// modifier and lower-cased ("pt_BR" gives "pt", "ES" gives "es"). "C", "POSIX", an empty value
    /// and null fall back to "en".
    /// </summary>
    [Theory]
    [InlineData("de-DE", "fr_FR.UTF-8", "de")]
    [InlineData("zh-Hans", null, "zh")]
    [InlineData("", "fr_FR.UTF-8", "fr")]
    [InlineData("", "pt_BR", "pt")]
    [InlineData("", "sr@latin", "sr")]
    [InlineData("", "ES", "es")]
    [InlineData("", "C.UTF-8", "en")]
    [InlineData("", "POSIX", "en")]
    [InlineData("", "", "en")]
    [InlineData("", null, "en")]
    public void LanguageCode_FromTheUiCulture_ElseFromLang(string culture, string? lang, string expected)
    {
        Assert.Equal(expected, AppHost.ResolveLanguageCode(CultureInfo.GetCultureInfo(culture), lang));
    }
}

[Collection(EngineStateCollection.Name)]
public sealed class AppHostTests : IDisposable
{
    public AppHostTests() => AppHost.Reset();

    public void Dispose()
    {
        AppHost.Reset();
        // The headless switch is static state of OsShell, so it is put back beside the AppHost
        // reset.
        OsShell.Headless = false;
    }

    [Fact]
    public void Quit_SetsTheFlag_AndRaisesTheEventOncePerCall()
    {
        int raised = 0;
        AppHost.QuitRequested += () => raised++;

        AppHost.Quit();

        Assert.True(AppHost.IsQuitRequested);
        Assert.Equal(1, raised);

        AppHost.Reset();
        Assert.False(AppHost.IsQuitRequested);
    }

    [Fact]
    public void FocusChanged_IsRaisedOnlyOnAChange()
    {
        var seen = new List<bool>();
        AppHost.FocusChanged += seen.Add;

        // After a reset the application already counts as focused, so this first call raises
        // nothing. The four calls true, false, false, true therefore leave just false and true in
        // the list.
        AppHost.SetFocused(true);
        AppHost.SetFocused(false);
        AppHost.SetFocused(false);
        AppHost.SetFocused(true);

        Assert.Equal(new[] { false, true }, seen);
        Assert.True(AppHost.IsFocused);
    }

    [Fact]
    public void Identity()
    {
        AppHost.CommandLineArgs = new[] { "--data-dir", "/tmp/x" };

        Assert.Equal(new[] { "--data-dir", "/tmp/x" }, AppHost.CommandLineArgs);
        Assert.Equal("LinuxDesktop", AppHost.Platform);
        Assert.False(AppHost.IsEditor);
        Assert.Matches("^[0-9a-f]{32}$", AppHost.BuildGuid);
        Assert.NotEmpty(AppHost.Version);
    }

    [Fact]
    public void SetCurrentCulture_SwitchesBothCultures()
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        CultureInfo uiCulture = CultureInfo.CurrentUICulture;
        try
        {
            AppHost.SetCurrentCulture(CultureInfo.GetCultureInfo("ar-SA"));

            Assert.Equal("ar-SA", CultureInfo.CurrentCulture.Name);
            Assert.Equal("ar", AppHost.SystemLanguageCode);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = uiCulture;
            // Null makes new threads start with the system's culture again, so no Arabic default
            // can reach later tests.
            CultureInfo.DefaultThreadCurrentCulture = null;
            CultureInfo.DefaultThreadCurrentUICulture = null;
        }
    }

    [Fact]
    public void OpenWithDefaultApp_WhenHeadless_OnlyLogs()
    {
        var sink = new MemoryLogSink();
        LogLevel level = Log.FilterLevel;
        // The level is lowered so that the message reaches the sink even if it is logged at Debug.
        Log.FilterLevel = LogLevel.Debug;
        Log.AddSink(sink);
        try
        {
            OsShell.Headless = true;

            // Headless mode reports success although no program starts; the log line is the only
            // trace, with the space in the path kept as it is.
            Assert.True(OsShell.OpenWithDefaultApp("/tmp/crash report.txt"));

            Assert.Equal(new[] { "Open with default application (headless, not started): /tmp/crash report.txt" }, sink.Messages());
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.FilterLevel = level;
        }
    }
}
