using Delve.Framework.GUIAnimation;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.UI;

/// <summary>A menu or popup: an element with open and close tracks, enabled and disabled as a whole.</summary>
public abstract class BaseUserInterface : ManualSceneActor
{
    private BaseAnimationBehaviour? m_baseAnimator;
    private readonly HashSet<string> m_animatorTrackNames = new(StringComparer.Ordinal);
    private Canvas? m_canvas;
    private CanvasGroup? m_canvasGroup;

    public abstract string Id { get; }

    /// <summary>Name of the open track.</summary>
    public string OpenAnimationName { get; set; } = string.Empty;

    /// <summary>Name of the close track.</summary>
    public string CloseAnimationName { get; set; } = string.Empty;

    /// <summary>Wait two frames before playing the open track.</summary>
    public bool SkipFirstFrame { get; set; }

    /// <summary>The track animator; the one on the same object when none was set.</summary>
    public virtual BaseAnimationBehaviour? BaseAnimator
    {
        get
        {
            m_baseAnimator ??= SceneObject.GetComponent<BaseAnimationBehaviour>();

            return m_baseAnimator;
        }
        set => m_baseAnimator = value;
    }

    public bool IsAnimationPlaying => BaseAnimator is { IsPlaying: true };

    protected bool HasTrack(string trackName) =>
        !string.IsNullOrEmpty(trackName) && BaseAnimator is not null && BaseAnimator.HasTrackName(trackName);

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_canvas = SceneObject.GetComponent<Canvas>();
        m_canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        m_animatorTrackNames.Clear();
        BaseAnimator?.GetAllTrackNames(m_animatorTrackNames);
    }

    public virtual void SetEnable(bool enabled)
    {
        if (m_canvas is not null)
        {
            m_canvas.Enabled = enabled;
        }

        if (m_canvasGroup is not null)
        {
            m_canvasGroup.BlocksRaycasts = enabled;
            m_canvasGroup.Interactable = enabled;
        }

        if (enabled)
        {
            OnEnabled();
        }
        else
        {
            OnDisabled();
        }
    }

    /// <summary>Lets the pointer through while the interface still draws (its fade out): it takes no more input.</summary>
    protected void LetPointerThrough()
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.BlocksRaycasts = false;
            m_canvasGroup.Interactable = false;
        }
    }

    public virtual void OnEnabled()
    {
    }

    /// <summary>Stops every playing track (its end callback delivered), then resets it.</summary>
    public virtual void OnDisabled()
    {
        BaseAnimationBehaviour? animator = BaseAnimator;
        if (animator is null || !animator.IsPlaying)
        {
            return;
        }

        foreach (string track in m_animatorTrackNames)
        {
            if (animator.IsAnimationPlaying(track))
            {
                animator.StopAnimation(track, true);
                animator.ResetAnimation(track);
            }
        }
    }
}
