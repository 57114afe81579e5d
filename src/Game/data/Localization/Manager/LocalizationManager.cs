/*
 * Keeps one language current and answers lookups from its line container. LoadLanguage is the only
 * method that sets m_loadedLanguage: it resolves the id, reads the new container, releases the old
 * one, switches the culture and then tells listeners. The lookup methods read the same field and
 * fall back to a fixed text, null, false or -1 when no container is there. The captured default
 * culture is static, so all instances share it.
 */
using System.Globalization;
using Engine.IO;
using Quill.DataSheets.Definitions;
using Delve.Framework.Utils;

namespace Quill.Localization.Definition;

/// <summary>
/// Owns the loaded language: loads and unloads line containers, switches the process culture, looks texts up
/// (placeholder texts instead of failures) and tells listeners after every load.
/// </summary>
public class LocalizationManager : ILocalizationManager
{
    public const string NoLanguageLoadedText = "[Err] No language loaded";

    private LanguageData? m_loadedLanguage;

    /// <summary>Prefixes every looked-up text with its id or key.</summary>
    public bool DEBUG_PrefixWithLineId;

    private static CultureInfo? s_defaultCultureInfo;

    /// <summary>
    /// Runs once, before the first instance exists, so the reset is registered before a culture can
    /// be captured.
    /// </summary>
    static LocalizationManager() => ProcessState.Register(ResetDefaultCultureInfo);

    // Registration order is notification order; the set only guards against doubles.
    private readonly HashSet<ILanguageLoadedListener> m_onLanguageLoadedListeners = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Must change together with the set: an entry only in this list is skipped while notifying,
    /// and one only in the set is not told.
    /// </summary>
    private readonly List<ILanguageLoadedListener> m_orderedListeners = new();
    /// <summary>
    /// Collects the listeners that threw during one walk; they are unregistered once the walk is
    /// over.
    /// </summary>
    private readonly List<ILanguageLoadedListener> m_problematicListeners = new();
    private readonly List<ILanguageLoadedListener> m_notifiedListeners = new();

    public LanguageId? CurrentLanguageId => m_loadedLanguage?.Id;

    public LocalizedLinesContainer? CurrentLocalizedLinesContainer => m_loadedLanguage?.LocalizedLinesContainer;

    /// <summary>
    /// Tests the container and not just the language, so a held language whose container is null
    /// counts as not loaded.
    /// </summary>
    public bool IsLanguageLoaded => m_loadedLanguage?.LocalizedLinesContainer is not null;

    public LocalizationConfiguration? Configuration => LocalizationConfiguration.DefaultConfiguration;

    /// <summary>The process culture as it was before the first language was loaded.</summary>
    public static CultureInfo? DefaultCultureInfo => s_defaultCultureInfo;

    public string GetLocalizedText(int id)
    {
        // Read once, so the null check, the adjuster and the error text below all use the same
        // language.
        LanguageData? language = m_loadedLanguage;
        LocalizedLinesContainer? container = language?.LocalizedLinesContainer;
        if (language is null || container is null)
        {
            return NoLanguageLoadedText;
        }

        try
        {
            string? text = language.Adjust(container.GetLine(id));
            if (DEBUG_PrefixWithLineId)
            {
                // Id 42 with the text "Yes" becomes "[42] Yes"; a null text still shows its id,
                // because Format writes null as nothing.
                text = string.Format(CultureInfo.InvariantCulture, "[{0}] {1}", id, text);
            }

            return text ?? string.Empty;
        }
        catch (Exception e)
        {
            // A failed lookup becomes visible text: for id 42 it is the language id, "[Id: 42]"
            // and the exception's message, each in brackets.
            return string.Format(CultureInfo.InvariantCulture, "[{0}][Id: {1}][{2}]", language.Id, id, e.Message);
        }
    }

    public string GetLocalizedText(string key)
    {
        LanguageData? language = m_loadedLanguage;
        LocalizedLinesContainer? container = language?.LocalizedLinesContainer;
        if (language is null || container is null)
        {
            return NoLanguageLoadedText;
        }

        try
        {
            string? text = language.Adjust(container.GetLine(key));
            if (DEBUG_PrefixWithLineId)
            {
                // Concatenation treats a null text as empty, so the key still shows.
                text = "[" + key + "] " + text;
            }

            return text ?? string.Empty;
        }
        catch (Exception e)
        {
            return string.Format(CultureInfo.InvariantCulture, "[{0}][Key: {1}][{2}]", language.Id, key, e.Message);
        }
    }

    public LocalizedLine? GetLocalizedLine(int lineId)
    {
        LocalizedLinesContainer? container = CurrentLocalizedLinesContainer;
        if (container is null)
        {
            return null;
        }

        try
        {
            // Callers get null both without a container and when this lookup throws; neither case
            // is logged.
            return container.GetLocalizedLine(lineId);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the parametric texts configuration and not the loaded language, so it does not depend
    /// on a load.
    /// </summary>
    public IReadOnlyList<ParameterDefinition>? GetLineParameters(int lineId) =>
        ParametricTextsConfiguration.DefaultConfiguration is { } configuration && configuration.TryGetParameters(lineId, out IReadOnlyList<ParameterDefinition>? parameters)
            ? parameters
            : null;

    /// <summary>
    /// Makes <paramref name="languageId"/> (the configuration's default for null) the loaded language. The new
    /// container is read before the old one is released, so a failed load keeps the language that was loaded and
    /// returns null; listeners are told only of a load that succeeded.
    /// </summary>
    public LanguageId? LoadLanguage(LanguageId? languageId)
    {
        // These three live outside the try block because the catch block logs the target and
        // undoes a half-done load.
        LanguageId? target = null;
        LanguageData? staged = null;
        bool stagedLoadedHere = false;
        try
        {
            LocalizationConfiguration? configuration = Configuration;
            // An empty id is treated like null and falls back to the default; if the default is
            // absent too, the throw below ends in a null result.
            target = IsAbsent(languageId) ? configuration?.DefaultLanguageId : languageId;
            if (IsAbsent(target))
            {
                throw new InvalidOperationException("No languageId to load");
            }

            // Asking for the current language reuses its data object: nothing is unloaded, but the
            // culture is set and listeners are told again.
            staged = m_loadedLanguage is not null && m_loadedLanguage.Id == target ? m_loadedLanguage : configuration?.GetLanguageDataInstance(target);
            if (staged is null)
            {
                throw new InvalidOperationException("CurrentLocalizedLinesContainer is null");
            }

            if (!staged.IsLocalizedLinesContainerLoaded)
            {
                // Set before the load starts, so a load that fails midway is unloaded in the catch
                // block as well.
                stagedLoadedHere = true;
                if (staged.LoadLocalizedLinesContainer() is null)
                {
                    throw new InvalidOperationException("CurrentLocalizedLinesContainer is null");
                }
            }

            // Built before the switch: a language whose culture name is unknown must not half-load.
            CultureInfo? culture = staged.CultureInfo;
            // Skipped when the current language is loaded again, since unloading would drop the
            // very container that is to stay in use.
            if (!ReferenceEquals(staged, m_loadedLanguage))
            {
                m_loadedLanguage?.UnloadLocalizedLinesContainer();
                m_loadedLanguage = staged;
            }

            // Must come before SetCultureInfo, or the first language's culture would be kept as
            // the default.
            CaptureDefaultCulture();
            // A null culture goes back to the captured default, so the previous language's culture
            // does not linger.
            SetCultureInfo(culture);
            // Exceptions from listeners are caught inside, so they do not turn a finished load
            // into a null result.
            OnLanguageLoaded(target!);
            return target;
        }
        catch (Exception e)
        {
            e.LogWithContext(("expectedLanguageId", languageId), ("languageId", target));
            // Unloads only a container that this call read and that did not become current; after
            // the switch, the new language must stay loaded.
            if (stagedLoadedHere && staged is not null && !ReferenceEquals(staged, m_loadedLanguage))
            {
                staged.UnloadLocalizedLinesContainer();
            }

            return null;
        }
    }

    public bool IsTaggedUntranslated(string key)
    {
        string[]? tags = CurrentLocalizedLinesContainer?.GetLineTags(key);
        if (tags is null)
        {
            return false;
        }

        // The configured tag name wins over the built-in one, and the ordinal comparison below
        // makes case matter.
        string untranslated = Configuration?.Tags.Untranslated ?? LocalizedLine.KnownTags.Untranslated;
        for (int i = 0; i < tags.Length; i++)
        {
            if (string.Equals(tags[i], untranslated, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Gives -1 without a container, the same value LocalizationService gives without a manager.
    /// </summary>
    public int GetIdFromKey(string key) => CurrentLocalizedLinesContainer?.GetIdFromKey(key) ?? -1;

    /// <summary>The text through the loaded language's adjuster; the text itself without a language.</summary>
    public string? AdjustBaseString(string? msg) => m_loadedLanguage is null ? msg : m_loadedLanguage.Adjust(msg);

    public void RegisterLanguageLoadedListener(ILanguageLoadedListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Add compares by reference and returns false for a listener already held, so registering
        // twice still means one call per load.
        if (m_onLanguageLoadedListeners.Add(listener))
        {
            m_orderedListeners.Add(listener);
        }
    }

    public void UnregisterLanguageLoadedListener(ILanguageLoadedListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // An unknown listener is ignored. Leaving the set is also what makes a running walk skip
        // the listener.
        if (m_onLanguageLoadedListeners.Remove(listener))
        {
            m_orderedListeners.Remove(listener);
        }
    }

    /// <summary>Switches the process culture; null means the culture from before the first load.</summary>
    public static void SetCultureInfo(CultureInfo? culture)
    {
        // Before the first capture the default is null as well, and the culture is then left as it
        // is.
        culture ??= s_defaultCultureInfo;
        if (culture is null)
        {
            return;
        }

        try
        {
            AppHost.SetCurrentCulture(culture);
        }
        catch (Exception e)
        {
            // A failed switch is only logged, so LoadLanguage still goes on to tell its listeners.
            e.LogWithContext(("culture", culture));
        }
    }

    /// <summary>Forgets the culture captured at the first load (tests only).</summary>
    internal static void ResetDefaultCultureInfo() => s_defaultCultureInfo = null;

    private static bool IsAbsent(LanguageId? id) => id is null || id.IsEmpty;

    private static void CaptureDefaultCulture()
    {
        // The first capture is kept: on later loads the current culture may already be that of a
        // game language.
        if (s_defaultCultureInfo is not null)
        {
            return;
        }

        try
        {
            s_defaultCultureInfo = CultureInfo.CurrentCulture ?? CultureInfo.DefaultThreadCurrentCulture ?? CultureInfo.DefaultThreadCurrentUICulture;
        }
        catch (Exception e)
        {
            e.LogWithContext("Setting s_defaultCultureInfo");
        }
    }

    private void OnLanguageLoaded(LanguageId id)
    {
        m_problematicListeners.Clear();
        try
        {
            // A listener may register or drop listeners while it refreshes: walk a copy, skip those dropped meanwhile.
            m_notifiedListeners.Clear();
            m_notifiedListeners.AddRange(m_orderedListeners);
            for (int i = 0; i < m_notifiedListeners.Count; i++)
            {
                ILanguageLoadedListener listener = m_notifiedListeners[i];
                if (!m_onLanguageLoadedListeners.Contains(listener))
                {
                    continue;
                }

                try
                {
                    listener.OnLanguageLoaded(id);
                }
                catch (Exception e)
                {
                    e.LogWithContext(("listener", listener));
                    m_problematicListeners.Add(listener);
                }
            }
        }
        catch (Exception e)
        {
            e.LogWithContext(("languageId", id));
        }
        finally
        {
            m_notifiedListeners.Clear();
        }

        // A listener that threw is dropped here and hears of no later load unless it registers
        // again.
        for (int i = 0; i < m_problematicListeners.Count; i++)
        {
            UnregisterLanguageLoadedListener(m_problematicListeners[i]);
        }
    }
}
