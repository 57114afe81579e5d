/*
 * Draws a line by stretching, turning and shifting a one-unit textured square through the
 * immediate-mode matrix, and fills textures with one colour. DrawLine2D saves the matrix and
 * colour first and puts them back last, so later drawing is unaffected.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Skarn;

/// <summary>Immediate-mode drawing aids: a 2D line of a given width and solid-colour textures.</summary>
public static class GUIHelper
{
    // One pixel wide, opaque in the middle row only: a line that fades to both edges.
    private static readonly Texture2D s_lineTex = MakeLineTexture();

    internal static Texture2D LineTexture => s_lineTex;

    public static void DrawLine2D(Vector2 p_pointA, Vector2 p_pointB, float p_width)
    {
        Matrix4x4 savedMatrix = ImmediateGui.Matrix;
        Color savedColor = ImmediateGui.Color;
        Vector2 d = p_pointB - p_pointA;
        // From (10, 10) to (10, 60) with width 4, the square is scaled to 50 by 4, turned by 90
        // degrees and then moved to (10, 10).
        ImmediateGui.ScaleAroundPivot(new Vector2(d.Length(), p_width), Vector2.Zero);
        float angle = Angle(Vector2.UnitX, d);
        // Angle gives only 0 to 180 degrees, so the sign of Y picks the direction of the turn.
        ImmediateGui.RotateAroundPivot(d.Y < 0f ? -angle : angle, Vector2.Zero);
        ImmediateGui.Matrix *= Matrix4x4.CreateTranslation(p_pointA.X, p_pointA.Y, 0f);
        ImmediateGui.DrawTexture(new Rect(0f, 0f, 1f, 1f), s_lineTex);
        ImmediateGui.Matrix = savedMatrix;
        ImmediateGui.Color = savedColor;
    }

    public static Texture2D MakeTex(int width, int height, Color col)
    {
        var texture = new Texture2D("Texture2D", width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, col);
            }
        }

        texture.Apply();
        return texture;
    }

    private static float Angle(Vector2 from, Vector2 to)
    {
        float lengths = from.Length() * to.Length();
        // A zero-length line gets angle 0 instead of a division by zero. The clamp stops rounding
        // from pushing the cosine past 1, where Acos gives NaN; the factor turns radians into
        // degrees.
        return lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f)) * 57.29578f;
    }

    private static Texture2D MakeLineTexture()
    {
        var texture = new Texture2D("Line", 1, 3, mipmaps: true);
        texture.SetPixel(0, 0, new Color(1f, 1f, 1f, 0f));
        texture.SetPixel(0, 1, new Color(1f, 1f, 1f, 1f));
        texture.SetPixel(0, 2, new Color(1f, 1f, 1f, 0f));
        texture.Apply();
        return texture;
    }
}
