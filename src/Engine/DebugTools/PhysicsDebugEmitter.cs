/*
 * Turns the physics world's colliders into coloured wire shapes and lines for DebugDraw. DebugDraw
 * registers the emit step on the loop at each reset; in LateUpdate the step returns at once while
 * the physics flag is off, otherwise it syncs transforms and walks the colliders by index. The
 * shape's kind picks the drawing call, and the layer and trigger flag pick the colour. Nothing is
 * kept here between frames, so the step relies on DebugDraw clearing its lists in the Clock phase.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Loop;
using Engine.Physics;
using Engine.Physics.Shapes;

namespace Engine.DebugTools;

/// <summary>While <see cref="DebugDraw.Physics"/> is on, puts every enabled collider into <see cref="DebugDraw"/> once a frame, late in the frame.</summary>
internal static class PhysicsDebugEmitter
{
    private static readonly Action s_emit = Emit;

    public static void Register(PlayerLoop loop) => loop.Register(LoopPhase.LateUpdate, s_emit, int.MaxValue);

    /// <summary>A colour per layer, spread around the hue circle; triggers are half transparent.</summary>
    public static Color LayerColor(int layer, bool trigger)
    {
        // Stepping by 0.618034 and keeping the fraction puts neighbouring layers far apart on the
        // circle. Layer 1 gives hue 0.618, h 3.708 and x 0.292, hence (0, 0.292, 1), which the mix
        // below lightens to about (0.3, 0.504, 1).
        float hue = (layer * 0.618034f) % 1f;
        float h = hue * 6f;
        float x = 1f - MathF.Abs((h % 2f) - 1f);
        Vector3 rgb = h switch
        {
            < 1f => new Vector3(1f, x, 0f),
            < 2f => new Vector3(x, 1f, 0f),
            < 3f => new Vector3(0f, 1f, x),
            < 4f => new Vector3(0f, x, 1f),
            < 5f => new Vector3(x, 0f, 1f),
            _ => new Vector3(1f, 0f, x),
        };

        // Saturation 0.7: mix towards white.
        rgb = Vector3.Lerp(Vector3.One, rgb, 0.7f);
        return new Color(rgb.X, rgb.Y, rgb.Z, trigger ? 0.5f : 1f);
    }

    private static void Emit()
    {
        if (!DebugDraw.Physics)
        {
            return;
        }

        PhysicsWorld world = Engine.Physics.Physics.World;
        world.SyncTransforms();
        for (int i = 0; i < world.ColliderCount; i++)
        {
            Collider collider = world.GetCollider(i);
            Color color = LayerColor(collider.SceneObject.Layer, collider.IsTrigger);
            ref WorldShape shape = ref collider.m_shape;
            switch (shape.Kind)
            {
                case ShapeKind.Capsule:
                    // Equal end points leave the capsule without an axis, so it is emitted as a
                    // sphere.
                    if (shape.P0 == shape.P1)
                    {
                        DebugDraw.AddWireSphere(shape.P0, shape.Radius, color);
                    }
                    else
                    {
                        DebugDraw.AddWireCapsule(shape.P0, shape.P1, shape.Radius, color);
                    }

                    break;
                case ShapeKind.Box:
                {
                    OrientedBox box = shape.Box;
                    // Row-vector layout: the axes fill the first three rows and the centre the
                    // fourth. The translation is already in the matrix, so the box is added around
                    // zero.
                    var matrix = new Matrix4x4(
                        box.AxisX.X, box.AxisX.Y, box.AxisX.Z, 0f,
                        box.AxisY.X, box.AxisY.Y, box.AxisY.Z, 0f,
                        box.AxisZ.X, box.AxisZ.Y, box.AxisZ.Z, 0f,
                        box.Center.X, box.Center.Y, box.Center.Z, 1f);
                    DebugDraw.AddWireBox(matrix, Vector3.Zero, box.HalfExtents * 2f, color);
                    break;
                }

                case ShapeKind.Mesh:
                {
                    TriangleMesh mesh = shape.Mesh!;
                    // Costs three lines per triangle; an edge shared by two triangles is added
                    // twice.
                    for (int t = 0; t < mesh.TriangleCount; t++)
                    {
                        mesh.GetTriangle(t, out Vector3 a, out Vector3 b, out Vector3 c);
                        DebugDraw.AddLine(a, b, color);
                        DebugDraw.AddLine(b, c, color);
                        DebugDraw.AddLine(c, a, color);
                    }

                    break;
                }
            }
        }
    }
}
