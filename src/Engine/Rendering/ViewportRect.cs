namespace Engine.Rendering;

/// <summary>A camera's part of the screen, normalized to 0..1, origin at the bottom left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}
