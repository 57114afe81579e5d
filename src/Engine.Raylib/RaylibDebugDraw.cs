/*
 * Queues the engine's pending debug lines and shapes as raylib 3D line segments, drawn with the
 * depth test off. Draw reads both lists from DebugDraw and leaves them as they are. Each shape is
 * reduced to segments by its own helper, and lines and shapes alike end in Line, the one place
 * where coordinates are mirrored. Draw must run while a 3D view is active, and it leaves the depth
 * test enabled.
 */
using System.Numerics;
using Engine.DebugTools;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the engine's debug lines and wire shapes inside a 3D view. Shapes are broken into lines here, in
/// engine space, and mirrored like everything else, so the wires sit exactly on what they describe.
/// </summary>
internal static class RaylibDebugDraw
{
    private const int CircleSegments = 24;

    public static void Draw()
    {
        ReadOnlySpan<DebugLine> lines = DebugDraw.Lines;
        ReadOnlySpan<DebugShape> shapes = DebugDraw.Shapes;
        if (lines.Length == 0 && shapes.Length == 0)
        {
            return;
        }

        // Wires stay visible through the geometry they outline.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthTest();
        for (int i = 0; i < lines.Length; i++)
        {
            Line(lines[i].From, lines[i].To, RaylibConvert.ToColor(lines[i].Color));
        }

        for (int i = 0; i < shapes.Length; i++)
        {
            DrawShape(shapes[i]);
        }

        // Lines are only batched until here, so they must be flushed before the depth test
        // returns, or they would be drawn with it on.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthTest();
    }

    private static void DrawShape(in DebugShape shape)
    {
        RL.Color color = RaylibConvert.ToColor(shape.Color);
        switch (shape.Kind)
        {
            case DebugShapeKind.Box:
                Box(shape.Matrix, shape.Center, shape.Size * 0.5f, color);
                break;
            case DebugShapeKind.Sphere:
                Sphere(shape.Center, shape.Radius, color);
                break;
            case DebugShapeKind.Capsule:
                Capsule(shape.Start, shape.End, shape.Radius, color);
                break;
        }
    }

    private static void Box(in Matrix4x4 matrix, Vector3 center, Vector3 half, RL.Color color)
    {
        // Bits 0, 1 and 2 of a corner's index pick the positive side on X, Y and Z: corner 5 is
        // (+X, -Y, +Z).
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3(
                (i & 1) == 0 ? -half.X : half.X,
                (i & 2) == 0 ? -half.Y : half.Y,
                (i & 4) == 0 ? -half.Z : half.Z);
            c[i] = Vector3.Transform(center + local, matrix);
        }

        // Corners differ in one bit along each edge.
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                // Starting only from the end whose bit is clear draws each of the 12 edges once:
                // corner 0 links to 1, 2 and 4, corner 7 starts none.
                if ((i & bit) == 0)
                {
                    Line(c[i], c[i | bit], color);
                }
            }
        }
    }

    private static void Sphere(Vector3 center, float radius, RL.Color color)
    {
        Circle(center, Vector3.UnitX, Vector3.UnitY, radius, color);
        Circle(center, Vector3.UnitX, Vector3.UnitZ, radius, color);
        Circle(center, Vector3.UnitY, Vector3.UnitZ, radius, color);
    }

    private static void Capsule(Vector3 start, Vector3 end, float radius, RL.Color color)
    {
        Vector3 axis = end - start;
        // Coinciding ends give no direction to normalize, so Y stands in and the capsule looks
        // like a sphere.
        Vector3 up = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitY;
        // The cross product with Y shrinks to zero as the axis nears vertical, so X replaces it
        // there.
        Vector3 side = MathF.Abs(up.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 front = Vector3.Cross(side, up);

        Sphere(start, radius, color);
        Sphere(end, radius, color);
        Line(start + (side * radius), end + (side * radius), color);
        Line(start - (side * radius), end - (side * radius), color);
        Line(start + (front * radius), end + (front * radius), color);
        Line(start - (front * radius), end - (front * radius), color);
    }

    /// <summary>
    /// Expects u and v to be perpendicular unit vectors. Each of the 24 steps turns 15 degrees, and
    /// the last returns to the start, closing the ring.
    /// </summary>
    private static void Circle(Vector3 center, Vector3 u, Vector3 v, float radius, RL.Color color)
    {
        Vector3 previous = center + (u * radius);
        for (int i = 1; i <= CircleSegments; i++)
        {
            float angle = i * (MathF.Tau / CircleSegments);
            Vector3 next = center + (((u * MathF.Cos(angle)) + (v * MathF.Sin(angle))) * radius);
            Line(previous, next, color);
            previous = next;
        }
    }

    private static void Line(Vector3 from, Vector3 to, RL.Color color) =>
        RL.Raylib.DrawLine3D(RaylibConvert.Flip(from), RaylibConvert.Flip(to), color);
}
