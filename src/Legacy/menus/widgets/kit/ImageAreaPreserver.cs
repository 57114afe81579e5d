/*
 * Scales a frame's authored offsets by the ratio between an image's drawn size and a reference
 * size, axis by axis, so the frame follows the picture rather than the image's full rect.
 * ManualAwake runs Refresh once, and it has to be called again after the image changes size.
 */
using System.Numerics;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>Keeps its frame's offsets in step with the drawn size of an aspect-preserving image.</summary>
public class ImageAreaPreserver : ValdorMonoBehaviourExtended
{
    public Image? m_source;
    public Vector2 m_sourceSize = Vector2.One;
    public Vector2 m_targetOffsetMax;
    public Vector2 m_targetOffsetMin;

    public void ManualAwake() => Refresh();

    public void Refresh()
    {
        if (m_source is null || !m_source.PreserveAspect || GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        // With a source size of (100, 100) and a drawn size of (50, 80), an offset maximum of (10,
        // 10) becomes (5, 8).
        Vector2 drawn = UITools.GetDrawingSize(m_source);
        rect.OffsetMax = drawn / m_sourceSize * m_targetOffsetMax;
        rect.OffsetMin = drawn / m_sourceSize * m_targetOffsetMin;
    }
}
