using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Delve.UI.FloatingUI;

/// <summary>
/// A dark plate behind a label hung over the world (a name, a popped number), fitted to its words each frame: the
/// words read on any floor, a white disc as well as a dark pit. It sits on an image drawn just before the label, under
/// the same parent, and shows nothing while the label has no words.
/// </summary>
public sealed class LabelBacking : Behaviour
{
    // Room round the words, in the label's canvas units, as a share of its font size.
    private const float PaddingX = 0.3f;
    private const float PaddingY = 0.1f;

    private TextBlock? m_label;

    private Image? m_image;

    // What the plate was last fitted to: the words are measured again only when one of these changes.
    private string? m_fittedText;
    private float m_fittedSize;
    private float m_fittedWidth;

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the plate to the label's words now.</summary>
    public void Fit()
    {
        m_image ??= SceneObject.GetComponent<Image>();
        m_label ??= Transform.Parent?.SceneObject.GetComponentInChildren<TextBlock>();
        if (m_image is null || m_label is null)
        {
            return;
        }

        string shown = m_label.Text;
        bool words = m_label.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(shown);
        m_image.Enabled = words;
        if (!words)
        {
            return;
        }

        float size = m_label.DrawnFontSize;
        float width = m_label.UiRect.Rect.width;
        if (ReferenceEquals(shown, m_fittedText) && size == m_fittedSize && width == m_fittedWidth)
        {
            return;
        }

        Vector2 text = m_label.GetPreferredValues(shown, width);
        m_image.UiRect.SizeDelta = new Vector2(text.X + (2f * PaddingX * size), text.Y + (2f * PaddingY * size));
        m_fittedText = shown;
        m_fittedSize = size;
        m_fittedWidth = width;
    }
}
