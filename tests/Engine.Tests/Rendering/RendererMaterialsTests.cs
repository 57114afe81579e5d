/*
 * Pins down who owns a renderer's materials. SharedMaterial and SharedMaterials expose the
 * materials as assigned, while Material and Materials replace shared ones with copies private to
 * the renderer on first access and return the same copies afterwards. Tests that check drawn
 * colours add a camera and step the host, then look at the recorded draw items; the others inspect
 * the renderer directly. A last test checks that world bounds take in position, scale and
 * rotation.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.Tests.Rendering;

public sealed class RendererMaterialsTests : RenderingTest
{
    private readonly Material m_stone = new("Stone") { Color = Color.Gray };

    [Fact]
    public void Changing_a_shared_material_changes_every_renderer_that_uses_it()
    {
        AddCamera("Camera", new Vector3(0, 0, -10), Quaternion.Identity);
        MeshRenderer a = AddBox("A", m_stone, Vector3.Zero);
        MeshRenderer b = AddBox("B", m_stone, Vector3.Zero);

        // The colour changes after both boxes are set up, so the drawn items must take it from the
        // material when the frame is built.
        m_stone.Color = Color.Green;
        Host.Step();

        Assert.Same(m_stone, a.SharedMaterial);
        Assert.Same(m_stone, b.SharedMaterial);
        foreach (DrawItem item in Frame.Cameras[0].Items)
        {
            Assert.Same(m_stone, item.Material);
            Assert.Equal(Color.Green, item.Color);
        }
    }

    [Fact]
    public void Material_gives_the_renderer_its_own_copy_on_first_access()
    {
        AddCamera("Camera", new Vector3(0, 0, -10), Quaternion.Identity);
        MeshRenderer a = AddBox("A", m_stone, Vector3.Zero);
        MeshRenderer b = AddBox("B", m_stone, Vector3.Zero);

        // The getter itself makes the copy and puts it in the slot, which is why SharedMaterial
        // returns the copy too. From here on, red reaches only A and the blue of m_stone only B.
        Material own = a.Material!;
        own.Color = Color.Red;
        m_stone.Color = Color.Blue;
        Host.Step();

        Assert.NotSame(m_stone, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("Stone (Instance)", own.Name);
        Assert.Same(m_stone, b.SharedMaterial);
        Assert.Equal(Color.Red, ColorOf(a));
        Assert.Equal(Color.Blue, ColorOf(b));

        // Giving the slot a new shared material ends the ownership: the next access copies that one.
        a.SharedMaterial = m_stone;
        Material second = a.Material!;
        Assert.NotSame(own, second);
        Assert.NotSame(m_stone, second);
        // The new copy is blue because m_stone was recoloured in the meantime; the red belonged to
        // the abandoned copy.
        Assert.Equal(Color.Blue, second.Color);
    }

    [Fact]
    public void Materials_copies_every_slot_once_and_a_set_material_is_kept_as_given()
    {
        var glass = new Material("Glass");
        MeshRenderer renderer = AddBox("A", m_stone, Vector3.Zero);
        // The empty third slot must stay null in the copies and keep its place, so that indices
        // still match the slots.
        renderer.SharedMaterials = [m_stone, glass, null];

        Material?[] copies = renderer.Materials;
        Material?[] again = renderer.Materials;

        Assert.Equal(3, copies.Length);
        Assert.NotSame(m_stone, copies[0]);
        Assert.NotSame(glass, copies[1]);
        Assert.Null(copies[2]);
        // Equal elements in both arrays show that the second read reused the copies made by the
        // first.
        Assert.Equal(copies, again);
        Assert.Equal(copies, renderer.SharedMaterials);

        // The arrays handed out are copies: editing one leaves the renderer alone.
        copies[0] = glass;
        Assert.NotSame(glass, renderer.SharedMaterial);

        // A material assigned through Material counts as the renderer's own, so reading it back
        // makes no copy.
        var mine = new Material("Mine");
        renderer.Material = mine;
        Assert.Same(mine, renderer.Material);
        Assert.Same(mine, renderer.SharedMaterial);
    }

    [Fact]
    public void A_copied_object_shares_the_originals_materials_until_it_asks_for_its_own()
    {
        MeshRenderer original = AddBox("Original", m_stone, Vector3.Zero);
        Material own = original.Material!;

        // The clone's slot refers to the original's private copy, but the clone does not own it.
        // Its first access to Material therefore makes another copy and leaves the original's in
        // place.
        SceneObject copy = World.Instantiate(original.SceneObject);
        MeshRenderer copied = copy.GetComponent<MeshRenderer>()!;

        Assert.Same(own, copied.SharedMaterial);
        Material copiedOwn = copied.Material!;
        Assert.NotSame(own, copiedOwn);
        Assert.Same(own, original.Material);
        Assert.Same(PrimitiveMeshes.Cube, copy.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        MeshRenderer renderer = AddBox("Box", m_stone, new Vector3(10, 0, 0));
        renderer.Transform.LocalScale = new Vector3(2, 4, 2);
        renderer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        Bounds bounds = renderer.Bounds;

        // A 2 × 4 × 2 box turned a quarter about z lies 4 wide and 2 high.
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), bounds.Center) < 1e-5f, $"centre {bounds.Center}");
        Assert.True(Vector3.Distance(new Vector3(4, 2, 2), bounds.Size) < 1e-5f, $"size {bounds.Size}");
    }

    /// <summary>
    /// Needs a camera and a completed step, since it reads the first view of the last frame. It
    /// returns the first matching item, which is enough for boxes with one material, and fails the
    /// test when the renderer was not drawn.
    /// </summary>
    private Color ColorOf(Renderer renderer)
    {
        foreach (DrawItem item in Frame.Cameras[0].Items)
        {
            if (item.Renderer == renderer)
            {
                return item.Color;
            }
        }

        throw new Xunit.Sdk.XunitException($"{renderer.Name} is not drawn");
    }
}
