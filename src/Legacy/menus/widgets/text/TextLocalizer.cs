/*
 * Writes localized text into the TextGraphic on the same object and keeps it in step with the
 * language. The static helpers find or add the localizer of a text, and the setters store id,
 * format and parameters; apart from SetFormat they end in SetId(string), which builds and writes
 * the text. While enabled, the component listens for language changes, and OnEnable catches up on
 * one that came while it was disabled.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Shows the text of a localization id in the UI text beside it, optionally with parameters, a wrapping format and a
/// letter-case rule, and rewrites it when the language changes.
/// </summary>
public class TextLocalizer : Behaviour
{
    public TextGraphic? m_targetText;
    public string? m_localizationId;
    public string? m_strFormatLocId;
    public string?[]? m_stringParams;
    public string?[]? m_localizedStringParams;
    /// <summary>
    /// When true the parameters are localization ids to look up; when false they are inserted as
    /// they are.
    /// </summary>
    public bool m_hasLocalizedParams;
    public bool m_forceRefreshOnEnable;
    public CaseMode caseMode;

    private LocalizationManager? m_localizationManager;
    /// <summary>
    /// Language of the last text written. NONE until then, so a configured localizer that has
    /// written nothing yet does so in OnEnable.
    /// </summary>
    private LocalizationManager.Lang m_currentLang = LocalizationManager.Lang.NONE;
    private bool m_isInitialized;

    public TextGraphic? TargetText => m_targetText;

    public string? LocalizationId => m_localizationId;

    /// <summary>
    /// Only a manager that was found is cached; while either singleton is missing this gives null
    /// and the next access tries again.
    /// </summary>
    private LocalizationManager? Manager =>
        m_localizationManager ??= MainProcess.IsCreated() && LocalizationManager.IsCreated() ? LocalizationManager.Instance : null;

    public static TextLocalizer GetLocalizer(TextGraphic textComponent) =>
        textComponent.SceneObject.GetComponent<TextLocalizer>() ?? textComponent.SceneObject.AddComponent<TextLocalizer>();

    public static void SetLocalizedText(TextGraphic textComponent, string idLocalization, params string?[] variables) =>
        GetLocalizer(textComponent).SetId(idLocalization, variables);

    public static void SetLocalizedTexts(TextGraphic textComponent, string idLocalization, params string?[] additionalLocaIds) =>
        GetLocalizer(textComponent).SetLocalizedParams(idLocalization, additionalLocaIds);

    public static void SetLocalizedTextsWithFormat(TextGraphic textComponent, string format, params string?[] additionalLocaIds) =>
        GetLocalizer(textComponent).SetFormatedLocalizedParams(format, additionalLocaIds);

    public void Initialize(bool setId)
    {
        if (m_isInitialized)
        {
            return;
        }

        // Replaces a target assigned earlier, and runs again on each call until a language is
        // loaded.
        m_targetText = SceneObject.GetComponent<TextGraphic>();
        if (!MainProcess.IsCreated())
        {
            // Awake avoids this by checking first; SetId catches it and logs a warning.
            throw new InvalidOperationException("Localized Text initializing while no main process registered");
        }

        LocalizationManager? manager = Manager;
        bool loaded = manager is not null && manager.IsLanguageLoaded;
        m_isInitialized = loaded;
        // SetId passes false for setId, because writing the id from here would call it again.
        if (loaded && !string.IsNullOrEmpty(m_localizationId) && setId)
        {
            SetId(m_localizationId);
        }
    }

    public void SetId(string? id)
    {
        try
        {
            m_localizationId = id;
            Initialize(false);
            LocalizationManager manager = Manager ?? throw new InvalidOperationException("no localization manager");
            // Without an id the format itself becomes the base text, and the parameters fill its
            // placeholders.
            string text = string.IsNullOrEmpty(id) && !string.IsNullOrEmpty(m_strFormatLocId) ? m_strFormatLocId : manager.GetLocalizedText(id);
            // With no parameters string.Format is skipped, so braces in the text are shown
            // literally.
            if (m_stringParams is { Length: > 0 } parameters)
            {
                object?[] values;
                if (m_hasLocalizedParams)
                {
                    // The ids are looked up at each write, so the parameters follow a language
                    // change too.
                    m_localizedStringParams = parameters.Select(manager.GetLocalizedText).ToArray();
                    values = m_localizedStringParams;
                }
                else
                {
                    values = parameters;
                }

                text = string.Format(CultureInfo.CurrentCulture, text, values);
            }

            // Wraps the finished text: "Level {0}" with parameter 5 and format "[{0}]" gives
            // "[Level 5]". Without an id the format has already served as the base text and must
            // not be applied twice.
            if (!string.IsNullOrEmpty(id) && !string.IsNullOrEmpty(m_strFormatLocId))
            {
                text = string.Format(CultureInfo.CurrentCulture, m_strFormatLocId, text);
            }

            TextGraphic target = m_targetText ?? throw new InvalidOperationException("no text to write into");
            target.Text = GetStringWithCase(text);
            // Recorded only after a successful write, so a failed one does not count as up to date
            // in OnEnable.
            m_currentLang = manager.CurrentLang;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            // The earlier text stays on screen after such a failure; other exception types reach
            // the caller.
            Log.Warning($"TextLocalizer on {SceneObject.Name}: could not write \"{id}\": {e.Message}", this);
        }
    }

    /// <summary>
    /// A call with the id alone binds to the other overload and keeps the stored parameters; this
    /// one replaces them, even with an empty array.
    /// </summary>
    public void SetId(string? id, params string?[] args)
    {
        m_stringParams = args;
        SetId(id);
    }

    public void SetParams(params string?[] args)
    {
        m_stringParams = args;
        SetId(m_localizationId);
    }

    public void SetLocalizedParams(string? id, params string?[] args)
    {
        m_hasLocalizedParams = true;
        m_stringParams = args;
        SetId(id);
    }

    public void SetFormatedLocalizedParams(string? format, params string?[] args)
    {
        m_hasLocalizedParams = true;
        // An empty format keeps the current id and format and changes only the parameters.
        // Otherwise the id is dropped so that the format becomes the base text.
        if (!string.IsNullOrEmpty(format))
        {
            m_localizationId = null;
            m_strFormatLocId = format;
        }

        m_stringParams = args;
        SetId(m_localizationId);
    }

    /// <summary>
    /// Takes effect at the next write, so call it before SetId or follow it with RefreshLocalize.
    /// </summary>
    public void SetFormat(string? format) => m_strFormatLocId = format;

    public void RefreshLocalize() => SetId(m_localizationId);

    public void OnLocalizationChanged() => SetId(m_localizationId);

    /// <summary>
    /// FirstUpperThenLower turns "hELLO wORLD" into "Hello world"; its length check keeps [..1]
    /// from throwing on an empty text.
    /// </summary>
    public string GetStringWithCase(string content) => caseMode switch
    {
        CaseMode.Lower => content.ToLower(CultureInfo.CurrentCulture),
        CaseMode.Upper => content.ToUpper(CultureInfo.CurrentCulture),
        CaseMode.FirstUpperThenLower => content.Length >= 2
            ? content.ToUpper(CultureInfo.CurrentCulture)[..1] + content[1..].ToLower(CultureInfo.CurrentCulture)
            : content.ToUpper(CultureInfo.CurrentCulture),
        CaseMode.Trim => content.Trim(),
        _ => content,
    };

    protected override void Awake()
    {
        if (MainProcess.IsCreated())
        {
            Initialize(true);
        }
    }

    protected override void OnEnable()
    {
        if (Manager is not { } manager)
        {
            return;
        }

        manager.RegisterLocalizationChanged(OnLocalizationChanged);
        bool configured = !string.IsNullOrEmpty(m_localizationId) || !string.IsNullOrEmpty(m_strFormatLocId);
        // With the force flag the text is rewritten at each enable once initialized; without it,
        // only if the language differs from that of the last write.
        if (configured && ((m_forceRefreshOnEnable && m_isInitialized) || (!m_forceRefreshOnEnable && m_currentLang != manager.CurrentLang)))
        {
            RefreshLocalize();
        }
    }

    protected override void OnDisable() => Manager?.UnregisterLocalizationChanged(OnLocalizationChanged);
}
