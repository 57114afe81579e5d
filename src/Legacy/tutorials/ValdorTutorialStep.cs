/*
 * Drives one tutorial step through entering, readiness, updating and leaving, with two sets of
 * flags recording which popups it still waits for. Start either aborts at once or runs OnEnter,
 * which shows the message; the popups report back through callbacks stored on the shared
 * ValdorTutorial. Once the show flags are empty, OnReady switches on the step's own update and
 * abort check, which ManualUpdate then runs. A leave action has to be set before LeaveStep, which
 * asks the popups to close and lets the last close callback run OnLeave. OnLeave(uint) then
 * reports tracking and starts the following step.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame.Tutorial;

/// <summary>
/// One step of a tutorial: it enters, may show a message and a highlight, becomes ready once the popups report
/// ready, and leaves (once the popups report closed) towards its next step, its abort step or a branch.
/// </summary>
public abstract class ValdorTutorialStep
{
    public const uint NO_STEP = uint.MaxValue;
    public const int NO_MESSAGE = int.MaxValue;
    public const ValdorTutorialTracking.TutorialStep NO_TRACKING = (ValdorTutorialTracking.TutorialStep)int.MaxValue;

    /// <summary>
    /// Bits combine: 3 means that both the message and the highlight are awaited, and None means
    /// that nothing is pending.
    /// </summary>
    [Flags]
    public enum Synchronization
    {
        None = 0,
        Message = 1,
        Highlight = 2,
    }

    /// <summary>A message of authored data: one id, or several shown in turn.</summary>
    [Serializable]
    public class MessageData
    {
        public int[]? m_messageIds;
        public ContextualMessageWidget.LayoutId m_messageLayout = ContextualMessageWidget.LayoutId.TopLeft;

        public int[]? MessageIds => m_messageIds;

        public ContextualMessageWidget.LayoutId MessageLayout => m_messageLayout;

        /// <summary>
        /// Lets a plain id stand as message data: 120 becomes the one-element array { 120 } with
        /// the default TopLeft layout.
        /// </summary>
        public static implicit operator MessageData(int id) => new() { m_messageIds = new[] { id } };
    }

    public uint NextStepIndex = NO_STEP;
    public uint AbortStepIndex = NO_STEP;
    public Func<bool>? AbortCondition;
    public Action? OnLeaveAbort;
    /// <summary>
    /// When false, LeaveStep leaves at once, without asking the popups to close or waiting for
    /// their callbacks.
    /// </summary>
    public bool HadTimeToCloseVisuals = true;
    public int MessageId = NO_MESSAGE;
    public int MessageDuration = int.MaxValue;
    public bool IsMessageBeginning = true;
    public bool IsMessageEnding = true;
    public bool IsMessageControllerEnabled = true;
    public bool IsSharedMessage;
    public bool IsMultiMessage;
    public int[]? MultiMessageId;
    public string MessageAdditionalParameter = string.Empty;
    public ContextualMessageWidget.LayoutId MessageLayout = ContextualMessageWidget.LayoutId.TopLeft;
    public bool ShowArrow;
    public bool IsHighlightingButton;
    /// <summary>
    /// Index of the next MultiMessageId entry to show. Start does not reset it, so entering the
    /// step again moves on to the next text.
    /// </summary>
    protected int m_messageEnteringCount;
    protected bool m_autoHighlightAnimation = true;
    public ValdorTutorialTracking.TutorialStep TrackingId = NO_TRACKING;
    /// <summary>
    /// Asked when the step leaves, and only if TrackingId is NO_TRACKING, so the id can depend on
    /// what happened during the step.
    /// </summary>
    public Func<ValdorTutorialTracking.TutorialStep>? TrackingIdProvider;
    protected ValdorTutorial m_tutorialReference;
    /// <summary>
    /// ManualUpdate calls this and m_shouldAbortRedirection without a null check, so switching them
    /// off means assigning the shared no-op delegates, not null.
    /// </summary>
    protected Action m_manualUpdateRedirection;
    protected Func<bool> m_shouldAbortRedirection;
    protected Action? m_onLeaveRedirection;
    /// <summary>
    /// Popups that have yet to report ready; OnReady is held back while any bit is set.
    /// </summary>
    protected Synchronization m_synchronizationShow;
    /// <summary>
    /// Popups that have to report closed before the step leaves, unless HadTimeToCloseVisuals is
    /// false.
    /// </summary>
    protected Synchronization m_synchronizationHide;

    // Popups may report ready inside their show call: the step becomes ready once, after its enter ran.
    private bool m_hasEntered;
    private bool m_hasBeenReady;

    private static readonly Action s_doNothing = static () => { };
    private static readonly Func<bool> s_neverAbort = static () => false;

    protected ValdorTutorialStep(ValdorTutorial tutorialReference)
    {
        m_tutorialReference = tutorialReference;
        m_manualUpdateRedirection = s_doNothing;
        m_shouldAbortRedirection = s_neverAbort;
    }

    public ValdorTutorial Tutorial => m_tutorialReference;

    /// <summary>
    /// Delegates compare by target and method, so this is true from OnReady until LeaveStep or a
    /// new OnEnter puts the no-op back.
    /// </summary>
    public bool IsReady => m_manualUpdateRedirection == (Action)ManualUpdate_Overridden;

    /// <summary>The last text handed to the message popup.</summary>
    public string? ShownMessage { get; private set; }

    protected ValdorTutorialManager Manager => m_tutorialReference.TutorialManager;

    protected ContextualMessageWidgetPopup? MessagePopup => Manager.ContextualMessagePopup;

    protected HighlightWidgetPopup? HighlightPopup => Manager.HighlightPopup;

    /// <summary>
    /// Clears the ready state so that the same step can run again. If the abort condition already
    /// holds, the step goes straight to its abort step and shows nothing, because OnEnter is
    /// skipped.
    /// </summary>
    public void Start()
    {
        m_hasBeenReady = false;
        m_hasEntered = false;
        if (AbortCondition is { } abort && abort())
        {
            OnLeaveAbort?.Invoke();
            OnLeave(AbortStepIndex);
            return;
        }

        OnEnter();
    }

    public void ManualUpdate()
    {
        m_manualUpdateRedirection();
        // Checked after the update on purpose: if the update left the step, LeaveStep has already
        // replaced this check with the never-abort one, so the step is not left twice.
        if (m_shouldAbortRedirection())
        {
            AbortStep();
        }
    }

    /// <summary>
    /// Switches updating and aborting off until the step is ready. An override that wants a
    /// highlight to delay readiness must set its show flag before calling this, since the last line
    /// already tests the flags.
    /// </summary>
    public virtual void OnEnter()
    {
        m_manualUpdateRedirection = s_doNothing;
        m_shouldAbortRedirection = s_neverAbort;
        OnEnterMessage();
        m_hasEntered = true;
        TryBecomeReady();
    }

    public virtual void ManualUpdate_Overridden()
    {
    }

    public virtual void OnLeave() => m_onLeaveRedirection?.Invoke();

    public virtual void OnLeave(uint nextStepIndex)
    {
        // An abort is not tracked when the step had a next step to reach. With next 5 and abort 9,
        // OnLeave(5) sends the event and OnLeave(9) does not; with next NO_STEP, leaving is
        // tracked whichever way it goes.
        bool abortWithNext = nextStepIndex == AbortStepIndex && NextStepIndex != NO_STEP;
        if (!abortWithNext)
        {
            if (TrackingId != NO_TRACKING)
            {
                ValdorTutorialTracking.SendTutorialEvent(TrackingId, ValdorTutorialTracking.TutorialStepType.Forced);
            }
            else if (TrackingIdProvider is { } provider)
            {
                ValdorTutorialTracking.SendTutorialEvent(provider(), ValdorTutorialTracking.TutorialStepType.Forced);
            }
        }

        if (nextStepIndex != NO_STEP)
        {
            m_tutorialReference.StartStep(nextStepIndex);
        }
    }

    /// <summary>
    /// The abort condition is polled from here on; between entering and this point ManualUpdate
    /// does not look at it.
    /// </summary>
    public virtual void OnReady()
    {
        m_hasBeenReady = true;
        m_manualUpdateRedirection = ManualUpdate_Overridden;
        BindAbortCondition();
    }

    private void TryBecomeReady()
    {
        // OnEnter and both ready callbacks end up here, in whatever order they come.
        // m_hasBeenReady keeps a repeated report from running OnReady again.
        if (m_hasEntered && !m_hasBeenReady && m_synchronizationShow == Synchronization.None)
        {
            OnReady();
        }
    }

    // ---- Message ---------------------------------------------------------------------------------------------

    public virtual void OnEnterMessage()
    {
        if (MessageId == NO_MESSAGE)
        {
            return;
        }

        // The flag and the callback are set before ShowMessage, because the popup may report ready
        // inside that call and the report would otherwise be lost.
        SynchronizeOnShow(Synchronization.Message);
        m_tutorialReference.ContextualMessageCallbacks.NotifyReadyStart = OnMessageReady;
        // A shared message stays up across several steps, so the hide flag and close callback go
        // to the last of them. The steps before it have no message to wait for and leave without
        // closing it.
        ValdorTutorialStep closer = IsSharedMessage ? FindSharedMessageEnding() : this;
        closer.RegisterAsSharedMessageCloser();

        int id = MessageId;
        // With ids { 10, 11 }, the first two entries show 10 and 11; after that the list is used
        // up and MessageId is shown.
        if (IsMultiMessage && MultiMessageId is { } ids && m_messageEnteringCount < ids.Length)
        {
            id = ids[m_messageEnteringCount++];
        }

        string text = Manager.RefineMessage(LocalizedText(id), MessageAdditionalParameter);
        // Stored before the popup check, so the text is kept even when there is no popup to show
        // it.
        ShownMessage = text;
        if (MessagePopup is { } popup)
        {
            popup.RegisterCallbacks(m_tutorialReference.ContextualMessageCallbacks);
            popup.ShowMessage(text, MessageLayout, MessageDuration);
        }
        else
        {
            // Nothing will report the message ready: say why the tutorial stands still.
            Log.Warning("No message popup in the menus: the tutorial step waits for its message " + id.ToString(CultureInfo.InvariantCulture) + ".");
        }
    }

    /// <summary>
    /// Makes this step wait for the message to close. Its own IsMessageEnding picks the signal: the
    /// popup going idle, or the popup preparing its next content when another message follows.
    /// </summary>
    public void RegisterAsSharedMessageCloser()
    {
        SynchronizeOnHide(Synchronization.Message);
        if (IsMessageEnding)
        {
            m_tutorialReference.ContextualMessageCallbacks.NotifyIdleStart = OnLeaveMessage;
        }
        else
        {
            m_tutorialReference.ContextualMessageCallbacks.NotifyPrepareNextContentStart = OnLeaveMessage;
        }
    }

    /// <summary>
    /// Follows NextStepIndex while the next step shares the message and has none of its own. If
    /// step 0 shows it, step 1 shares it and step 2 does not, the result is step 1; with no sharing
    /// follower it is this step.
    /// </summary>
    public ValdorTutorialStep FindSharedMessageEnding()
    {
        ValdorTutorialStep last = this;
        var visited = new HashSet<ValdorTutorialStep> { this };
        // NO_STEP has to be ruled out first: cast to int it becomes -1, which would pass the count
        // test. The visited set ends the walk when steps link back in a loop.
        while (last.NextStepIndex != NO_STEP && (int)last.NextStepIndex < m_tutorialReference.StepCount)
        {
            ValdorTutorialStep next = m_tutorialReference.GetTutorialStep(last.NextStepIndex);
            if (!next.IsSharingMessage() || !visited.Add(next))
            {
                break;
            }

            last = next;
        }

        return last;
    }

    public virtual bool IsSharingMessage() => MessageId == NO_MESSAGE && IsSharedMessage;

    public virtual void OnMessageReady()
    {
        Synchronization before = m_synchronizationShow;
        DesynchronizeOnShow(Synchronization.Message);
        // Continues only if no other popup was pending: 3 without the message bit leaves 2, so the
        // highlight is still awaited, while 1 leaves 0.
        if ((before & ~Synchronization.Message) == Synchronization.None)
        {
            TryBecomeReady();
        }
    }

    public virtual void OnLeaveMessage()
    {
        // Released before OnLeave, which may start the next step immediately; that step writes its
        // callbacks into the same shared fields, and clearing them afterwards would wipe them.
        ReleaseMessageCallbacks();
        Synchronization before = m_synchronizationHide;
        DesynchronizeOnHide(Synchronization.Message);
        if ((before & ~Synchronization.Message) == Synchronization.None)
        {
            OnLeave();
        }
    }

    protected void ReleaseMessageCallbacks()
    {
        MessagePopup?.UnregisterCallbacks(m_tutorialReference.ContextualMessageCallbacks);
        ref ContextualMessageWidgetPopup.ContextualMessageWidgetCallbacks callbacks = ref m_tutorialReference.ContextualMessageCallbacks;
        callbacks.NotifyReadyStart = null;
        callbacks.NotifyShowContentStart = null;
        callbacks.NotifyHideContentStart = null;
        callbacks.NotifyIdleStart = null;
        callbacks.NotifyPrepareNextContentStart = null;
        callbacks.NotifyReadyEnd = null;
    }

    // ---- Highlight -------------------------------------------------------------------------------------------

    public virtual void OnEnterHighlight()
    {
        SynchronizeOnShow(Synchronization.Highlight);
        SynchronizeOnHide(Synchronization.Highlight);
        m_tutorialReference.HighlightCallbacks.NotifyReadyStart = OnHighlightReady;
        m_tutorialReference.HighlightCallbacks.NotifyIdleStart = OnLeaveHighlight;
    }

    public virtual void OnEnterHighlight(Button button) => EnterHighlight(button.SceneObject, null, null);

    public virtual void OnEnterHighlight(Image image) => EnterHighlight(image.SceneObject, null, image);

    public virtual void OnEnterHighlight(List<UiRect> rectTransforms) => EnterHighlight(rectTransforms, null, null);

    public virtual void OnEnterHighlight(UiRect rectTransform) => EnterHighlight(rectTransform.SceneObject, null, null);

    public virtual void OnEnterHighlight(Rect area) => EnterHighlight(null, area, null);

    public virtual void OnEnterHighlight(Rect area, Image? image) => EnterHighlight(null, area, image);

    public virtual void OnHighlightReady()
    {
        Synchronization before = m_synchronizationShow;
        DesynchronizeOnShow(Synchronization.Highlight);
        if ((before & ~Synchronization.Highlight) == Synchronization.None)
        {
            TryBecomeReady();
        }
    }

    public virtual void OnLeaveHighlight()
    {
        // As with the message, the callbacks are cleared before OnLeave can start a step that
        // installs its own.
        HighlightPopup?.UnregisterCallbacks(m_tutorialReference.HighlightCallbacks);
        m_tutorialReference.HighlightCallbacks.NotifyReadyStart = null;
        m_tutorialReference.HighlightCallbacks.NotifyIdleStart = null;
        Synchronization before = m_synchronizationHide;
        DesynchronizeOnHide(Synchronization.Highlight);
        if ((before & ~Synchronization.Highlight) == Synchronization.None)
        {
            OnLeave();
        }
    }

    /// <summary>
    /// Callers pass either a target object or a screen area and leave the other null; a list of
    /// rects travels as one target.
    /// </summary>
    private void EnterHighlight(object? target, Rect? area, Image? image)
    {
        OnEnterHighlight();
        if (HighlightPopup is { } popup)
        {
            popup.RegisterCallbacks(m_tutorialReference.HighlightCallbacks);
            popup.ShowHighlight(target, area, image, m_autoHighlightAnimation, ShowArrow);
        }
        else
        {
            Log.Warning("No highlight popup in the menus: the tutorial step waits for its highlight.");
        }
    }

    // ---- Leaving ---------------------------------------------------------------------------------------------

    public void ApplyMessageData(MessageData? data)
    {
        IsMultiMessage = false;
        MultiMessageId = null;
        MessageId = NO_MESSAGE;
        MessageLayout = ContextualMessageWidget.LayoutId.TopLeft;
        if (data is null)
        {
            return;
        }

        MessageLayout = data.MessageLayout;
        int[]? ids = data.MessageIds;
        if (ids is null || ids.Length == 0)
        {
            return;
        }

        MessageId = ids[0];
        if (ids.Length > 1)
        {
            MultiMessageId = ids;
            IsMultiMessage = true;
        }
    }

    public void StartNextStep()
    {
        // The leave action must be in place first, because LeaveStep may run it before returning.
        StartNextStep_Soft();
        LeaveStep();
    }

    /// <summary>
    /// Only chooses where to go; the step stays active until something calls LeaveStep.
    /// </summary>
    public void StartNextStep_Soft() => m_onLeaveRedirection = OnLeave_NextStep;

    public void LeaveStep()
    {
        // Switched off first so that updates arriving while the popups close neither run step
        // logic nor trigger an abort.
        m_manualUpdateRedirection = s_doNothing;
        m_shouldAbortRedirection = s_neverAbort;
        if (m_synchronizationHide == Synchronization.None || !HadTimeToCloseVisuals)
        {
            OnLeave();
            return;
        }

        if (IsSynchronizedOnHide(Synchronization.Highlight))
        {
            HighlightPopup?.RequestClose();
        }

        if (IsSynchronizedOnHide(Synchronization.Message))
        {
            MessagePopup?.RequestClose();
        }
    }

    /// <summary>
    /// A step that shares an earlier step's message may not be the one set to close it. If the
    /// message is still shown, this step takes over as closer, so LeaveStep closes it and waits for
    /// it before going to the abort step.
    /// </summary>
    public void AbortStep()
    {
        m_onLeaveRedirection = OnLeave_Abort;
        if (IsSharingMessage())
        {
            ReleaseMessageCallbacks();
            if (MessagePopup is { IsShown: true } popup)
            {
                RegisterAsSharedMessageCloser();
                popup.RegisterCallbacks(m_tutorialReference.ContextualMessageCallbacks);
            }
        }

        LeaveStep();
    }

    /// <summary>
    /// Takes the condition as it is now; assigning AbortCondition later has no effect on polling
    /// until this is called again.
    /// </summary>
    public void BindAbortCondition() => m_shouldAbortRedirection = AbortCondition ?? s_neverAbort;

    public void UnbindAbortCondition() => m_shouldAbortRedirection = s_neverAbort;

    protected void OnLeave_NextStep() => OnLeave(NextStepIndex);

    protected void OnLeave_Abort()
    {
        OnLeaveAbort?.Invoke();
        OnLeave(AbortStepIndex);
    }

    /// <summary>Lets a kind run its own leave work and still end with the step's leave action.</summary>
    protected void SetLeaveAction(Action? action) => m_onLeaveRedirection = action;

    protected Action? LeaveAction => m_onLeaveRedirection;

    // ---- Synchronisation -------------------------------------------------------------------------------------

    public void SynchronizeOnShow(Synchronization flag) => Synchronize(ref m_synchronizationShow, flag);

    public void SynchronizeOnHide(Synchronization flag) => Synchronize(ref m_synchronizationHide, flag);

    public void DesynchronizeOnShow(Synchronization flag) => Desynchronize(ref m_synchronizationShow, flag);

    public void DesynchronizeOnHide(Synchronization flag) => Desynchronize(ref m_synchronizationHide, flag);

    public bool IsSynchronizedOnShow(Synchronization flag) => IsSynchronized(m_synchronizationShow, flag);

    public bool IsSynchronizedOnHide(Synchronization flag) => IsSynchronized(m_synchronizationHide, flag);

    public static void Synchronize(ref Synchronization data, Synchronization flag) => data |= flag;

    public static void Desynchronize(ref Synchronization data, Synchronization flag) => data &= ~flag;

    /// <summary>
    /// True if at least one of the given bits is set, so passing a combined flag does not test for
    /// both.
    /// </summary>
    public static bool IsSynchronized(Synchronization data, Synchronization flag) => (data & flag) != 0;

    public static bool IsDesynchronized(Synchronization data) => data == Synchronization.None;

    /// <summary>
    /// The id in plain digits is the lookup key, independent of the user's culture; without a
    /// localization manager the key itself is shown.
    /// </summary>
    private static string LocalizedText(int id)
    {
        string key = id.ToString(CultureInfo.InvariantCulture);
        return LocalizationManager.IsCreated() ? LocalizationManager.GetText(key) : key;
    }
}
