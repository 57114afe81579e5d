/*
 * Keeps a text button in one of two width modes: after Initialize the text has its preferred
 * width, and after ForceResize both containers have a given width and the text may stretch.
 * SetText writes the text and refreshes its size fitter. A caller can compare Width across buttons
 * and pass one value to ForceResize. The main layout is refreshed only through RefreshMainLayout,
 * and references left null are skipped.
 */
using Engine.Text;
using Engine.UI;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;

namespace Delve.UI.Components;

/// <summary>A text button that sizes itself to its text, or to a width shared by its neighbours.</summary>
public class UIButtonStackable : ManualSceneActor
{
    public UiRect? m_mainContainer;
    public UiRect? m_textContainer;
    public QuillLayout? m_mainLayout;
    public QuillLayout? m_textLayout;
    public QuillLayoutSizeFitter_Skrib? m_textQuillSizeFitter;
    public ContentSizeFitter? m_textSizeFitter;
    public QuillLayoutElement? m_textLayoutElement;
    public TextGraphic? m_textMesh;

    public QuillLayout? TextLayout => m_textLayout;

    public float Width => m_mainContainer?.Rect.width ?? 0f;

    public void Initialize()
    {
        m_textLayoutElement?.SetResizable(false, 0);
        if (m_textSizeFitter is not null)
        {
            m_textSizeFitter.HorizontalFit = FitMode.PreferredSize;
        }
    }

    public void SetText(string text)
    {
        if (m_textMesh is not null)
        {
            m_textMesh.Text = text;
        }

        m_textQuillSizeFitter?.Refresh();
    }

    /// <summary>Gives both containers <paramref name="width"/> and lets the text fill it.</summary>
    public void ForceResize(float width)
    {
        // Widths and resize flags go in before the refresh at the end, so the text layout is
        // computed from the new values.
        SetWidth(m_mainContainer, width);
        SetWidth(m_textContainer, width);
        m_textLayoutElement?.SetResizable(true, 0);
        if (m_textSizeFitter is not null)
        {
            m_textSizeFitter.HorizontalFit = FitMode.Unconstrained;
        }

        RefreshTextLayout();
    }

    public void RefreshTextLayout() => m_textLayout?.Refresh();

    public void RefreshMainLayout() => m_mainLayout?.Refresh();

    private static void SetWidth(UiRect? rect, float width)
    {
        if (rect is not null)
        {
            rect.SizeDelta = new System.Numerics.Vector2(width, rect.SizeDelta.Y);
        }
    }
}
