/*
 * Checks what the draw list hands to the backend in three cases: an image with no usable picture,
 * a rotated rectangle and cloned texts. Each test builds its objects under one canvas, steps the
 * host, and reads the quads or text runs, matching them to their source object where several are
 * drawn.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Images without a picture, turned rectangles and copied texts, as the draw list carries them to the backend.</summary>
public sealed class PlaceholderAndTurnTests : UiTest
{
    /// <summary>
    /// The names are turned into sprites inside the test. A texture that exists but has had no
    /// pixel written counts as no picture, just like a missing sprite.
    /// </summary>
    public static TheoryData<string, bool> Pictures => new()
    {
        { "none", true },
        { "unwritten", true },
        { "written", false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void An_image_without_a_picture_draws_its_placeholder_shape_and_label(string picture, bool placeholder)
    {
        Canvas canvas = AddCanvas("Canvas");
        Image image = AddImage("Icon", canvas, new Color(1f, 1f, 1f, 0.5f));
        var texture = new Texture2D("Art", 2, 2);
        if (picture == "written")
        {
            // One written pixel is enough for the texture to count as a picture.
            texture.SetPixel(0, 0, Color.Red);
        }

        image.Sprite = picture == "none" ? null : new Sprite("Art", texture, new Rect(0f, 0f, 2f, 2f), new Vector2(0.5f));
        image.Placeholder = new PlaceholderArt("E", new Color(0.2f, 0.4f, 0.8f, 1f));

        Host.Step();
        UiDrawList list = DrawList;
        if (!placeholder)
        {
            // A single quad and no text run prove that the placeholder is dropped entirely, not
            // drawn under the picture.
            Assert.Same(texture, Assert.Single(list.Quads.ToArray()).Texture);
            Assert.Empty(list.TextRuns.ToArray());
            return;
        }

        UiQuad shape = Assert.Single(list.Quads.ToArray());
        Assert.Null(shape.Texture);
        // The shape takes the placeholder's colour and the image's alpha: 1 × 0.5 = 0.5.
        Assert.Equal(new Color(0.2f, 0.4f, 0.8f, 0.5f), shape.Color);
        UiTextRun label = Assert.Single(list.TextRuns.ToArray());
        Assert.Equal("E", label.Text);
        Assert.Equal(shape.Rect, label.Rect);
        Assert.Equal(TextAlignment.Center, label.Alignment);
        // The label does not take on the shape's colour, whose red is 0.2.
        Assert.Equal(1f, label.Color.r);
        Assert.InRange(label.FontSize, 1f, PlaceholderArt.MaxFontSize);
    }

    [Fact]
    public void A_turned_rectangle_draws_upright_about_its_centre_with_its_turn_and_an_upright_one_with_none()
    {
        Canvas canvas = AddCanvas("Canvas");
        UiRect holder = AddRect("Holder", canvas);
        holder.SizeDelta = Vector2.One;
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        // A unit rectangle stretched by scale into a 200 × 4 line, so the drawn size has to come
        // from the scale and not from SizeDelta alone.
        holder.Transform.LocalScale = new Vector3(200f, 4f, 1f);
        var line = holder.SceneObject.AddComponent<Image>();
        UiRect upright = AddRect("Upright", canvas);
        upright.SizeDelta = new Vector2(20f, 10f);
        var box = upright.SceneObject.AddComponent<Image>();

        Host.Step();
        UiQuad turned = QuadOf(line);
        Assert.Equal(MathF.PI / 6f, turned.Rotation, 4);
        // The width is that of the line before turning. A box drawn round the turned line would be
        // 200 × cos 30° + 4 × sin 30° = 175.2 wide.
        Assert.Equal(200f, turned.Rect.width, 2);
        Assert.Equal(4f, turned.Rect.height, 2);
        // Both rectangles sit at the same place in the canvas, so the upright one gives the
        // expected centre; turning must not shift it.
        Assert.Equal(QuadOf(box).Rect.Center.X, turned.Rect.Center.X, 2);
        Assert.Equal(0f, QuadOf(box).Rotation);
    }

    [Fact]
    public void Copies_of_one_laid_out_text_each_show_their_own_words()
    {
        Canvas canvas = AddCanvas("Canvas");
        var template = new SceneObject("Label");
        template.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        template.AddComponent<UiRect>().SizeDelta = new Vector2(300f, 40f);
        TextBlock text = template.AddComponent<TextBlock>();
        text.FontSize = 16f;
        text.Text = "The template";
        // Lays the template out before it is cloned, so that a copy which carried over the
        // finished layout would go on showing the template's words.
        Host.Step();

        TextBlock first = World.Instantiate(template, canvas.Transform, false).GetComponent<TextBlock>()!;
        TextBlock second = World.Instantiate(template, canvas.Transform, false).GetComponent<TextBlock>()!;
        first.Text = "Crypt";
        second.Text = "The king's long hall";
        Host.Step();

        // Pairs each run with the text block it came from, so that right words drawn by the wrong
        // block fail the test. The longer texts are matched by one word, which holds even if a
        // text is split over several runs.
        var words = DrawList.TextRuns.ToArray().Select(r => (r.Source, r.Text)).ToList();
        Assert.Contains((first, "Crypt"), words);
        Assert.Contains(words, w => ReferenceEquals(w.Source, second) && w.Text.Contains("hall", StringComparison.Ordinal));
        Assert.Contains(words, w => ReferenceEquals(w.Source, text) && w.Text.Contains("template", StringComparison.Ordinal));
    }
}
