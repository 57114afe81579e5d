namespace Engine.UI;

/// <summary>An axis of a <see cref="UiRect"/>.</summary>
public enum RectAxis
{
    Horizontal,
    Vertical,
}
