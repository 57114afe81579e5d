/*
 * Checks how group alpha reaches the drawn quads. Each test builds a small canvas tree, steps the
 * host once so that the draw list is built, then reads the colours, names and depths that came
 * out.
 */
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasGroupTests : UiTest
{
    /// <summary>
    /// The first row gives 0.5 × 0.5 × 0.8 = 0.2; ignoring the parents or disabling the inner group
    /// leaves a single 0.5, hence 0.4. The last two rows show where the limit applies: a group
    /// alpha of 2 counts as 1 before multiplying (0.8, not 1), while a renderer alpha of 3 gives
    /// 2.4, cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, true, 1f, 0.2f)]
    [InlineData(0.5f, 0.5f, true, true, 1f, 0.4f)]
    [InlineData(0.5f, 0.25f, false, false, 1f, 0.4f)]
    [InlineData(0.5f, 0.5f, false, true, 0.5f, 0.1f)]
    [InlineData(1f, 2f, false, true, 1f, 0.8f)]
    [InlineData(1f, 1f, true, true, 3f, 1f)]
    public void Group_alphas_multiply_down_the_tree_unless_a_group_ignores_its_parents(
        float outerAlpha, float innerAlpha, bool innerIgnoresParents, bool innerEnabled, float rendererAlpha, float expected)
    {
        // Canvas > Outer (group) > Inner (group) > Image, the image's own colour alpha 0.8.
        Canvas canvas = AddCanvas("Canvas");
        Image outer = AddImage("Outer", canvas, Color.Clear);
        CanvasGroup outerGroup = outer.SceneObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = outerAlpha;
        Image inner = AddImage("Inner", outer, Color.Clear);
        CanvasGroup innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = innerAlpha;
        innerGroup.IgnoreParentGroups = innerIgnoresParents;
        innerGroup.Enabled = innerEnabled;
        Image image = AddImage("Image", inner, new Color(1f, 0.5f, 0.25f, 0.8f));
        image.SetAlpha(rendererAlpha);

        Host.Step();

        Color drawn = QuadOf(image).Color;
        Assert.Equal(expected, drawn.a, 4);
        // Takes the alpha from the result itself, so this line checks only that red, green and
        // blue are untouched by the fade.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, drawn.a), drawn);
    }

    [Fact]
    public void A_graphic_faded_to_nothing_keeps_its_depth_but_is_not_drawn()
    {
        Canvas canvas = AddCanvas("Canvas");
        Image hidden = AddImage("Hidden", canvas);
        hidden.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Image shown = AddImage("Shown", canvas);

        Host.Step();

        Assert.Equal(["Shown"], DrawnNames());
        Assert.Equal(0, hidden.Depth);
        Assert.Equal(1, shown.Depth);
    }
}
