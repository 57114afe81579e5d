/*
 * Pairs one choice per axis in an immutable value compared by its two fields, so TextGraphic can
 * swap one axis using "with" and keep the other.
 */
namespace Engine.Text;

/// <summary>Where text sits inside its rectangle, on each axis.</summary>
public readonly record struct TextAlignment(HorizontalAlignment Horizontal, VerticalAlignment Vertical)
{
    /// <summary>
    /// TextGraphic starts with this value, and also gives it to each drawn piece, whose rectangle
    /// is already placed.
    /// </summary>
    public static TextAlignment TopLeft => new(HorizontalAlignment.Left, VerticalAlignment.Top);

    /// <summary>
    /// A name giving one axis centres the other, so Left below means Left with Middle.
    /// </summary>
    public static TextAlignment Top => new(HorizontalAlignment.Center, VerticalAlignment.Top);

    public static TextAlignment TopRight => new(HorizontalAlignment.Right, VerticalAlignment.Top);

    public static TextAlignment Left => new(HorizontalAlignment.Left, VerticalAlignment.Middle);

    public static TextAlignment Center => new(HorizontalAlignment.Center, VerticalAlignment.Middle);

    public static TextAlignment Right => new(HorizontalAlignment.Right, VerticalAlignment.Middle);

    /// <summary>
    /// Text taller than its rectangle sticks out at the top here, since drawing starts at the
    /// rectangle's y plus the text height.
    /// </summary>
    public static TextAlignment BottomLeft => new(HorizontalAlignment.Left, VerticalAlignment.Bottom);

    public static TextAlignment Bottom => new(HorizontalAlignment.Center, VerticalAlignment.Bottom);

    public static TextAlignment BottomRight => new(HorizontalAlignment.Right, VerticalAlignment.Bottom);
}
