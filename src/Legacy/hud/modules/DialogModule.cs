/*
 * Shows the run's contextual messages in one box and settles show and hide requests that overlap.
 * ManualAwake creates the box from its template and subscribes to its events, which keep the
 * motion flags up to date. ShowMessage and HideMessage act on the box or store a request, and
 * OnIdleStart and OnReadyStart carry out what was stored. Each stored request has one slot with
 * its own empty mark: a null MessageId for a show, NoTimeScale for a hide.
 */
using System.Globalization;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame.UIManager.Dialog;

/// <summary>Authored parts of the dialog module.</summary>
[Serializable]
public class DialogModuleData
{
    public Transform? m_contextualMessageParent;
    public SceneObject? m_contextualMessageTemplate;

    public Transform? ContextualMessageParent => m_contextualMessageParent;

    public SceneObject? ContextualMessageTemplate => m_contextualMessageTemplate;
}

/// <summary>A show or hide request kept while the box is in the opposite motion.</summary>
public class ContextualMessageRequestData
{
    public const float NoTimeScale = float.MinValue;

    public ContextualMessageWidget.LayoutId Layout = ContextualMessageWidget.LayoutId.Center;
    public string? MessageId;
    public float TimeScale = NoTimeScale;
}

/// <summary>
/// One contextual message box of the run at a time: a show while it hides waits for idle, a hide while it shows is
/// repeated once it is ready, and listeners hear when a message can be read and when it starts hiding.
/// </summary>
public class DialogModule
{
    /// <summary>
    /// Contains the placeholder itself on purpose: the first replacement in FormatMessage puts "#"
    /// before "{0}", and the second fills in the digits.
    /// </summary>
    public const string COLOR_PARAMETER_FORMAT = "#{0}";

    /// <summary>The highlight colour of a message's "{0}" while no tutorial data tells another.</summary>
    public static readonly Color DefaultHighlightColor = new(0.9f, 0.44f, 0f, 1f);

    public ValdorUIManager? m_manager;
    public DialogModuleData m_data = new();
    public ValdorHostContextualMessageWidget? m_contextualMessage;
    public Color m_highlightColor = DefaultHighlightColor;

    private readonly ContextualMessageRequestData m_contextualMessageShowMessageData = new();
    private readonly ContextualMessageRequestData m_contextualMessageHideMessageData = new();
    private bool m_contextualMessageShowMotion;
    private bool m_contextualMessageHideMotion;
    private bool m_contextualMessageHideContentMotion;

    public event Action? NotifyMessageReady;

    public event Action? NotifyMessageHideStarted;

    public bool IsMessageHideMotionRunning => m_contextualMessageHideMotion;

    public bool IsMessageHideContentMotionRunning => m_contextualMessageHideContentMotion;

    public bool HasAnyMessageHideMotionRunning => m_contextualMessageHideMotion || m_contextualMessageHideContentMotion;

    private ContextualMessageWidget? Box => m_contextualMessage?.m_contextualMessageWidget;

    public void ManualAwake()
    {
        if (m_data.ContextualMessageTemplate is not { } template)
        {
            return;
        }

        SceneObject copy = World.Instantiate(template, m_data.ContextualMessageParent, false);
        // The argument asks for inactive children too, so a template authored as hidden still
        // yields its widget.
        m_contextualMessage = copy.GetComponentInChildren<ValdorHostContextualMessageWidget>(true);
        m_contextualMessage?.ManualAwake();
        if (Box is not { } box)
        {
            return;
        }

        box.m_notifyIdleStart += OnIdleStart;
        box.m_notifyShowStart += OnShowStart;
        // Showing the whole box and showing new content share handlers, so both count as one show
        // motion; hiding content has a flag of its own.
        box.m_notifyShowContentStart += OnShowStart;
        box.m_notifyShowEnd += OnShowEnd;
        box.m_notifyShowContentEnd += OnShowEnd;
        box.m_notifyReadyStart += OnReadyStart;
        box.m_notifyHideStart += OnHideStart;
        box.m_notifyHideContentStart += () => m_contextualMessageHideContentMotion = true;
        box.m_notifyHideContentEnd += () => m_contextualMessageHideContentMotion = false;
    }

    public void ManualUpdate() => m_contextualMessage?.ManualUpdate();

    /// <summary>The localized message with its "{0}" turned into the highlight colour as "#RRGGBB".</summary>
    public string FormatMessage(string messageId)
    {
        string text = LocalizationManager.GetText(messageId);
        // The colour from the tutorial guide wins; m_highlightColor applies when there is no guide
        // or it gives none.
        Color highlight = TutorialHost.Guide()?.ContextualMessageHighlightColor ?? m_highlightColor;
        string colour = string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", Channel(highlight.r), Channel(highlight.g), Channel(highlight.b));

        // Replacing rather than formatting keeps messages with other braces intact.
        return text.Replace("{0}", COLOR_PARAMETER_FORMAT, StringComparison.Ordinal).Replace("{0}", colour, StringComparison.Ordinal);
    }

    /// <summary>
    /// Clamping keeps each channel to two hex digits: 0.44 becomes 112, written as 70, and anything
    /// above 1 becomes FF.
    /// </summary>
    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    public void ShowMessage(ContextualMessageWidget.LayoutId layout, string messageId, float timeScale, bool animateReady)
    {
        // While the box hides, the request is stored for OnIdleStart. A later request overwrites
        // it, so the newest message wins, and animateReady is not stored.
        if (m_contextualMessageHideMotion)
        {
            m_contextualMessageShowMessageData.Layout = layout;
            m_contextualMessageShowMessageData.MessageId = messageId;
            m_contextualMessageShowMessageData.TimeScale = timeScale;
            return;
        }

        if (Box is { } box)
        {
            // Layout and text are set before Show, so the box opens with the new content.
            box.Layout = layout;
            box.m_message = FormatMessage(messageId);
        }

        m_contextualMessage?.Show(timeScale, animateReady);
    }

    public void HideMessage(float timeScale)
    {
        // A box being shown, or one with a show waiting, may not be able to hide yet, so the time
        // scale is also kept for OnReadyStart to repeat the hide.
        if (m_contextualMessageShowMotion || m_contextualMessageShowMessageData.MessageId is not null)
        {
            m_contextualMessageHideMessageData.TimeScale = timeScale;
        }

        m_contextualMessage?.Hide(timeScale);
    }

    public void ResetNextMessage()
    {
        // During a show motion the text is left alone, because it belongs to the message now
        // appearing.
        if (!m_contextualMessageShowMotion && Box is { } box)
        {
            box.m_message = null;
        }
    }

    private void OnIdleStart()
    {
        // Cleared before the stored show is replayed; otherwise ShowMessage would see a hide in
        // progress and store the request again.
        m_contextualMessageHideMotion = false;
        if (m_contextualMessageShowMessageData.MessageId is { } messageId)
        {
            // The slot is emptied before the call so the same message is not shown again at the
            // next idle; the local variable keeps the id.
            m_contextualMessageShowMessageData.MessageId = null;
            ShowMessage(m_contextualMessageShowMessageData.Layout, messageId, m_contextualMessageShowMessageData.TimeScale, false);
        }
    }

    private void OnShowStart() => m_contextualMessageShowMotion = true;

    private void OnShowEnd() => m_contextualMessageShowMotion = false;

    private void OnReadyStart()
    {
        // With no hide waiting, the message can be read and listeners are told. Otherwise it is
        // hidden at once and NotifyMessageReady is not raised for it.
        if (m_contextualMessageHideMessageData.TimeScale == ContextualMessageRequestData.NoTimeScale)
        {
            NotifyMessageReady?.Invoke();
            return;
        }

        float timeScale = m_contextualMessageHideMessageData.TimeScale;
        // Copied and cleared before hiding, so this request cannot also hide the following
        // message.
        m_contextualMessageHideMessageData.TimeScale = ContextualMessageRequestData.NoTimeScale;
        m_contextualMessage?.Hide(timeScale);
    }

    private void OnHideStart()
    {
        // A hide that has begun fulfils any stored one, which would otherwise close the next
        // message as soon as it was ready.
        m_contextualMessageHideMessageData.TimeScale = ContextualMessageRequestData.NoTimeScale;
        m_contextualMessageHideMotion = true;
        NotifyMessageHideStarted?.Invoke();
    }
}
