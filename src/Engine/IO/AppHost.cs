using System.Globalization;
using System.Reflection;

namespace Engine.IO;

/// <summary>
/// Facts about the running program and its host: arguments, identity, focus, language and culture,
/// and the request to quit. The program and the window backend feed it; the game reads it.
/// </summary>
public static class AppHost
{
    private static IReadOnlyList<string>? s_commandLineArgs;
    private static string? s_version;
    private static string? s_buildGuid;
    private static ProductNames s_product = ProductNames.Unnamed;

    /// <summary>Raised once per <see cref="Quit"/> call; the host ends the loop at the end of the frame.</summary>
    public static event Action? QuitRequested;

    /// <summary>Raised with the new value when <see cref="IsFocused"/> changes.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised with the new value when <see cref="IsPaused"/> changes.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>The program's arguments, without the program path. Set by the program from Main's arguments.</summary>
    public static IReadOnlyList<string> CommandLineArgs
    {
        get => s_commandLineArgs ??= DefaultCommandLineArgs();
        set => s_commandLineArgs = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The names the program goes by on this machine (<see cref="ProductNames.Unnamed"/> unless set). Set by the
    /// program first thing, before any path is read; <see cref="Reset"/> keeps it.
    /// </summary>
    public static ProductNames Product
    {
        get => s_product;
        set => s_product = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string ProductName => s_product.Name;

    /// <summary>The program's version (the entry assembly's informational version unless set).</summary>
    public static string Version
    {
        get => s_version ??= DefaultVersion();
        set => s_version = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Identifies this exact build (the entry module's version id unless set): 32 hex digits.</summary>
    public static string BuildGuid
    {
        get => s_buildGuid ??= DefaultBuildGuid();
        set => s_buildGuid = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string Platform => "LinuxDesktop";

    /// <summary>Always false: there is no editor.</summary>
    public static bool IsEditor => false;

    /// <summary>Whether the window has the input focus. True until the window backend says otherwise.</summary>
    public static bool IsFocused { get; private set; } = true;

    /// <summary>
    /// Whether the program is sent to the background (suspended). A desktop window is while it has lost the focus;
    /// a run without a window never is.
    /// </summary>
    public static bool IsPaused { get; private set; }

    /// <summary>True once <see cref="Quit"/> has been called.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>
    /// The user's language as a lowercase ISO 639-1 code ("en", "de"), from the current UI culture, else from
    /// the LANG variable, else "en".
    /// </summary>
    public static string SystemLanguageCode =>
        ResolveLanguageCode(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable("LANG"));

    /// <summary>Asks the host to end the program after the current frame.</summary>
    public static void Quit()
    {
        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }

    /// <summary>Called by the window backend when the window gains or loses focus.</summary>
    public static void SetFocused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Called by the host when the program is sent to the background or comes back.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Switches the culture of the process: this thread and every thread started later.</summary>
    public static void SetCurrentCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
    }

    /// <summary>Back to the start state: no quit request, focused, no handlers, values resolved again. For tests.</summary>
    public static void Reset()
    {
        s_commandLineArgs = null;
        s_version = null;
        s_buildGuid = null;
        IsFocused = true;
        IsPaused = false;
        IsQuitRequested = false;
        QuitRequested = null;
        FocusChanged = null;
        PauseChanged = null;
    }

    internal static string ResolveLanguageCode(CultureInfo uiCulture, string? lang)
    {
        // The invariant culture is what .NET falls back to when LANG is unset, "C" or unknown to ICU.
        if (!string.IsNullOrEmpty(uiCulture.Name))
        {
            return uiCulture.TwoLetterISOLanguageName.ToLowerInvariant();
        }

        if (!string.IsNullOrEmpty(lang))
        {
            // "de_DE.UTF-8", "pt_BR", "sr@latin": the language is the part before any of _ . @
            int end = lang.AsSpan().IndexOfAny('_', '.', '@');
            ReadOnlySpan<char> code = end < 0 ? lang : lang.AsSpan(0, end);
            if (code.Length is 2 or 3 && IsAsciiLetters(code))
            {
                return code.ToString().ToLowerInvariant();
            }
        }

        return "en";
    }

    private static bool IsAsciiLetters(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (!char.IsAsciiLetter(c))
            {
                return false;
            }
        }

        return true;
    }

    private static string[] DefaultCommandLineArgs()
    {
        string[] all = Environment.GetCommandLineArgs();
        return all.Length <= 1 ? Array.Empty<string>() : all[1..];
    }

    private static string DefaultVersion()
    {
        Assembly? entry = Assembly.GetEntryAssembly();
        string? informational = entry?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // The SDK appends "+<commit>" as build metadata.
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? informational : informational[..plus];
        }

        return entry?.GetName().Version?.ToString() ?? "0.0.0";
    }

    private static string DefaultBuildGuid()
    {
        // The module version id changes with every compilation, which is what a build id must do.
        Module? module = Assembly.GetEntryAssembly()?.ManifestModule;
        return (module?.ModuleVersionId ?? Guid.Empty).ToString("N");
    }
}
