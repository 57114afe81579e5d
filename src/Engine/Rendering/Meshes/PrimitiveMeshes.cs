using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The built-in shapes, built on first use and shared (read-only). Sizes: cube 1 × 1 × 1; sphere
/// diameter 1; capsule and cylinder radius 0.5, height 2 along y; plane 10 × 10 on x–z facing +y;
/// quad 1 × 1 on x–y facing −z (towards a camera that looks along +z). All are centred on the origin.
/// </summary>
public static class PrimitiveMeshes
{
    private const int RoundSegments = 24;
    private const int SphereRings = 16;
    private const int CapsuleCapRings = 8;

    private static Mesh? s_cube;
    private static Mesh? s_sphere;
    private static Mesh? s_capsule;
    private static Mesh? s_cylinder;
    private static Mesh? s_plane;
    private static Mesh? s_quad;

    public static Mesh Cube => s_cube ??= BuildCube();

    public static Mesh Sphere => s_sphere ??= BuildSphere();

    public static Mesh Capsule => s_capsule ??= BuildCapsule();

    public static Mesh Cylinder => s_cylinder ??= BuildCylinder();

    public static Mesh Plane => s_plane ??= BuildPlane();

    public static Mesh Quad => s_quad ??= BuildQuad();

    private static Mesh BuildCube()
    {
        var b = new PrimitiveMeshBuilder();

        // Texture u runs left to right as seen from outside (left-handed: right = Cross(up, forward)), v up.
        AddFace(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        AddFace(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        AddFace(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        AddFace(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        AddFace(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        AddFace(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return b.Build("Cube");

        static void AddFace(PrimitiveMeshBuilder b, Vector3 normal, Vector3 u, Vector3 v)
        {
            Vector3 origin = (normal - u - v) * 0.5f;
            b.AddGrid(origin, u, v, normal, 1, 1);
        }
    }

    private static Mesh BuildSphere()
    {
        var b = new PrimitiveMeshBuilder();
        var rings = new (float Polar, float Offset)[SphereRings + 1];
        for (int i = 0; i <= SphereRings; i++)
        {
            rings[i] = (MathF.PI * i / SphereRings, 0f);
        }

        AddLathe(b, rings, 0.5f);
        return b.Build("Sphere");
    }

    private static Mesh BuildCapsule()
    {
        // Two hemispheres 1 apart; the rings at their equators bound the straight part.
        var rings = new (float Polar, float Offset)[(CapsuleCapRings + 1) * 2];
        for (int i = 0; i <= CapsuleCapRings; i++)
        {
            float polar = MathF.PI * 0.5f * i / CapsuleCapRings;
            rings[i] = (polar, 0.5f);
            rings[CapsuleCapRings + 1 + i] = ((MathF.PI * 0.5f) + polar, -0.5f);
        }

        var b = new PrimitiveMeshBuilder();
        AddLathe(b, rings, 0.5f);
        return b.Build("Capsule");
    }

    /// <summary>
    /// Rings of a surface of revolution about y, from the top pole down. Each ring sits at polar angle
    /// φ (0 = up) on a sphere of <paramref name="radius"/> whose centre is raised by the ring's offset.
    /// </summary>
    private static void AddLathe(PrimitiveMeshBuilder b, (float Polar, float Offset)[] rings, float radius)
    {
        int first = b.VertexCount;
        int stride = RoundSegments + 1;
        float height = rings[0].Offset - rings[^1].Offset + (2f * radius);
        for (int r = 0; r < rings.Length; r++)
        {
            (float polar, float offset) = rings[r];
            float sinP = MathF.Sin(polar);
            float cosP = MathF.Cos(polar);
            for (int s = 0; s <= RoundSegments; s++)
            {
                float azimuth = 2f * MathF.PI * s / RoundSegments;
                var normal = new Vector3(sinP * MathF.Cos(azimuth), cosP, sinP * MathF.Sin(azimuth));
                Vector3 position = (normal * radius) + new Vector3(0f, offset, 0f);
                float v = (position.Y + (height * 0.5f)) / height;
                b.AddVertex(position, normal, new Vector2(1f - ((float)s / RoundSegments), v));
            }
        }

        for (int r = 0; r + 1 < rings.Length; r++)
        {
            for (int s = 0; s < RoundSegments; s++)
            {
                int a = first + (r * stride) + s;
                int next = a + 1;
                int below = a + stride;
                int belowNext = below + 1;

                // Along the ring then down the meridian gives an outward cross product; at a pole
                // one of the two triangles collapses, so only the other is kept.
                if (r != 0 || rings[r].Polar > 0f)
                {
                    b.AddTriangle(a, next, below);
                }

                if (r + 1 != rings.Length - 1 || rings[r + 1].Polar < MathF.PI)
                {
                    b.AddTriangle(next, belowNext, below);
                }
            }
        }
    }

    private static Mesh BuildCylinder()
    {
        const float radius = 0.5f;
        const float halfHeight = 1f;
        var b = new PrimitiveMeshBuilder();

        int side = b.VertexCount;
        for (int s = 0; s <= RoundSegments; s++)
        {
            float azimuth = 2f * MathF.PI * s / RoundSegments;
            var normal = new Vector3(MathF.Cos(azimuth), 0f, MathF.Sin(azimuth));
            float u = 1f - ((float)s / RoundSegments);
            b.AddVertex((normal * radius) + new Vector3(0f, halfHeight, 0f), normal, new Vector2(u, 1f));
            b.AddVertex((normal * radius) - new Vector3(0f, halfHeight, 0f), normal, new Vector2(u, 0f));
        }

        for (int s = 0; s < RoundSegments; s++)
        {
            int top = side + (s * 2);
            int bottom = top + 1;
            int nextTop = top + 2;
            int nextBottom = top + 3;
            b.AddTriangle(top, nextTop, bottom);
            b.AddTriangle(nextTop, nextBottom, bottom);
        }

        AddCap(b, halfHeight, Vector3.UnitY);
        AddCap(b, -halfHeight, -Vector3.UnitY);
        return b.Build("Cylinder");

        static void AddCap(PrimitiveMeshBuilder b, float y, Vector3 normal)
        {
            int centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= RoundSegments; s++)
            {
                float azimuth = 2f * MathF.PI * s / RoundSegments;
                float cos = MathF.Cos(azimuth);
                float sin = MathF.Sin(azimuth);
                b.AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
            }

            for (int s = 0; s < RoundSegments; s++)
            {
                int here = centre + 1 + s;

                // Counting azimuth up runs clockwise seen from above, so the top cap takes the ring backwards.
                if (normal.Y > 0f)
                {
                    b.AddTriangle(centre, here + 1, here);
                }
                else
                {
                    b.AddTriangle(centre, here, here + 1);
                }
            }
        }
    }

    private static Mesh BuildPlane()
    {
        var b = new PrimitiveMeshBuilder();
        b.AddGrid(new Vector3(-5f, 0f, -5f), new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 10f), Vector3.UnitY, 10, 10);
        return b.Build("Plane");
    }

    private static Mesh BuildQuad()
    {
        var b = new PrimitiveMeshBuilder();
        b.AddGrid(new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, 1, 1);
        return b.Build("Quad");
    }
}
