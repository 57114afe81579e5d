namespace Engine.UI;

/// <summary>An edge of a parent's rectangle, for <see cref="UiRect.SetInsetAndSizeFromParentEdge"/>.</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
