/*
 * Puts one quest objective on the HUD at a time. Show compares the title in its arguments with the
 * registered displays, falls back to the base layout, then fills, activates and refreshes the one
 * it picked. That layout stays in m_currentLayout, which UpdateContent and the language callback
 * work through until Hide clears it. Layouts are typed by their argument class: the non-generic
 * base lets the panel hold them together, and the generic one adds Setup and UpdateContent. Setup
 * has to come before UpdateContent, because it stores the base text that later updates format with
 * new arguments.
 */
using System.Globalization;
using Delve.Framework.GUIAnimation;
using Delve.UI.Definitions.Data;
using Engine.Diagnostics;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.UI.Text;

namespace Delve.UI.HUD;

/// <summary>The HUD panel that shows the current quest's objective through a layout chosen by the quest's title.</summary>
public class HUDQuestLogger : ManualSceneActor, ILanguageLoadedListener
{
    public List<QuestCustomDisplay> m_displays = new();
    public HUDQuestLoggerGenericLayout? m_baseDisplay;

    /// <summary>
    /// Null until Show picks a layout and again after Hide; while it is null, content updates and
    /// language changes do nothing.
    /// </summary>
    private HUDQuestLoggerGenericLayout? m_currentLayout;
    private CanvasGroup? m_canvasGroup;
    private LanguageLoadedRegistration m_languageLoaded;

    public HUDQuestLoggerGenericLayout? CurrentLayout => m_currentLayout;

    public float Alpha => m_canvasGroup?.Alpha ?? 0f;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        m_baseDisplay?.ManualAwake();
        foreach (QuestCustomDisplay display in m_displays)
        {
            display.Layout?.ManualAwake();
        }

        // Needs the canvas group fetched above; the panel then starts at alpha 0 until the first
        // Show.
        Hide();
    }

    // The shown objective was written for the old language's direction: it is written again for the new one.
    public void OnLanguageLoaded(LanguageId id)
    {
        // Rewriting comes first so that Refresh sizes the layout from the new text.
        m_currentLayout?.Rewrite();
        m_currentLayout?.Refresh();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_languageLoaded.Register(this);
    }

    protected override void OnDisable()
    {
        Unregister();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        Unregister();
        base.OnDestroy();
    }

    /// <summary>
    /// Both OnDisable and OnDestroy come here, so it may run twice for one registration.
    /// </summary>
    private void Unregister() => m_languageLoaded.Unregister(this);

    /// <summary>
    /// Lowers the group's alpha only; the layouts' scene objects keep their active state until the
    /// next Show sorts them out.
    /// </summary>
    public void Hide()
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Alpha = 0f;
        }

        m_currentLayout = null;
    }

    /// <summary>
    /// T is the compile-time type at the call. Arguments passed through a base-typed variable do
    /// not match a layout typed for the derived class, and that layout is then hidden instead of
    /// filled.
    /// </summary>
    public void Show<T>(T args)
    {
        // Arguments that are not QuestArguments give a null title, which equals no non-null
        // DisplayTitle, so the base layout is taken.
        string? title = (args as QuestArguments)?.Title;
        HUDQuestLoggerGenericLayout? chosen = null;
        foreach (QuestCustomDisplay display in m_displays)
        {
            if (string.Equals(display.DisplayTitle, title, StringComparison.Ordinal))
            {
                // The loop goes on after a match, because the displays that follow still have to
                // be hidden.
                chosen = display.Layout;
            }
            else
            {
                display.Layout?.Display(false);
            }
        }

        if (chosen is null)
        {
            chosen = m_baseDisplay;
        }
        else
        {
            m_baseDisplay?.Display(false);
        }

        m_currentLayout = chosen;
        // The text is set before the object is activated, so the layout does not appear with an
        // earlier objective. On a type mismatch the layout is hidden, yet it stays the current one
        // and the panel's alpha still goes to 1.
        if (chosen is HUDQuestLoggerLayout<T> typed && chosen.ArgsType == typeof(T))
        {
            typed.Setup(args);
            typed.Display(true);
        }
        else
        {
            chosen?.Display(false);
        }

        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Alpha = 1f;
        }

        chosen?.Refresh();
    }

    /// <summary>
    /// Keeps the layout and visibility that Show decided; arguments of another type than the
    /// current layout's are ignored without a log.
    /// </summary>
    public void UpdateContent<T>(T args)
    {
        if (m_currentLayout is HUDQuestLoggerLayout<T> typed && m_currentLayout.ArgsType == typeof(T))
        {
            typed.UpdateContent(args);
            typed.Refresh();
        }
    }

    /// <summary>A custom layout chosen by the quest title.</summary>
    public sealed class QuestCustomDisplay
    {
        public string DisplayTitle = string.Empty;
        public HUDQuestLoggerGenericLayout? Layout;
    }
}

public abstract class HUDQuestLoggerGenericLayout : ManualSceneActor
{
    public abstract Type ArgsType { get; }

    /// <summary>
    /// Does not call the base method, so ManualSceneActor's own ManualAwake does not run for
    /// layouts.
    /// </summary>
    public override void ManualAwake()
    {
    }

    public virtual void Display(bool display)
    {
    }

    public virtual void Refresh()
    {
    }

    /// <summary>Writes the shown texts again, as the current language reads them, without playing anything.</summary>
    public virtual void Rewrite()
    {
    }
}

public abstract class HUDQuestLoggerLayout<T> : HUDQuestLoggerGenericLayout
{
    public override Type ArgsType => typeof(T);

    public override void Display(bool display) => SceneObject.SetActive(display);

    public abstract void Setup(T args);

    public abstract void UpdateContent(T args);

    /// <summary>
    /// The quest's text with its arguments; authored text whose placeholders do not fit the arguments shows as written,
    /// with a warning naming the quest, rather than failing inside the quest's script.
    /// </summary>
    protected static string FormatQuestText(string baseText, QuestTextArguments args, string layout)
    {
        try
        {
            // The text "Kills {0}/{1}" with 3 and 10 gives "Kills 3/10"; with one argument {1} has
            // no value, Format throws and the raw text is returned. Null TextArgs count as an
            // empty list. The invariant culture keeps number formats independent of the machine's
            // settings.
            return string.Format(CultureInfo.InvariantCulture, baseText, args.TextArgs ?? []);
        }
        catch (FormatException)
        {
            Log.Warning("[" + layout + "] The text of the quest '" + args.Title + "' does not fit its arguments: '" + baseText + "'.");
            return baseText;
        }
    }

    /// <summary>
    /// Tests the base text first, so a Setup with null arguments, which stores a null text, is
    /// logged as a missing Setup. An empty text passes.
    /// </summary>
    protected static bool CanUpdate(string? baseText, QuestTextArguments? args, string layout)
    {
        if (baseText is null)
        {
            Log.Debug("[" + layout + "] You need to Setup the layout before Updating it. No base text has been defined.");
            return false;
        }

        if (args is null)
        {
            Log.Debug("[" + layout + "] Args are null. Can't or no need to update Quest Logger.");
            return false;
        }

        return true;
    }
}

/// <summary>A title and a line of objective text, struck through once met.</summary>
public class HUDQuestLoggerTextLayout : HUDQuestLoggerLayout<QuestTextArguments>
{
    public QuillLayout? m_baseLayout;
    public TextBlock? m_title;
    public TextBlock? m_content;
    public QuillLayoutSizeFitter? m_textSizeFitter;

    /// <summary>
    /// Written by Setup alone; updates format this text and do not read BaseText from their own
    /// arguments.
    /// </summary>
    private string? m_contentText;
    private QuestTextArguments? m_shown;

    /// <summary>The strikethrough style of the content label.</summary>
    public bool IsStruckThrough { get; private set; }

    /// <summary>
    /// Null arguments store a null text, so CanUpdate ends the update and the content label, the
    /// strike state and m_shown stay as they were.
    /// </summary>
    public override void Setup(QuestTextArguments args)
    {
        m_title?.SetTextAutoRTL(args?.Title);
        m_contentText = args?.BaseText;
        UpdateContent(args!);
    }

    public override void UpdateContent(QuestTextArguments args)
    {
        if (!CanUpdate(m_contentText, args, nameof(HUDQuestLoggerTextLayout)))
        {
            return;
        }

        // Kept for Rewrite, which receives no arguments of its own to format.
        m_shown = args;
        m_content?.SetTextAutoRTL(FormatQuestText(m_contentText!, args, nameof(HUDQuestLoggerTextLayout)));
        IsStruckThrough = args.IsObjectiveCompleted;
        if (m_content is not null)
        {
            m_content.Strikethrough = IsStruckThrough;
        }
    }

    public override void Rewrite()
    {
        if (m_shown is { } args && m_contentText is not null)
        {
            m_title?.SetTextAutoRTL(args.Title);
            m_content?.SetTextAutoRTL(FormatQuestText(m_contentText, args, nameof(HUDQuestLoggerTextLayout)));
        }
    }

    public override void Refresh()
    {
        // The fitter runs before the layout, so the layout arranges with the size the fitter left.
        m_textSizeFitter?.Refresh();
        m_baseLayout?.Refresh();
    }
}

/// <summary>A kill counter line that plays "Update" on progress and "Complete" once when done.</summary>
public class HUDQuestLoggerEnemyKillLayout : HUDQuestLoggerLayout<QuestTextArguments>
{
    public const string c_updateAnimation = "Update";
    public const string c_completeAnimation = "Complete";

    public TextBlock? m_content;
    public GUIAnimationCoordinator? m_animation;

    private string? m_contentText;
    private QuestTextArguments? m_shown;
    /// <summary>
    /// Set when "Complete" plays and cleared by Setup alone, so an objective that stays completed
    /// over several updates plays it once.
    /// </summary>
    private bool m_isCompleted;

    public override void Setup(QuestTextArguments args)
    {
        m_contentText = args?.BaseText;
        UpdateContent(args!);
        // UpdateContent may just have started an animation, so the resets come after it and the
        // flag is cleared last. An objective already completed at Setup therefore plays "Complete"
        // on the next completed update.
        m_animation?.ResetAnimation(c_completeAnimation);
        m_animation?.ResetAnimation(c_updateAnimation);
        m_isCompleted = false;
    }

    public override void UpdateContent(QuestTextArguments args)
    {
        if (!CanUpdate(m_contentText, args, nameof(HUDQuestLoggerEnemyKillLayout)))
        {
            return;
        }

        m_shown = args;
        m_content?.SetTextAutoRTL(FormatQuestText(m_contentText!, args, nameof(HUDQuestLoggerEnemyKillLayout)));
        // An update with the objective still open plays "Update" even when the text did not
        // change.
        if (!args.IsObjectiveCompleted)
        {
            m_animation?.PlayAnimation(c_updateAnimation);
        }
        else if (!m_isCompleted)
        {
            m_animation?.PlayAnimation(c_completeAnimation);
            m_isCompleted = true;
        }
    }

    public override void Rewrite()
    {
        if (m_shown is { } args && m_contentText is not null)
        {
            m_content?.SetTextAutoRTL(FormatQuestText(m_contentText, args, nameof(HUDQuestLoggerEnemyKillLayout)));
        }
    }
}
