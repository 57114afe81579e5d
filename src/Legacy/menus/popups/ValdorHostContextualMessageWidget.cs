/*
 * Ties the states of a message box to animation tracks. InitializeMotions subscribes to the box's
 * notifications; a state's start then plays its track through Play, and the track's end callback
 * invokes the matching end request on the box. The ready track is the exception: it loops, is
 * armed by PrepareReadyMotion and reports nothing. While the content shows,
 * PrepareShowContentMotion rewrites one animation step so that the box grows or shrinks to fit the
 * incoming message. The owner drives the tracks by calling ManualUpdateMotions.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Plays the hosted message box's tracks in answer to its states and reports each track's end back to the box.
/// A missing coordinator ends each state at once.
/// </summary>
public partial class ValdorHostContextualMessageWidget
{
    public const string ANIMATION_TRACK_SHOW = "Show";
    public const string ANIMATION_TRACK_SHOW_CONTENT = "ShowContent";
    public const string ANIMATION_TRACK_READY = "Ready";
    public const string ANIMATION_TRACK_HIDE_CONTENT = "HideContent";
    public const string ANIMATION_TRACK_HIDE = "Hide";
    /// <summary>
    /// Event name of the one animation step that PrepareShowContentMotion resizes; steps with
    /// another name keep their authored vectors.
    /// </summary>
    public const string ANIMATION_TRACK_EVENT_SHOW_CONTENT = "ShowContent_ScaleLayout";
    public static readonly float s_motionTimeScaleDefault = 1f;

    public ValdorGUIAnimationCoordinator? m_animationCoordinator;
    public LayoutElement? m_messageLayout;

    /// <summary>
    /// The callbacks are created once in InitializeMotions and kept here, so a play hands over an
    /// existing delegate instead of making a new one. They must be set before the box raises a
    /// state, since Play calls them without a null check.
    /// </summary>
    public OnGUIAnimationEnd? m_notifyShowAnimationEnd;
    public OnGUIAnimationEnd? m_notifyShowContentAnimationEnd;
    public OnGUIAnimationEnd? m_notifyReadyAnimationEnd;
    public OnGUIAnimationEnd? m_notifyHideContentAnimationEnd;
    public OnGUIAnimationEnd? m_notifyHideAnimationEnd;
    public OnGUIAnimationEvent? m_prepareShowContentMotion;

    /// <summary>
    /// Guards against a second subscription, which would run every state handler twice.
    /// </summary>
    private bool m_motionsBound;

    public ContextualMessageWidget? ContextualMessageWidget => m_contextualMessageWidget;

    /// <summary>Subscribes the track reactions to the box; once per host.</summary>
    public void InitializeMotions()
    {
        // Without a box the method leaves m_motionsBound false, so a later call can still bind.
        if (m_motionsBound || m_contextualMessageWidget is not { } widget)
        {
            return;
        }

        m_motionsBound = true;
        if (m_animationCoordinator is not null)
        {
            // Hands the timing to ManualUpdateMotions, which keeps the tracks in step with the
            // box's own update.
            m_animationCoordinator.IsManuallyUpdated = true;
        }

        // Stays null when the box has no message text or the text has no layout element; releasing
        // the height then does nothing.
        m_messageLayout = widget.MessageVisualElement?.SceneObject.GetComponent<LayoutElement>();
        m_notifyShowAnimationEnd = NotifyShowAnimationEnd;
        m_notifyShowContentAnimationEnd = NotifyShowContentAnimationEnd;
        m_notifyReadyAnimationEnd = NotifyReadyAnimationEnd;
        m_notifyHideContentAnimationEnd = NotifyHideContentAnimationEnd;
        m_notifyHideAnimationEnd = NotifyHideAnimationEnd;
        m_prepareShowContentMotion = PrepareShowContentMotion;

        widget.m_notifyIdleStart += NotifyIdleStart;
        widget.m_notifyShowStart += NotifyShowStart;
        widget.m_notifyShowEnd += NotifyShowEnd;
        widget.m_notifyShowContentStart += NotifyShowContentStart;
        // Handlers run in the order they were added. PrepareReadyMotion puts StartReadyMotion at
        // the end of the list, so this handler has already reset the time scale when the loop
        // starts.
        widget.m_notifyReadyStart += NotifyReadyStart;
        widget.m_notifyHideContentStart += NotifyHideContentStart;
        widget.m_notifyPrepareNextContentEnd += NotifyPrepareNextContentEnd;
        widget.m_notifyHideStart += NotifyHideStart;
        // Honours a PrepareReadyMotion call made before the binding.
        if (m_animateReady)
        {
            PrepareReadyMotion();
        }
    }

    /// <summary>The next ready state loops its track until the content hides.</summary>
    public void PrepareReadyMotion()
    {
        // The flag remembers the request when there is no box yet; InitializeMotions reads it
        // later.
        m_animateReady = true;
        if (m_contextualMessageWidget is { } widget)
        {
            // Removing before adding leaves a single subscription however often this is called;
            // removing a handler that is absent does nothing.
            widget.m_notifyReadyStart -= StartReadyMotion;
            widget.m_notifyReadyStart += StartReadyMotion;
        }
    }

    /// <summary>Releases the message height the show-content motion held.</summary>
    public void ResetShowContentMotion() => m_messageLayout?.PreferredHeight = -1f;

    /// <summary>
    /// Marks the text dirty so that its size is worked out again from its current content.
    /// </summary>
    public void ResetTextSize() => m_contextualMessageWidget?.MessageVisualElement?.SetAllDirty();

    /// <summary>The height the text would take to show the message at its current width.</summary>
    public static float GetExpectedPreferredHeight(TextGraphic text, string? message)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The width is fixed to the current one, so a longer message wraps into more lines and
        // yields a larger Y. A null message is measured as empty text.
        return text.GetPreferredValues(message ?? string.Empty, text.UiRect.Rect.width).Y;
    }

    /// <summary>Brings the box's tracks on; the owner calls it each frame after the box's own update.</summary>
    public void ManualUpdateMotions() => m_animationCoordinator?.ManualUpdate();

    public void NotifyIdleStart()
    {
        ResetTextSize();
        m_motionTimeScale = s_motionTimeScaleDefault;
    }

    public void NotifyShowStart() => Play(ANIMATION_TRACK_SHOW, m_notifyShowAnimationEnd!, SequenceWrap.Once, null);

    public void NotifyShowEnd()
    {
    }

    public void NotifyShowContentStart() =>
        Play(ANIMATION_TRACK_SHOW_CONTENT, m_notifyShowContentAnimationEnd!, SequenceWrap.Once, m_prepareShowContentMotion);

    public void NotifyReadyStart()
    {
        // The show-content motion is over, so the text's own height takes over from the one held
        // for the animation.
        ResetShowContentMotion();
        m_motionTimeScale = s_motionTimeScaleDefault;
    }

    public void StartReadyMotion()
    {
        if (m_animationCoordinator is not null)
        {
            // Played before the ready handler resets the scale, so the loop keeps the show's speed.
            m_animationCoordinator.PlayAnimation(ANIMATION_TRACK_READY, m_notifyReadyAnimationEnd, m_motionTimeScale, SequenceWrap.Loop, null, true);
        }
    }

    /// <summary>
    /// Disarms the ready loop, so one PrepareReadyMotion call covers one message; the next message
    /// needs a new call to loop again.
    /// </summary>
    public void NotifyHideContentStart()
    {
        m_animateReady = false;
        if (m_contextualMessageWidget is { } widget)
        {
            widget.m_notifyReadyStart -= StartReadyMotion;
        }

        Play(ANIMATION_TRACK_HIDE_CONTENT, m_notifyHideContentAnimationEnd!, SequenceWrap.Once, null);
    }

    public void NotifyPrepareNextContentEnd()
    {
    }

    public void NotifyHideStart() => Play(ANIMATION_TRACK_HIDE, m_notifyHideAnimationEnd!, SequenceWrap.Once, null);

    public void NotifyShowAnimationEnd(string trackName) => m_contextualMessageWidget?.m_notifyShowEndRequest?.Invoke();

    public void NotifyShowContentAnimationEnd(string trackName) => m_contextualMessageWidget?.m_notifyShowContentEndRequest?.Invoke();

    /// <summary>
    /// Empty because a loop must not move the box on: the ready state has no end request here.
    /// </summary>
    public void NotifyReadyAnimationEnd(string trackName)
    {
    }

    public void NotifyHideContentAnimationEnd(string trackName) => m_contextualMessageWidget?.m_notifyHideContentEndRequest?.Invoke();

    public void NotifyHideAnimationEnd(string trackName) => m_contextualMessageWidget?.m_notifyHideEndRequest?.Invoke();

    /// <summary>Sizes the layout step from the text's current height to the height of the message coming in.</summary>
    public void PrepareShowContentMotion(string trackName, BaseAnimationBehaviour target, BaseAnimationStep animationStep, GUIAnimationState animState)
    {
        ArgumentNullException.ThrowIfNull(animationStep);
        // Acts at the step's initialisation, before the motion uses its vectors. Rewriting them in
        // a later phase would measure a text already being resized.
        if (animState != GUIAnimationState.Init || animationStep.m_eventName != ANIMATION_TRACK_EVENT_SHOW_CONTENT
            || m_contextualMessageWidget?.MessageVisualElement is not { } text)
        {
            return;
        }

        Vector3 from = animationStep.m_vector3From;
        Vector3 to = animationStep.m_vector3To;
        // Replaces just the Y values. If the text now takes 40 and the next message needs 90 at
        // the same width, the step runs from 40 to 90 with X and Z untouched.
        animationStep.m_vector3From = new Vector3(from.X, text.PreferredHeight, from.Z);
        animationStep.m_vector3To = new Vector3(to.X, GetExpectedPreferredHeight(text, m_contextualMessageWidget.NextMessage), to.Z);
    }

    private void Play(string track, OnGUIAnimationEnd onEnd, SequenceWrap wrap, OnGUIAnimationEvent? onEvent)
    {
        if (m_animationCoordinator is null)
        {
            // With nothing to animate, the end callback runs inside the start notification, so the
            // box receives its end request before that notification returns.
            onEnd(track);
            return;
        }

        m_animationCoordinator.PlayAnimation(track, onEnd, m_motionTimeScale, wrap, onEvent, true);
    }
}
