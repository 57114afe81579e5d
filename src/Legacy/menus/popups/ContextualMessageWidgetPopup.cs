/*
 * Builds one message box from a template, feeds it text, layout and timing, and passes its stage
 * events on to listeners. ManualAwake must run first: it creates the box and subscribes
 * ReportStage to its events. A caller then either uses a Prepare overload followed by Show, or
 * calls ShowMessage, which does both when the box is idle and otherwise queues the text and hides
 * the current one. ManualUpdate has to run each frame to advance the box and its motions. Without
 * a box, the requested message and layout are still recorded.
 */
using Skarn;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>
/// Hosts one message box for the tutorials: it prepares the box's layout and text, shows it, and reports each of the
/// box's stages to the registered callback records.
/// </summary>
public class ContextualMessageWidgetPopup : MenuPage
{
    /// <summary>
    /// The numbers double as indexes into m_stageCallbacks, and the register loops cast 0 to 13
    /// back to a Stage, so the values must stay contiguous and start at 0.
    /// </summary>
    public enum Stage
    {
        IdleStart = 0,
        IdleEnd = 1,
        ShowStart = 2,
        ShowEnd = 3,
        PrepareNextContentStart = 4,
        PrepareNextContentEnd = 5,
        ShowContentStart = 6,
        ShowContentEnd = 7,
        ReadyStart = 8,
        ReadyEnd = 9,
        HideContentStart = 10,
        HideContentEnd = 11,
        HideStart = 12,
        HideEnd = 13,
    }

    /// <summary>The fourteen stage callbacks of one listener; empty entries are skipped.</summary>
    public struct ContextualMessageWidgetCallbacks
    {
        public Action? NotifyIdleStart;
        public Action? NotifyIdleEnd;
        public Action? NotifyShowStart;
        public Action? NotifyShowEnd;
        public Action? NotifyPrepareNextContentStart;
        public Action? NotifyPrepareNextContentEnd;
        public Action? NotifyShowContentStart;
        public Action? NotifyShowContentEnd;
        public Action? NotifyReadyStart;
        public Action? NotifyReadyEnd;
        public Action? NotifyHideContentStart;
        public Action? NotifyHideContentEnd;
        public Action? NotifyHideStart;
        public Action? NotifyHideEnd;

        /// <summary>
        /// The last arm answers for HideEnd and for any value not named above, so a new stage needs
        /// its own arm or it would yield the hide-end callback.
        /// </summary>
        public readonly Action? this[Stage stage] => stage switch
        {
            Stage.IdleStart => NotifyIdleStart,
            Stage.IdleEnd => NotifyIdleEnd,
            Stage.ShowStart => NotifyShowStart,
            Stage.ShowEnd => NotifyShowEnd,
            Stage.PrepareNextContentStart => NotifyPrepareNextContentStart,
            Stage.PrepareNextContentEnd => NotifyPrepareNextContentEnd,
            Stage.ShowContentStart => NotifyShowContentStart,
            Stage.ShowContentEnd => NotifyShowContentEnd,
            Stage.ReadyStart => NotifyReadyStart,
            Stage.ReadyEnd => NotifyReadyEnd,
            Stage.HideContentStart => NotifyHideContentStart,
            Stage.HideContentEnd => NotifyHideContentEnd,
            Stage.HideStart => NotifyHideStart,
            _ => NotifyHideEnd,
        };
    }

    /// <summary>
    /// One combined delegate per stage, indexed by the stage number. The length must match the
    /// number of stages, since ReportStage indexes it without a check.
    /// </summary>
    private readonly Action?[] m_stageCallbacks = new Action?[14];

    /// <summary>
    /// Raised by ShowMessage and lowered by ReportStage at IdleStart.
    /// </summary>
    private bool m_isShown;

    /// <summary>True from a show until the popup reports idle.</summary>
    public override bool IsShown => m_isShown;

    public string? Message { get; private set; }

    public ContextualMessageWidget.LayoutId Layout { get; set; } = ContextualMessageWidget.LayoutId.TopLeft;

    /// <summary>
    /// Counts calls to RequestClose, with or without a box. A tap goes through OnPointerClick and
    /// is not counted.
    /// </summary>
    public int CloseRequestCount { get; private set; }

    /// <summary>Template holding a <see cref="ValdorHostContextualMessageWidget"/>.</summary>
    public Engine.SceneGraph.SceneObject? m_contextualMessagePrefab;

    public ValdorHostContextualMessageWidget? m_contextualMessage;

    /// <summary>
    /// Null until ManualAwake has found the host, so each user of the box tests it first.
    /// </summary>
    public ContextualMessageWidget? ContextualMessageWidget => m_contextualMessage?.ContextualMessageWidget;

    public override void ManualAwake()
    {
        base.ManualAwake();
        if (m_contextualMessagePrefab is null)
        {
            return;
        }

        Engine.SceneGraph.SceneObject instance = Engine.SceneGraph.World.Instantiate(m_contextualMessagePrefab, Transform);
        m_contextualMessage = instance.GetComponentInChildren<ValdorHostContextualMessageWidget>(true);
        if (m_contextualMessage is null)
        {
            return;
        }

        m_contextualMessage.ManualAwake();
        m_contextualMessage.InitializeMotions();
        if (ContextualMessageWidget is { } widget)
        {
            // The handlers are lambdas with no kept reference, so they stay subscribed for the
            // widget's life. They are added before Show adds its own hide-end handler, so
            // listeners hear HideEnd ahead of that one.
            widget.m_notifyIdleStart += () => ReportStage(Stage.IdleStart);
            widget.m_notifyIdleEnd += () => ReportStage(Stage.IdleEnd);
            widget.m_notifyShowStart += () => ReportStage(Stage.ShowStart);
            widget.m_notifyShowEnd += () => ReportStage(Stage.ShowEnd);
            widget.m_notifyPrepareNextContentStart += () => ReportStage(Stage.PrepareNextContentStart);
            widget.m_notifyPrepareNextContentEnd += () => ReportStage(Stage.PrepareNextContentEnd);
            widget.m_notifyShowContentStart += () => ReportStage(Stage.ShowContentStart);
            widget.m_notifyShowContentEnd += () => ReportStage(Stage.ShowContentEnd);
            widget.m_notifyReadyStart += () => ReportStage(Stage.ReadyStart);
            widget.m_notifyReadyEnd += () => ReportStage(Stage.ReadyEnd);
            widget.m_notifyHideContentStart += () => ReportStage(Stage.HideContentStart);
            widget.m_notifyHideContentEnd += () => ReportStage(Stage.HideContentEnd);
            widget.m_notifyHideStart += () => ReportStage(Stage.HideStart);
            widget.m_notifyHideEnd += () => ReportStage(Stage.HideEnd);

            // Tutorial steps move the bubble to another corner through the registry.
            TutorialHost.Guide()?.TutorialsInteractiveElementReferences.AddElement(InteractiveElementId.ContextualMessageWidgetPopupWidget, widget);
        }
    }

    /// <summary>
    /// Shared by the Prepare overloads. Message and layout are stored before the widget test, so
    /// they are recorded even when there is no box.
    /// </summary>
    public void Prepare_Core(ContextualMessageWidget.LayoutId layout, string message, bool animateReady)
    {
        Message = message;
        Layout = layout;
        if (ContextualMessageWidget is not { } widget)
        {
            return;
        }

        // Clears the duration of an earlier timed message; the timed overload sets its own value
        // after this call.
        widget.Duration = 0f;
        widget.Layout = layout;
        widget.NextMessage = message;
        if (animateReady)
        {
            // The host cannot be null here, because the widget was just read through it.
            m_contextualMessage!.PrepareReadyMotion();
        }
    }

    public void Prepare(ContextualMessageWidget.LayoutId layout, string message, bool animateReady) =>
        Prepare(layout, message, animateReady, true);

    /// <summary>
    /// The raycast choice is written to the canvas group, and Show carries it over its base call.
    /// </summary>
    public void Prepare(ContextualMessageWidget.LayoutId layout, string message, bool animateReady, bool isWaitingInput)
    {
        Prepare_Core(layout, message, animateReady);
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.BlocksRaycasts = isWaitingInput;
        }
    }

    /// <summary>
    /// Leaves raycast blocking as it was. The duration must be set after Prepare_Core, which resets
    /// it to 0.
    /// </summary>
    public void Prepare(ContextualMessageWidget.LayoutId layout, string message, bool animateReady, float duration)
    {
        Prepare_Core(layout, message, animateReady);
        if (ContextualMessageWidget is { } widget)
        {
            widget.Duration = duration;
        }
    }

    /// <summary>
    /// The callbacks are added to those already registered, not swapped for them. Preparing twice
    /// with the same record makes each callback run twice, until UnregisterCallbacks is called as
    /// often.
    /// </summary>
    public void Prepare(ContextualMessageWidget.LayoutId layout, string message, bool animateReady, bool isWaitingInput, ContextualMessageWidgetCallbacks callbacks)
    {
        RegisterCallbacks(callbacks);
        Prepare(layout, message, animateReady, isWaitingInput);
    }

    public void Prepare(ContextualMessageWidget.LayoutId layout, string message, bool animateReady, float duration, ContextualMessageWidgetCallbacks callbacks)
    {
        RegisterCallbacks(callbacks);
        Prepare(layout, message, animateReady, duration);
    }

    /// <summary>
    /// Waits for input, like the overload with neither flag nor duration.
    /// </summary>
    public void Prepare(ContextualMessageWidget.LayoutId layout, string message, bool animateReady, ContextualMessageWidgetCallbacks callbacks)
    {
        RegisterCallbacks(callbacks);
        Prepare(layout, message, animateReady, true);
    }

    public override void Show()
    {
        // Read before base.Show and written back after it, so the choice made in Prepare holds
        // whatever base.Show does to the canvas group.
        bool blocks = m_canvasGroup?.BlocksRaycasts ?? true;
        base.Show();
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.BlocksRaycasts = blocks;
        }

        if (ContextualMessageWidget is { } widget)
        {
            // Removing before adding leaves exactly one subscription however often Show runs;
            // removing an absent handler does nothing.
            widget.m_notifyHideEnd -= NotifyHideContextualMessageComplete;
            widget.m_notifyHideEnd += NotifyHideContextualMessageComplete;
            widget.Show();
        }
    }

    /// <summary>The box has hidden; the page stays open for its caller to close from its own hide-end callback.</summary>
    public void NotifyHideContextualMessageComplete()
    {
        if (ContextualMessageWidget is { } widget)
        {
            // Good for one hide only; the next Show subscribes it again.
            widget.m_notifyHideEnd -= NotifyHideContextualMessageComplete;
        }
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_contextualMessage?.ManualUpdate();
        m_contextualMessage?.ManualUpdateMotions();
    }

    public void RegisterCallbacks(ContextualMessageWidgetCallbacks callbacks)
    {
        for (int i = 0; i < m_stageCallbacks.Length; i++)
        {
            // An empty entry in the record leaves the stage's delegate unchanged.
            m_stageCallbacks[i] += callbacks[(Stage)i];
        }
    }

    public void UnregisterCallbacks(ContextualMessageWidgetCallbacks callbacks)
    {
        for (int i = 0; i < m_stageCallbacks.Length; i++)
        {
            // Removal matches by delegate equality, so the caller must pass the same delegates it
            // registered; a lambda written anew would not match. One registration is taken off per
            // call.
            m_stageCallbacks[i] -= callbacks[(Stage)i];
        }
    }

    /// <summary>Shows the text, or moves on to it when a message is already up.</summary>
    public virtual void ShowMessage(string message, ContextualMessageWidget.LayoutId layout, int duration)
    {
        Message = message;
        Layout = layout;
        m_isShown = true;
        if (ContextualMessageWidget is not { } widget)
        {
            return;
        }

        // Only an idle box can be prepared and opened from the start. In any other state the text
        // waits in NextMessage while the current content hides.
        if (widget.State == ContextualMessageWidget.ContextualMessageWidgetState.Idle)
        {
            Prepare(layout, message, false, (float)duration);
            ShowAsPopup();
        }
        else
        {
            // A box already up moves on to the new text once its current content hides.
            widget.NextMessage = message;
            widget.Layout = layout;
            widget.Hide();
        }
    }

    /// <summary>Asks the box to leave its ready state; a tap on a blocking box does the same.</summary>
    public virtual void RequestClose()
    {
        CloseRequestCount++;
        ContextualMessageWidget?.Hide();
    }

    public void OnPointerClick(Engine.UI.PointerEventData eventData) => ContextualMessageWidget?.Hide();

    /// <summary>
    /// Announces a motion stage to every registered listener. Idle means the box is hidden again: the popup leaves its
    /// section first, so a message shown from an idle callback opens it afresh.
    /// </summary>
    public void ReportStage(Stage stage)
    {
        // Other stages go straight to the listeners.
        if (stage == Stage.IdleStart)
        {
            // Lowered before the callbacks run, because a callback may show a new message and
            // raise it again; lowering it afterwards would wipe that out.
            m_isShown = false;
            if (Section is { } section && section.IsPopupShown(this))
            {
                section.ClosePopup(this);
            }
        }

        // Delegates are immutable, so a listener added or removed during this call counts from the
        // next report on. A listener that throws stops those after it.
        m_stageCallbacks[(int)stage]?.Invoke();
    }

    // Through the section, which then updates the popup each frame; a popup outside any section shows by itself.
    private void ShowAsPopup()
    {
        // A popup its section already shows is not opened a second time; the box alone is started
        // again.
        if (Section is { } section && !section.IsPopupShown(this))
        {
            section.ShowPopup(this);
        }
        else
        {
            Show();
        }
    }
}
