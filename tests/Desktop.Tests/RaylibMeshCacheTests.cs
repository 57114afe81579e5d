using System.Numerics;
using Engine.RaylibBackend;
using Engine.Rendering;
using RL = Raylib_cs;

namespace Desktop.Tests;

public sealed unsafe class RaylibMeshCacheTests
{
    [Fact]
    public void MaterialShadersReadTheUvTheMeshWasAuthoredWith()
    {
        // The floor forms' decal: a quad whose local +y becomes the form's forward once laid flat,
        // and whose shader centres a sector on +v.
        Mesh quad = PrimitiveMeshes.Quad;
        RL.Mesh built = RaylibMeshCache.Build(quad, 0);
        try
        {
            ReadOnlySpan<Vector3> positions = quad.ReadVertices();
            ReadOnlySpan<Vector2> uv = quad.ReadUv();
            Span<float> outPositions = built.VerticesAs<float>();
            Span<float> outUv = built.TexCoordsAs<float>();
            Assert.Equal(positions.Length, built.VertexCount);
            for (int v = 0; v < built.VertexCount; v++)
            {
                // The GPU copy is mirrored in z; find the engine vertex it came from.
                var position = new Vector3(outPositions[v * 3], outPositions[(v * 3) + 1], -outPositions[(v * 3) + 2]);
                int source = IndexOf(positions, position);
                var shaderUv = new Vector2(outUv[v * 2], outUv[(v * 2) + 1]);
                Assert.Equal(uv[source], shaderUv);

                // In the radial shader's frame ((uv - 0.5) * 2) the forward edge lies ahead of the centre.
                float forward = (shaderUv.Y - 0.5f) * 2f;
                Assert.Equal(MathF.Sign(position.Y), MathF.Sign(forward));
            }
        }
        finally
        {
            RL.Raylib.MemFree(built.Vertices);
            RL.Raylib.MemFree(built.Normals);
            RL.Raylib.MemFree(built.TexCoords);
            RL.Raylib.MemFree(built.Indices);
        }
    }

    private static int IndexOf(ReadOnlySpan<Vector3> positions, Vector3 position)
    {
        for (int i = 0; i < positions.Length; i++)
        {
            if (Vector3.DistanceSquared(positions[i], position) < 1e-10f)
            {
                return i;
            }
        }

        throw new Xunit.Sdk.XunitException($"no engine vertex at {position}");
    }
}
