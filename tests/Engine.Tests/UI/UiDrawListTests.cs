/*
 * Checks what enters the UI draw list, in which order, and when it is built. Most tests build
 * canvases, step the host and compare the drawn names or quads; the allocation test calls
 * UiRenderer.Build directly to measure that work alone. One test attaches a scene renderer with a
 * recording backend to follow the list into a finished frame.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiDrawListTests : UiTest
{
    [Fact]
    public void Canvases_draw_by_sorting_order_and_each_tree_depth_first_in_sibling_order()
    {
        Canvas top = AddCanvas("Top", sortingOrder: 5);
        Canvas back = AddCanvas("Back", sortingOrder: -1);
        // Middle and MiddleTwin have the same sorting order, so the one created first is drawn
        // first.
        Canvas middle = AddCanvas("Middle");
        Canvas middleTwin = AddCanvas("MiddleTwin");
        AddImage("top", top);
        AddImage("twin", middleTwin);
        Image a = AddImage("a", middle);
        AddImage("a1", a);
        AddImage("a2", a);
        Image b = AddImage("b", middle);
        AddImage("b1", b);
        AddImage("back", back);

        Host.Step();
        Assert.Equal(["back", "a", "a1", "a2", "b", "b1", "twin", "top"], DrawnNames());
        // Depth counts within the canvas: a, a1 and a2 take 0 to 2, so b is 3, although it is the
        // fifth quad in the list.
        Assert.Equal(3, b.Depth);

        // Both changes come after a first build, so the second step must notice a new sibling
        // order and a new sorting order.
        b.Transform.SetAsFirstSibling();
        top.SortingOrder = -5;
        Host.Step();
        Assert.Equal(["top", "back", "b", "b1", "a", "a1", "a2", "twin"], DrawnNames());
        Assert.Equal(0, b.Depth);
    }

    [Fact]
    public void Disabled_canvases_graphics_and_inactive_objects_are_not_drawn()
    {
        Canvas canvas = AddCanvas("Canvas");
        AddImage("shown", canvas);
        AddImage("disabled", canvas).Enabled = false;
        AddImage("inactive", canvas).SceneObject.SetActive(false);
        Image holder = AddImage("holder", canvas);
        // A nested canvas is drawn at its place in the parent's tree, hence right after its
        // holder.
        Canvas nested = AddCanvas("Nested", parent: holder.Transform);
        AddImage("under nested", nested);
        Canvas world = AddCanvas("World");
        // World canvases are left out of this list.
        world.RenderMode = CanvasRenderMode.World;
        AddImage("in world", world);
        Canvas hidden = AddCanvas("Hidden");
        AddImage("under hidden", hidden);
        Canvas hiddenChild = AddCanvas("HiddenChild", parent: hidden.Transform);
        AddImage("under hidden child", hiddenChild);
        // Disabling the outer canvas also hides what lies under the enabled canvas nested in it.
        hidden.Enabled = false;

        Host.Step();
        Assert.Equal(["shown", "holder", "under nested"], DrawnNames());

        nested.Enabled = false;
        Host.Step();
        Assert.Equal(["shown", "holder"], DrawnNames());

        // With the first tree gone, enabling the hidden canvas has to bring back both its own
        // image and the one under its nested canvas.
        World.DestroyImmediate(canvas.SceneObject);
        hidden.Enabled = true;
        Host.Step();
        Assert.Equal(["under hidden", "under hidden child"], DrawnNames());
    }

    [Fact]
    public void A_filled_image_carries_its_fill_and_a_simple_one_none()
    {
        Canvas canvas = AddCanvas("Canvas");
        Image simple = AddImage("Simple", canvas);
        Image bar = AddImage("Bar", canvas, new Color(1f, 0.5f, 0f, 1f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Vertical;
        bar.FillOrigin = 1;
        bar.FillAmount = 0.3f;
        bar.FillClockwise = false;
        Image empty = AddImage("Empty", canvas);
        empty.Type = ImageType.Filled;
        // Amounts are held to the range 0 to 1: −2 reads back as 0, and an image filled to nothing
        // yields no quad. The later 7 becomes 1.
        empty.FillAmount = -2f;

        Host.Step();

        Assert.Null(QuadOf(simple).Fill);
        Assert.Equal(new UiFill(FillMethod.Vertical, 1, 0.3f, false), QuadOf(bar).Fill);
        // The quad keeps the full rectangle; the cut is left to the fill data it carries.
        Assert.Equal(new Rect(0, 0, 800, 600), QuadOf(bar).Rect);
        Assert.Equal(0f, empty.FillAmount);
        Assert.Equal(["Simple", "Bar"], DrawnNames());

        bar.FillAmount = 7f;
        Host.Step();
        Assert.Equal(1f, QuadOf(bar).Fill!.Value.Amount);
    }

    [Fact]
    public void The_list_is_built_in_the_render_phase_and_reaches_the_backend_with_the_frame()
    {
        var backend = new RecordingRenderBackend();
        var renderer = new SceneRenderer(backend);
        renderer.Attach(Host.Loop);
        Canvas canvas = AddCanvas("Canvas");
        Image image = AddImage("Image", canvas);
        // Its LateUpdate sets the alpha within the same step, so 0.25 in the recorded frame proves
        // that the list is built after late update.
        image.SceneObject.AddComponent<LateFader>();

        Host.Step();

        // The fade set in late update is already in this frame's list.
        UiDrawList drawn = backend.LastFrame.Ui;
        // The backend holds a copy of its own, whereas the renderer's frame refers to the live
        // list, as the check on renderer.Frame.Ui shows.
        Assert.NotSame(UiRenderer.DrawList, drawn);
        Assert.Single(drawn.Quads.ToArray());
        Assert.Equal(0.25f, drawn.Quads[0].Color.a);
        Assert.Same(UiRenderer.DrawList, renderer.Frame.Ui);

        // The recorded copy stays as it was when the list is rebuilt.
        image.Enabled = false;
        // Rebuilds the live list with the image disabled: it drops to no commands while the
        // recorded frame still has its one.
        UiRenderer.Build();
        Assert.Equal(0, DrawList.Commands.Length);
        Assert.Equal(1, backend.LastFrame.Ui.Commands.Length);
    }

    [Fact]
    public void A_steady_frame_builds_the_list_without_allocating()
    {
        Canvas canvas = AddCanvas("Canvas");
        canvas.SceneObject.AddComponent<CanvasScaler>().ScaleMode = UiScaleMode.ScaleWithScreenSize;
        CanvasGroup group = AddImage("Panel", canvas).SceneObject.AddComponent<CanvasGroup>();
        for (int i = 0; i < 20; i++)
        {
            Image image = AddImage("Image" + i, group);
            image.Type = ImageType.Filled;
            var text = new SceneObject("Text" + i);
            text.Transform.SetParent(image.Transform, false);
            text.AddComponent<TextBlock>().Text = "Label";
        }

        // The first builds let buffers and text layouts reach their full size, so the measured one
        // can reuse them.
        UiRenderer.Build();
        UiRenderer.Build();
        // Changes the alpha of everything below the panel, so the measured build has new colours
        // to work out and still may not allocate.
        group.Alpha = 0.5f;

        long before = GC.GetAllocatedBytesForCurrentThread();
        UiRenderer.Build();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One panel, 20 images and 20 texts make 41 commands, which shows that the measured build
        // did the full work.
        Assert.Equal(41, DrawList.Commands.Length);
    }

    /// <summary>
    /// Changes the image as late in the frame as a behaviour's LateUpdate allows; it needs an Image
    /// on the same object.
    /// </summary>
    private sealed class LateFader : Behaviour
    {
        protected internal override void LateUpdate() => GetComponent<Image>()!.SetAlpha(0.25f);
    }
}
