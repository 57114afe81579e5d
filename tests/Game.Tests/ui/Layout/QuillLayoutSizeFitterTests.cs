/*
 * Covers what sets sizes from outside the layout: the fitters that size an element to its text or
 * image, and the initializer that sets a canvas scaler's match from the screen's aspect. Fitted
 * builds an element with its graphic and fitter, and the fitter tests then ask CanRefresh or call
 * Refresh to see when a resize is let through. The scaler tests build their canvas inactive, so
 * that they choose when the initializer acts.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Layout.Core;
using static Game.Tests.ui.Layout.LayoutFixture;

namespace Game.Tests.ui.Layout;

[Collection(GameStateCollection.Name)]
public sealed class QuillLayoutSizeFitterTests : UiTestBase
{
    private static (QuillLayoutElement Element, T Graphic, QuillLayoutSizeFitter Fitter) Fitted<T>(QuillLayout layout, bool skrib = false)
        where T : Graphic
    {
        QuillLayoutElement element = AddElement(layout, new Vector2(10f, 10f));
        T graphic = element.SceneObject.AddComponent<T>();
        // Added before the quill fitter, which leaves this one disabled, so that the two do not
        // both drive the width. Only the horizontal fit is set.
        ContentSizeFitter fitter = element.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        QuillLayoutSizeFitter quill = skrib
            ? element.SceneObject.AddComponent<QuillLayoutSizeFitter_Skrib>()
            : element.SceneObject.AddComponent<QuillLayoutSizeFitter>();
        return (element, graphic, quill);
    }

    [Fact]
    public void A_text_fitter_resizes_only_after_the_text_changed_and_the_element_follows()
    {
        QuillLayout layout = MakeLayout(new Vector2(500f, 50f));
        (QuillLayoutElement element, PlainText text, QuillLayoutSizeFitter fitter) = Fitted<PlainText>(layout);
        Assert.False(element.SceneObject.GetComponent<ContentSizeFitter>()!.Enabled);
        text.Text = "abc";
        fitter.Refresh();
        float width = element.Size.X;
        Assert.Equal(element.RectTransform.SizeDelta.X, width);

        // Spoils the width by hand while the text stays the same. The fitter looks for a changed
        // text and not a changed rect, so the 1 survives its refresh.
        element.RectTransform.SizeDelta = new Vector2(1f, 10f);
        fitter.Refresh();
        Assert.Equal(1f, element.RectTransform.SizeDelta.X);

        text.Text = "abcdef";
        // Only the layout is refreshed here, so it has to run the fitter itself before it reads
        // the element's size.
        layout.Refresh();
        Assert.True(element.Size.X > width);
    }

    [Fact]
    public void An_image_fitter_without_a_texture_refreshes_once()
    {
        QuillLayout layout = MakeLayout(new Vector2(500f, 50f));
        (_, Image _, QuillLayoutSizeFitter fitter) = Fitted<Image>(layout);

        // Asking uses up the pending refresh, so the same question gets true once and then false.
        Assert.True(fitter.CanRefresh());
        Assert.False(fitter.CanRefresh());
    }

    [Fact]
    public void A_package_text_fitter_refreshes_on_every_call()
    {
        QuillLayout layout = MakeLayout(new Vector2(500f, 50f));
        (_, TextBlock text, QuillLayoutSizeFitter fitter) = Fitted<TextBlock>(layout, skrib: true);
        text.Text = "same";

        Assert.True(fitter.CanRefresh());
        Assert.True(fitter.CanRefresh());
        // The instance is a QuillLayoutSizeFitter_Skrib, yet it reports the base type.
        Assert.Equal(typeof(QuillLayoutSizeFitter), fitter.GetComponentType());
    }

    /// <summary>
    /// The reference aspect is 1920 / 1080, about 1.78. A screen of 2400 by 1080 is wider, about
    /// 2.22, and gives 1; 1440 by 1080, about 1.33, gives 0. An equal aspect also gives 0, so only
    /// a strictly wider screen matches by height.
    /// </summary>
    [Theory]
    [InlineData(2400f, 1080f, 1f)]
    [InlineData(1440f, 1080f, 0f)]
    [InlineData(1920f, 1080f, 0f)]
    public void The_canvas_scaler_matches_width_or_height_by_aspect(float width, float height, float match)
    {
        var obj = new SceneObject("Canvas");
        obj.SetActive(false);
        CanvasScaler scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        // Starts between the two outcomes, so a scaler left untouched fails every case.
        scaler.MatchWidthOrHeight = 0.5f;
        CanvasScalerInitializer initializer = obj.AddComponent<CanvasScalerInitializer>();

        initializer.Apply(width, height);

        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_canvas_scaler_reads_the_screen_when_it_wakes()
    {
        // Has to come before the object is activated, as the size is read on waking.
        Screen.SetSizeForTests(2400, 1080);
        var obj = new SceneObject("Canvas");
        obj.SetActive(false);
        CanvasScaler scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        obj.AddComponent<CanvasScalerInitializer>();

        obj.SetActive(true);

        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        // The screen size is static, so it is put back for the tests that follow.
        Screen.Reset();
    }
}
