using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Sizes its own rectangle from what the object's components propose (a text's preferred size, an
/// image's sprite size, a <see cref="LayoutElement"/>, a layout group's content), on each axis as
/// its fit mode says. Runs in the layout phase while enabled; a disabled one can be run by hand.
/// </summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    /// <summary>The object's rectangle (added when it has none).</summary>
    public UiRect UiRect => UiRect.GetOrAdd(SceneObject);

    public void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, HorizontalFit);

    public void SetLayoutVertical() => Fit(RectAxis.Vertical, VerticalFit);

    protected internal override void OnEnable() => LayoutRebuilder.Register(this);

    protected internal override void OnDisable() => LayoutRebuilder.Unregister(this);

    private void Fit(RectAxis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        UiRect rect = UiRect;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
