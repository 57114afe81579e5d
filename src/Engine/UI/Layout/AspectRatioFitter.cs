/*
 * Derives one side of a rectangle from the other, or both from the parent, through the two layout
 * passes. Enabling registers the component with LayoutRebuilder and disabling removes it. The
 * horizontal pass handles every mode except WidthControlsHeight, which waits for the vertical pass
 * so that it reads a width already laid out.
 */
using System.Numerics;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>Keeps its rectangle at <see cref="AspectRatio"/> (width ÷ height) as <see cref="AspectMode"/> says, in the layout phase while enabled.</summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController
{
    private float m_aspectRatio = 1f;

    public AspectMode AspectMode { get; set; }

    /// <summary>Width ÷ height; kept above zero.</summary>
    public float AspectRatio
    {
        get => m_aspectRatio;
        // The floor keeps the divisions by the ratio finite for zero or negative input.
        set => m_aspectRatio = MathF.Max(value, 0.001f);
    }

    public UiRect UiRect => UiRect.GetOrAdd(SceneObject);

    public void SetLayoutHorizontal()
    {
        UiRect rect = UiRect;
        switch (AspectMode)
        {
            case AspectMode.HeightControlsWidth:
                rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, rect.Rect.height * m_aspectRatio);
                break;
            case AspectMode.FitInParent or AspectMode.EnvelopeParent:
                FitParent(rect);
                break;
        }
    }

    public void SetLayoutVertical()
    {
        if (AspectMode == AspectMode.WidthControlsHeight)
        {
            UiRect rect = UiRect;
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, rect.Rect.width / m_aspectRatio);
        }
    }

    protected internal override void OnEnable() => LayoutRebuilder.Register(this);

    protected internal override void OnDisable() => LayoutRebuilder.Unregister(this);

    private void FitParent(UiRect rect)
    {
        Vector2 parent = Transform.Parent?.SceneObject.GetComponent<UiRect>()?.Rect.Size ?? Vector2.Zero;
        // Without a parent rectangle of positive size, the rectangle stays as it was.
        if (parent.X <= 0f || parent.Y <= 0f)
        {
            return;
        }

        bool parentWider = parent.X / parent.Y > m_aspectRatio;
        // With a 200×100 parent and ratio 1, fitting takes the height (100×100) and enveloping
        // takes the width (200×200).
        bool fitHeight = AspectMode == AspectMode.FitInParent ? parentWider : !parentWider;
        Vector2 size = fitHeight ? new Vector2(parent.Y * m_aspectRatio, parent.Y) : new Vector2(parent.X, parent.X / m_aspectRatio);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        // With anchors stretched to the parent, SizeDelta is the difference from its size: (-100,
        // 0) when fitting above.
        rect.SizeDelta = size - parent;
    }
}
