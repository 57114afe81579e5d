using Engine.Animation;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>A small "better" badge shown or hidden through its alpha group, with an optional text.</summary>
public partial class BetterMarker : Behaviour
{
    private static readonly int c_arrowAnimationHash = Animator.StringToHash("GoodStat");

    public Animator? m_animator;
    public CanvasGroup? m_canvasGroup;
    public TextGraphic? m_text;

    public void Initialize() => Hide();

    public void Hide()
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Alpha = 0f;
        }
    }

    public bool IsShown => m_canvasGroup is not null && m_canvasGroup.Alpha > 0.5f;

    public void TryShow(bool shouldShow, string? text)
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Alpha = shouldShow ? 1f : 0f;
        }

        if (shouldShow && m_text is not null)
        {
            m_text.Text = text ?? string.Empty;
        }
    }

    /// <summary>Each time the badge appears its arrow plays again.</summary>
    protected override void OnEnable() => m_animator?.SetTrigger(c_arrowAnimationHash);
}
