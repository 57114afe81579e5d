/*
 * Checks that a line renderer turns its points into a flat ribbon mesh and reports matching
 * bounds. The first test steps the host and inspects the item that reached the frame, while the
 * others call BakeMesh or Bounds directly. Together they cover world and local points, reuse of
 * the baked mesh, and lines too short to draw.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.Tests.Rendering;

public sealed class LineRendererTests : RenderingTest
{
    private readonly Material m_material = new("Line");

    [Fact]
    public void A_two_point_line_is_drawn_as_a_flat_ribbon_of_its_width_between_its_points()
    {
        AddCamera("Camera", new Vector3(0f, 0f, -10f), Quaternion.Identity, tag: Camera.MainCameraTag);
        var obj = new SceneObject("Beam");
        obj.Transform.Position = new Vector3(100f, 0f, 0f); // ignored: points are in world space
        LineRenderer line = obj.AddComponent<LineRenderer>();
        line.SharedMaterial = m_material;
        line.StartWidth = 0.5f;
        line.EndWidth = 0.5f;
        line.PositionCount = 2;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0f, 0f, 4f));

        Host.Step();

        DrawItem item = Assert.Single(Frame.Cameras[0].Items.ToArray());
        Assert.Same(line, item.Renderer);
        // The vertices are already in world space, so the item must carry the identity matrix.
        // Otherwise the object's x = 100 would shift the ribbon.
        Assert.Equal(Matrix4x4.Identity, item.LocalToWorld);
        // Each point yields two vertices, half the width (0.25) to either side across x, in the
        // order of the points.
        Assert.Equal(
            [new Vector3(-0.25f, 0f, 0f), new Vector3(0.25f, 0f, 0f), new Vector3(-0.25f, 0f, 4f), new Vector3(0.25f, 0f, 4f)],
            item.Mesh.ReadVertices().ToArray());
        Assert.Equal(6, item.Mesh.ReadTriangles(0).Length);
        Assert.Equal(new Vector3(0f, 0f, 2f), line.Bounds.Center);
    }

    [Fact]
    public void Moving_a_point_rebuilds_the_ribbon_and_fewer_than_two_points_draw_nothing()
    {
        LineRenderer line = new SceneObject("Beam").AddComponent<LineRenderer>();
        line.PositionCount = 1;
        // One point spans no segment, so there is no mesh at all rather than an empty one.
        Assert.Null(line.BakeMesh());

        line.PositionCount = 2;
        // A point added by raising the count reads as zero until it is set.
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
        line.SetPosition(1, new Vector3(2f, 0f, 0f));
        Mesh mesh = line.BakeMesh()!;
        // Baking again without a change must return the same mesh at the same version, so an idle
        // line costs no rebuild.
        int version = mesh.Version;
        Assert.Same(mesh, line.BakeMesh());
        Assert.Equal(version, mesh.Version);

        line.SetPosition(1, new Vector3(0f, 3f, 0f)); // vertical: the ribbon lies across x
        // The widths are left at their defaults, which give half a unit to each side. Vertex 2 is
        // the first of the pair at the second point.
        Assert.Equal(new Vector3(-0.5f, 3f, 0f), line.BakeMesh()!.ReadVertices()[2]);
        // With two points the valid indices are 0 and 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
    }

    [Fact]
    public void Local_points_follow_the_object()
    {
        var obj = new SceneObject("Beam");
        obj.Transform.Position = new Vector3(1f, 0f, 0f);
        LineRenderer line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        // SetPositions also sets the count, which is not assigned here. The local midpoint (0, 0,
        // 1) plus the object's offset (1, 0, 0) gives the expected centre.
        line.SetPositions([Vector3.Zero, new Vector3(0f, 0f, 2f)]);

        Assert.Equal(new Vector3(1f, 0f, 1f), line.Bounds.Center);
    }
}
