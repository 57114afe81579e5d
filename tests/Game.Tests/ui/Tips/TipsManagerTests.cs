/*
 * Checks where TipsManager places a tip card and which card it shows. The placement tests give a
 * card a known size through Rect and call SetPopupPosition with automatic or fixed data. The
 * display test calls the show methods and ClearTips and reads the cards' active state and the
 * layer's alpha. Manager wires the shared TipsManager instance with two cards and wakes it.
 */
using System.Numerics;
using Delve.UI.Data.Tips;
using Delve.UI.Tips;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Game.Tests.ui.Tips;

[Collection(GameStateCollection.Name)]
public sealed class TipsManagerTests : UiTestBase
{
    /// <summary>
    /// For a 100 by 40 card the radius is 50 along x and 20 along y. With no direction it is the
    /// half diagonal, the square root of 50² + 20² = 2900, about 53.85.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 50f)]
    [InlineData(0f, 1f, 20f)]
    [InlineData(0f, 0f, 53.851647f)]
    public void The_radius_along_an_axis_is_the_half_size_and_without_direction_the_half_diagonal(float x, float y, float radius) =>
        Assert.Equal(radius, TipsManager.GetPopupRadius(new Vector2(100f, 40f), new Vector2(x, y)), 4);

    [Fact]
    public void An_automatic_card_moves_from_the_touch_towards_the_centre_and_a_centred_touch_leaves_it_there()
    {
        TipsManager tips = Manager(out UITip card, out _);
        tips.TouchRadius = 10f;
        UiRect rect = Rect(card.SceneObject, new Vector2(100f, 40f));
        // The touch is on the left edge at mid height, so the way to the centre is purely along x.
        // The card's centre lands at the touch radius 10 plus the half width 50, which is x = 60.
        var left = new Vector2(0f, Screen.Height * 0.5f);

        tips.SetPopupPosition(new UITipData { PositionningMode = TipPositionning.Auto, TipTouchPosition = left }, rect);
        Assert.Equal(new Vector3(60f, Screen.Height * 0.5f, 0f), card.Transform.LocalPosition);

        // A touch exactly at the centre gives no direction to move in, so the card stays on the
        // touch point.
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        tips.SetPopupPosition(new UITipData { PositionningMode = TipPositionning.Auto, TipTouchPosition = centre }, rect);
        Assert.Equal(new Vector3(centre, 0f), card.Transform.LocalPosition);
    }

    [Fact]
    public void A_fixed_card_takes_the_anchor_of_its_alignment_and_its_pivot_and_position()
    {
        TipsManager tips = Manager(out UITip card, out _);
        // Rect sets both anchors to zero, so the (1, 1) found below can only come from the Right
        // and Top alignment.
        UiRect rect = Rect(card.SceneObject, new Vector2(100f, 40f));

        tips.SetPopupPosition(
            new UITipData { PositionningMode = TipPositionning.Fix, HorizontalAlign = HorizontalAlign.Right, VerticalAlign = VerticalAlign.Top, TipPivot = new Vector2(1f, 1f), TipPosition = new Vector2(-5f, -5f) },
            rect);

        Assert.Equal(new Vector2(1f, 1f), rect.AnchorMin);
        Assert.Equal(new Vector2(1f, 1f), rect.AnchorMax);
        Assert.Equal(new Vector2(-5f, -5f), rect.AnchoredPosition);
    }

    [Fact]
    public void Showing_a_tip_hides_the_other_card_and_shows_the_layer()
    {
        TipsManager tips = Manager(out UITip defaultTip, out UITip statCard);
        Assert.Equal(0f, tips.CanvasGroup!.Alpha);
        Assert.False(defaultTip.SceneObject.ActiveSelf);

        tips.ShowStatisticTip(new UITipData(), new Delve.UI.Data.Stats.UIStatExtendedData { Name = "Power", Description = "Hits" });
        // Called with the statistic tip still open and no ClearTips between, so hiding the other
        // card is the work of ShowDefaultTip itself.
        tips.ShowDefaultTip(new UITipData(), "Gold", "Buys things");

        Assert.False(statCard.SceneObject.ActiveSelf);
        Assert.True(defaultTip.SceneObject.ActiveSelf);
        Assert.Equal("Gold", defaultTip.Title!.Text);
        Assert.Equal(1f, tips.CanvasGroup.Alpha);

        tips.ClearTips();
        Assert.False(defaultTip.SceneObject.ActiveSelf);
        // ClearTips hides the card at once, while the layer's alpha is still 1 right after the
        // call.
        Assert.Equal(1f, tips.CanvasGroup.Alpha);
    }

    /// <summary>
    /// The canvas group and both cards must be assigned before ManualAwake; the tests then find the
    /// layer at alpha 0 and the default card inactive.
    /// </summary>
    private static TipsManager Manager(out UITip defaultTip, out UITip statCard)
    {
        TipsManager tips = TipsManager.Instance;
        tips.CanvasGroup = tips.SceneObject.AddComponent<CanvasGroup>();
        defaultTip = Card(tips, "Default");
        statCard = Card(tips, "Stat");
        tips.DefaultTip = defaultTip;
        tips.StatCard = statCard;
        tips.ManualAwake();
        return tips;
    }

    private static UITip Card(TipsManager tips, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(tips.Transform, false);
        UITip tip = obj.AddComponent<UITip>();
        tip.Title = Child(obj, "Title").AddComponent<TextBlock>();
        tip.Description = Child(obj, "Description").AddComponent<TextBlock>();
        return tip;
    }
}
