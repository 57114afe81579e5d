using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The developer tools' immediate-mode drawing state: a matrix, a colour and textured rectangles. Nothing here
/// reaches the screen on this desktop: the last draw is kept for whoever inspects it.
/// </summary>
public static class ImmediateGui
{
    static ImmediateGui() => Loop.EngineLoop.AfterReset += Reset;

    public static Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    public static Color Color { get; set; } = new(1f, 1f, 1f, 1f);

    public static int DrawCount { get; private set; }

    public static (Rect Rect, Texture2D Texture, Matrix4x4 Matrix)? LastDraw { get; private set; }

    // Row vectors: a matrix on the right applies after the ones on its left, so the newest step comes last.

    /// <summary>
    /// Rotates by <paramref name="angle"/> degrees around <paramref name="pivot"/>, from +x toward +y (clockwise
    /// on a screen whose y grows downward), after the transform already in place.
    /// </summary>
    public static void RotateAroundPivot(float angle, Vector2 pivot) =>
        Matrix *= Matrix4x4.CreateTranslation(-pivot.X, -pivot.Y, 0f) * Matrix4x4.CreateRotationZ(angle * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(pivot.X, pivot.Y, 0f);

    /// <summary>Scales around <paramref name="pivot"/>, after the transform already in place.</summary>
    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivot) =>
        Matrix *= Matrix4x4.CreateTranslation(-pivot.X, -pivot.Y, 0f) * Matrix4x4.CreateScale(scale.X, scale.Y, 1f)
            * Matrix4x4.CreateTranslation(pivot.X, pivot.Y, 0f);

    public static void DrawTexture(Rect rect, Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        DrawCount++;
        LastDraw = (rect, texture, Matrix);
    }

    public static void Reset()
    {
        Matrix = Matrix4x4.Identity;
        Color = new Color(1f, 1f, 1f, 1f);
        DrawCount = 0;
        LastDraw = null;
    }
}
