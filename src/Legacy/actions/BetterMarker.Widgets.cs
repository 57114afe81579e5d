using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>A small "better" badge shown or hidden through its alpha group, with an optional text.</summary>
public partial class BetterMarker : Behaviour
{
    public CanvasGroup? m_canvasGroup;
    public TextGraphic? m_text;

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
}
