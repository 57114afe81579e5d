/*
 * Checks the scene object, graphic and canvas group helpers of SceneObjectExtensions on objects
 * built in a headless scene. Each test sets a starting state that differs from the expected one,
 * calls the helper and reads the result back. Some helpers share a name with a member of the
 * component itself, so the form of the call decides which of the two runs.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.core.Helpers;
using Delve.Framework.EngineUtils;

namespace Game.Tests.core.EngineUtils;

[Collection(GameStateCollection.Name)]
public sealed class SceneObjectExtensionsTests : HeadlessSceneTest
{
    [Fact]
    public void Layer_reaches_every_descendant_inactive_ones_included()
    {
        var root = new SceneObject("Root");
        SceneObject child = Child(root, "Child");
        SceneObject grandChild = Child(child, "GrandChild");
        SceneObject second = Child(root, "Second");
        // Switched off before the call, so a walk that visits active children alone would leave
        // this object at layer 0.
        second.SetActive(false);
        var outside = new SceneObject("Outside");

        root.SetLayerRecursively(5);

        Assert.Equal([5, 5, 5, 5, 0], new[] { root, child, grandChild, second, outside }.Select(o => o.Layer));
    }

    [Fact]
    public void Alpha_replaces_only_the_alpha_of_the_image_s_colour()
    {
        Image image = new SceneObject("Image").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        // Called by its class: the graphic's own SetAlpha sets its renderer's alpha instead.
        SceneObjectExtensions.SetAlpha(image, 0.25f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
        Assert.Equal(1f, image.GetAlpha());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_unique_material_is_the_graphic_s_own_and_white_only_when_asked(bool resetColor)
    {
        Image first = new SceneObject("First").AddComponent<Image>();
        Image second = new SceneObject("Second").AddComponent<Image>();
        var shared = new Material("Shared") { Color = new Color(1f, 0f, 0f, 0.5f) };
        first.Material = shared;
        second.Material = shared;

        first.MakeMaterialUnique(resetColor);
        second.MakeMaterialUnique(Shader.Find("UI/Glow"), resetColor);

        Material copy = Assert.IsType<Material>(first.Material);
        Material made = Assert.IsType<Material>(second.Material);
        Assert.NotSame(shared, copy);
        Assert.Equal(resetColor ? Color.White : shared.Color, copy.Color);
        Assert.Equal("UI/Glow", made.Shader.Name);
        // Without a reset, the colour of a material made from a shader is left unchecked; the copy
        // must keep the shared red at half alpha.
        if (resetColor)
        {
            Assert.Equal(Color.White, made.Color);
        }

        // The shared material must keep its colour in both cases, since other graphics may still
        // draw with it.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), shared.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Display_shows_and_opens_a_group_and_interactable_opens_it_leaving_its_opacity(bool on)
    {
        CanvasGroup shown = new SceneObject("Shown").AddComponent<CanvasGroup>();
        CanvasGroup opened = new SceneObject("Opened").AddComponent<CanvasGroup>();
        // Starts from the opposite state, so that the second Display has to change all three
        // values.
        shown.Display(!on);
        opened.Alpha = 0.5f;
        opened.Interactable = !on;
        opened.BlocksRaycasts = !on;

        shown.Display(on);
        // Interactable is a bool property too; written as a call it binds to the extension method,
        // which must leave the alpha at 0.5.
        opened.Interactable(on);

        Assert.Equal((on ? 1f : 0f, on, on), (shown.Alpha, shown.BlocksRaycasts, shown.Interactable));
        Assert.Equal((0.5f, on, on), (opened.Alpha, opened.BlocksRaycasts, opened.Interactable));
    }
}
