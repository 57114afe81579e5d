namespace Engine.UI;

/// <summary>Which way a <see cref="Slider"/> or <see cref="Scrollbar"/> grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
