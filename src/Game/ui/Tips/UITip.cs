using Delve.Framework.GUIAnimation;
using Engine.Text;
using Quill.LoggerServices.Services;
using Quill.UI.Text;

namespace Delve.UI.Tips;

/// <summary>A tip card: shown and hidden with its tracks, on unscaled time.</summary>
public class UITip : ManualSceneActor
{
    private BaseAnimationBehaviour? m_animator;

    public string ShowAnimationName { get; set; } = "Show";

    public string HideAnimationName { get; set; } = "Hide";

    /// <summary>The card's title label, when it has one.</summary>
    public TextBlock? Title { get; set; }

    /// <summary>The card's text label, when it has one.</summary>
    public TextBlock? Description { get; set; }

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_animator = SceneObject.GetComponent<BaseAnimationBehaviour>();
        if (m_animator is not null && m_animator.HasTrackName(ShowAnimationName))
        {
            m_animator.ResetAnimation(ShowAnimationName);
        }
    }

    /// <summary>Writes a title and a text into the card.</summary>
    public virtual void Setup(string? title, string? description)
    {
        Title?.SetTextAutoRTL(title);
        Description?.SetTextAutoRTL(description);
    }

    public void Display(bool show)
    {
        if (show)
        {
            SceneObject.SetActive(true);
            if (m_animator is not null && m_animator.HasTrackName(ShowAnimationName))
            {
                m_animator.PlayAnimation(ShowAnimationName, null, 1f, SequenceWrap.Once, null, true);
            }

            return;
        }

        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (m_animator is null || !m_animator.HasTrackName(HideAnimationName))
        {
            SceneObject.SetActive(false);
            return;
        }

        m_animator.PlayAnimation(HideAnimationName, _ => SceneObject.SetActive(false), 1f, SequenceWrap.Once, null, true);
    }
}
