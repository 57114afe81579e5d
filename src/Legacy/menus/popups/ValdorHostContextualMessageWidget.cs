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

    public ValdorGUIAnimationCoordinator? m_animationCoordinator;

    private bool m_motionsBound;

    public ContextualMessageWidget? ContextualMessageWidget => m_contextualMessageWidget;

    /// <summary>Subscribes the track reactions to the box; once per host.</summary>
    public void InitializeMotions()
    {
        if (m_motionsBound || m_contextualMessageWidget is not { } widget)
        {
            return;
        }

        m_motionsBound = true;
        if (m_animationCoordinator is not null)
        {
            m_animationCoordinator.IsManuallyUpdated = true;
        }

        widget.m_notifyShowStart += () => Play(ANIMATION_TRACK_SHOW, () => widget.m_notifyShowEndRequest?.Invoke());
        widget.m_notifyShowContentStart += () => Play(ANIMATION_TRACK_SHOW_CONTENT, () => widget.m_notifyShowContentEndRequest?.Invoke());
        widget.m_notifyReadyStart += OnReadyStart;
        widget.m_notifyHideContentStart += () =>
        {
            m_animateReady = false;
            Play(ANIMATION_TRACK_HIDE_CONTENT, () => widget.m_notifyHideContentEndRequest?.Invoke());
        };
        widget.m_notifyHideStart += () => Play(ANIMATION_TRACK_HIDE, () => widget.m_notifyHideEndRequest?.Invoke());
        widget.m_notifyIdleStart += () => m_timeScale = 1f;
    }

    public void PrepareReadyMotion() => m_animateReady = true;

    /// <summary>Brings the box's tracks on; the owner calls it each frame after the box's own update.</summary>
    public void ManualUpdateMotions() => m_animationCoordinator?.ManualUpdate();

    private void OnReadyStart()
    {
        if (m_animateReady && m_animationCoordinator is not null)
        {
            m_animationCoordinator.PlayAnimation(ANIMATION_TRACK_READY, null, m_timeScale, SequenceWrap.Loop, null, true);
        }

        m_timeScale = 1f;
    }

    private void Play(string track, Action onEnd)
    {
        if (m_animationCoordinator is null)
        {
            onEnd();
            return;
        }

        m_animationCoordinator.PlayAnimation(track, _ => onEnd(), m_timeScale, SequenceWrap.Once, null, true);
    }
}
