/*
 * Covers the layout helpers: group watchers, rect imitators, the canvas match override, the slider
 * switch, the UI scaler and the back key lock. Most tests build a small tree with AddCanvas and
 * AddRect, run a frame with Host.Step and then read the rects. Helpers that their owner updates
 * are called directly, so a test can tell what a frame does from what the call does. The base
 * class sets an 800 × 600 screen, on which the expected world positions depend.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace Legacy.Tests.UI.Layout;

public sealed class LayoutWatcherTests : LegacyUiTest
{
    [Fact]
    public void A_row_watcher_reports_the_general_then_the_pass_callback_after_each_pass()
    {
        UiRect row = AddRect("Row", AddCanvas(), new Vector2(300, 40));
        HorizontalLayoutGroupWatcher watcher = row.SceneObject.AddComponent<HorizontalLayoutGroupWatcher>();
        UiRect cell = AddRect("Cell", row, new Vector2(10, 10));
        var calls = new List<string>();
        // The callbacks read the cell's size at the moment they run, which shows that the pass has
        // already been applied: the cell starts at 10 × 10 and is reported 300 wide, then 40 high.
        watcher.NotifyHorizontalLayoutGroupRebuild = () => calls.Add("rebuild " + cell.Rect.width);
        watcher.NotifyHorizontalLayoutGroupRebuildHorizontal = () => calls.Add("horizontal");
        watcher.NotifyHorizontalLayoutGroupRebuildVertical = () => calls.Add("vertical " + cell.Rect.height);

        Host.Step();

        // The general callback comes twice, once for each pass, and each time ahead of the
        // callback for that pass.
        Assert.Equal(["rebuild 300", "horizontal", "rebuild 300", "vertical 40"], calls);
    }

    [Fact]
    public void A_column_watcher_skips_the_callbacks_it_was_not_given()
    {
        UiRect column = AddRect("Column", AddCanvas(), new Vector2(50, 200));
        VerticalLayoutGroupWatcher watcher = column.SceneObject.AddComponent<VerticalLayoutGroupWatcher>();
        AddRect("Cell", column, new Vector2(10, 10));
        var calls = new List<string>();
        // Only one of the three callbacks is set for the first frame, so that frame adds the
        // single "vertical" at the head of the list.
        watcher.NotifyVerticalLayoutGroupRebuildVertical = () => calls.Add("vertical");

        Host.Step();
        watcher.NotifyVerticalLayoutGroupRebuild = () => calls.Add("rebuild");
        watcher.NotifyVerticalLayoutGroupRebuildHorizontal = () => calls.Add("horizontal");
        // The forced rebuild runs both passes at once, without a frame, and adds the remaining
        // four entries.
        LayoutRebuilder.ForceRebuildLayoutImmediate(column);

        Assert.Equal(["vertical", "rebuild", "horizontal", "rebuild", "vertical"], calls);
    }

    [Fact]
    public void Quick_imitators_copy_the_placement_every_frame_or_when_their_owner_asks()
    {
        UiRect canvas = AddCanvas();
        UiRect source = AddRect("Source", canvas, new Vector2(120, 30));
        // Anchors, pivot, position and scale all get values of their own, so a property the
        // imitator failed to copy would show up in the comparisons.
        source.AnchorMin = new Vector2(0.1f, 0.2f);
        source.AnchorMax = new Vector2(0.1f, 0.2f);
        source.Pivot = new Vector2(0f, 1f);
        source.AnchoredPosition = new Vector2(15, -5);
        source.Transform.LocalScale = new Vector3(1.5f);
        UiRect everyFrame = AddRect("EveryFrame", canvas, new Vector2(1, 1));
        everyFrame.SceneObject.AddComponent<QuickRectTransformImitator>().m_transformSource = source;
        UiRect manual = AddRect("Manual", canvas, new Vector2(1, 1));
        QuickManualRectTransformImitator byHand = manual.SceneObject.AddComponent<QuickManualRectTransformImitator>();
        byHand.m_transformSource = source;

        Host.Step();

        Assert.Equal((source.AnchorMin, source.AnchorMax, source.Pivot), (everyFrame.AnchorMin, everyFrame.AnchorMax, everyFrame.Pivot));
        Assert.Equal((source.AnchoredPosition, source.SizeDelta), (everyFrame.AnchoredPosition, everyFrame.SizeDelta));
        Assert.Equal(new Vector3(1.5f), everyFrame.Transform.LocalScale);
        // The manual imitator has the same source but did nothing during the frame; it copies only
        // in its own ManualUpdate.
        Assert.Equal(new Vector2(1, 1), manual.SizeDelta);

        byHand.ManualUpdate();
        Assert.Equal(source.AnchoredPosition, manual.AnchoredPosition);
        Assert.Equal(source.SizeDelta, manual.SizeDelta);
    }

    [Fact]
    public void A_manual_imitator_with_global_position_lands_on_the_source_under_another_parent()
    {
        UiRect canvas = AddCanvas();
        UiRect source = AddRect("Source", canvas, new Vector2(40, 40));
        source.AnchoredPosition = new Vector2(-100, 60);
        UiRect offsetParent = AddRect("Panel", canvas, new Vector2(300, 300));
        // The panel's offset makes local and world placement differ. To reach the source at (-100,
        // 60), the follower needs (-170, 80) inside a panel that sits at (70, -20). Copying the
        // anchored position alone would miss by the panel's offset.
        offsetParent.AnchoredPosition = new Vector2(70, -20);
        UiRect follower = AddRect("Follower", offsetParent, new Vector2(5, 5));
        QuickManualRectTransformImitator imitator = follower.SceneObject.AddComponent<QuickManualRectTransformImitator>();
        imitator.m_transformSource = source;
        imitator.m_globalPosition = true;
        Host.Step();

        imitator.ManualUpdate();

        AssertClose(source.Transform.Position, follower.Transform.Position);
        Assert.NotEqual(source.AnchoredPosition, follower.AnchoredPosition);
    }

    [Fact]
    public void A_rect_imitator_places_itself_right_after_a_source_is_set_and_then_only_when_the_source_moves()
    {
        UiRect canvas = AddCanvas();
        UiRect source = AddRect("Slot", canvas, new Vector2(80, 40));
        source.AnchoredPosition = new Vector2(-150, 100);
        UiRect marker = AddRect("Marker", canvas, new Vector2(10, 10));
        RectTransformImitator imitator = marker.SceneObject.AddComponent<RectTransformImitator>();
        imitator.ManualAwake();
        Host.Step();

        // Without a source the update must leave the marker as it is.
        imitator.ManualUpdate();
        Assert.False(imitator.HasSource);
        Assert.Equal(new Vector2(10, 10), marker.SizeDelta);

        // The update right after SetSource places the marker although the source has not moved
        // since it was set. Later updates act only on a change.
        imitator.SetSource(source, null);
        imitator.ManualUpdate();
        Assert.True(imitator.HasSource);
        Assert.Equal(new Vector2(80, 40), marker.SizeDelta);
        AssertClose(source.Transform.Position, marker.Transform.Position);

        // An unmoved source leaves the marker where something else put it.
        marker.SizeDelta = new Vector2(3, 3);
        imitator.ManualUpdate();
        Assert.Equal(new Vector2(3, 3), marker.SizeDelta);

        // A move brings back the whole placement, not just the position: the marker's size returns
        // from (3, 3) to (80, 40).
        source.AnchoredPosition = new Vector2(20, -30);
        imitator.ManualUpdate();
        Assert.Equal(new Vector2(80, 40), marker.SizeDelta);
        AssertClose(source.Transform.Position, marker.Transform.Position);

        // Growing from its top right corner moves only the lower corner, which is enough to follow.
        source.Pivot = Vector2.One;
        // This update takes in the pivot change, so that the size change below is the only
        // difference left to detect.
        imitator.ManualUpdate();
        marker.SizeDelta = new Vector2(3, 3);
        // With its pivot in the top right corner, the source grows while its position and that
        // corner stay put. Watching the position or a single corner could miss this.
        source.SizeDelta = new Vector2(120, 60);
        imitator.ManualUpdate();
        Assert.Equal(new Vector2(120, 60), marker.SizeDelta);
        // Pivot and size go back to their earlier values, and the update puts the marker at the
        // source's centre again, which the last assertion relies on.
        source.Pivot = new Vector2(0.5f, 0.5f);
        source.SizeDelta = new Vector2(80, 40);
        imitator.ManualUpdate();

        // After Reset neither ManualUpdate nor Refresh may follow the source to (200, 0). The
        // marker stays where the last update left it: the screen's centre (400, 300) plus (20,
        // -30), which is (420, 270).
        imitator.Reset();
        source.AnchoredPosition = new Vector2(200, 0);
        imitator.ManualUpdate();
        imitator.Refresh();
        Assert.False(imitator.HasSource);
        AssertClose(new Vector3(420, 270, 0), marker.Transform.Position);
    }

    /// <summary>
    /// A 3:4 screen gets the maximum value 0.5 and 900 × 1950 the minimum 0.1, so the match falls
    /// as the screen gets longer. 1000 × 1749 has a height to width ratio of 1.749, almost halfway
    /// between 1.333 and 2.167, and so lands near 0.3. The 800 × 600 row shows that a landscape
    /// screen gets the maximum too.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 0.5f)]
    [InlineData(3000, 4000, 0.5f)]
    [InlineData(900, 1950, 0.1f)]
    [InlineData(1000, 1749, 0.3f)]
    public void The_canvas_match_runs_from_the_squarest_screens_value_to_the_longest_screens_value(int width, int height, float expected)
    {
        Screen.SetSizeForTests(width, height);
        var obj = new SceneObject("Canvas");
        CanvasScaler scaler = obj.AddComponent<CanvasScaler>();
        CanvasScalerOverride scalerOverride = obj.AddComponent<CanvasScalerOverride>();
        scalerOverride.m_matchWidthOrHeightMinValue = 0.1f;
        scalerOverride.m_matchWidthOrHeightMaxValue = 0.5f;

        Host.Step();

        // Compared to two decimals, because the halfway row comes only close to 0.3.
        Assert.Equal(expected, scaler.MatchWidthOrHeight, 2);
    }

    [Fact]
    public void The_canvas_match_is_left_alone_while_the_screen_keeps_its_proportions()
    {
        var obj = new SceneObject("Canvas");
        CanvasScaler scaler = obj.AddComponent<CanvasScaler>();
        CanvasScalerOverride scalerOverride = obj.AddComponent<CanvasScalerOverride>();
        Host.Step();
        // A value the override would not produce itself, so any recalculation would be visible.
        scaler.MatchWidthOrHeight = 0.9f;

        // Twice the size but still 4:3, so the update finds the same proportions and keeps 0.9.
        Screen.SetSizeForTests(1600, 1200);
        scalerOverride.UpdateCanvasScaler();
        Assert.Equal(0.9f, scaler.MatchWidthOrHeight);

        // New proportions trigger the calculation. The minimum value is not assigned in this test,
        // and the long screen yields 0.
        Screen.SetSizeForTests(900, 1950);
        scalerOverride.UpdateCanvasScaler();
        Assert.Equal(0f, scaler.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    [InlineData(0f, false)]
    public void A_slider_switch_is_on_above_one_half(float value, bool on)
    {
        UiRect root = AddRect("Switch", AddCanvas(), new Vector2(60, 20));
        Slider slider = root.SceneObject.AddComponent<Slider>();
        // The slider starts at the on end, so the rows that expect off test a real switch and not
        // just the starting state.
        slider.Value = 1f;
        CustomToggleButton toggle = root.SceneObject.AddComponent<CustomToggleButton>();
        toggle.OnElement = new SceneObject("On");
        toggle.OffElement = new SceneObject("Off");
        toggle.m_thumbImage = AddRect("Thumb", root, new Vector2(20, 20)).SceneObject.AddComponent<Image>();
        toggle.m_onTexture = new Sprite("ThumbOn", null, new Rect(0, 0, 8, 8), new Vector2(0.5f));
        toggle.m_offTexture = new Sprite("ThumbOff", null, new Rect(0, 0, 8, 8), new Vector2(0.5f));
        toggle.m_optionalText = AddRect("Label", root, new Vector2(20, 20)).SceneObject.AddComponent<PlainText>();
        toggle.m_onColor = Color.Green;
        toggle.m_offColor = Color.Red;
        Host.Step();
        Assert.True(toggle.OnElement.ActiveSelf);

        // No frame follows: setting the value alone must update the objects, the thumb and the
        // text colour. Exactly 0.5 still counts as off.
        slider.Value = value;

        Assert.Equal(on, toggle.OnElement.ActiveSelf);
        Assert.Equal(!on, toggle.OffElement.ActiveSelf);
        Assert.Same(on ? toggle.m_onTexture : toggle.m_offTexture, toggle.m_thumbImage.Sprite);
        Assert.Equal(on ? Color.Green : Color.Red, toggle.m_optionalText.Color);
    }

    [Fact]
    public void Disposing_a_scaler_brings_every_element_back_to_its_scale_or_size_when_added()
    {
        UiRect canvas = AddCanvas();
        UiRect icon = AddRect("Icon", canvas, new Vector2(30, 30));
        icon.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        UiRect panel = AddRect("Panel", canvas, new Vector2(200, 100));
        var scaler = new UIScaler();
        // The scaler remembers the element's scale or size at the time it is added, so the icon's
        // uneven scale of (0.5, 1, 1) must be set beforehand.
        scaler.AddToScale(icon.Transform, UIScaler.ScaleMode.Scale);
        scaler.AddToScale(panel, UIScaler.ScaleMode.Size);

        // The factor multiplies the remembered values: 0.5 becomes 1 for the icon and 200 × 100
        // becomes 400 × 200 for the panel. Scale mode leaves the icon's SizeDelta alone.
        scaler.Scale(2f);
        Assert.Equal(new Vector3(1f, 2f, 2f), icon.Transform.LocalScale);
        Assert.Equal(new Vector2(400, 200), panel.SizeDelta);
        Assert.Equal(new Vector2(30, 30), icon.SizeDelta);

        scaler.Dispose();
        Assert.Equal(new Vector3(0.5f, 1f, 1f), icon.Transform.LocalScale);
        Assert.Equal(new Vector2(200, 100), panel.SizeDelta);

        // Dispose also lets go of the elements, so a later Scale no longer reaches the panel.
        scaler.Scale(3f);
        Assert.Equal(new Vector2(200, 100), panel.SizeDelta);
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.AddToScale(panel, (UIScaler.ScaleMode)2));
    }

    [Fact]
    public void The_back_key_stays_silent_until_every_level_that_locked_it_unlocks_it()
    {
        var obj = new SceneObject("Back");
        AndroidBackButton back = obj.AddComponent<AndroidBackButton>();
        int presses = 0;
        back.Callback = () =>
        {
            presses++;
            return true;
        };

        // Each level holds its own lock. Tutorial is released again but Gacha still holds, so the
        // first key press is not reported.
        back.SetEnable(AndroidBackButton.LockLevel.Tutorial, false);
        back.SetEnable(AndroidBackButton.LockLevel.Gacha, false);
        back.SetEnable(AndroidBackButton.LockLevel.Tutorial, true);
        PressAndRelease(Key.Escape);
        Assert.Equal(0, presses);

        back.SetEnable(AndroidBackButton.LockLevel.Gacha, true);
        PressAndRelease(Key.Escape);
        Assert.Equal(1, presses);

        // Held is not released: nothing until the key comes up.
        Keys.Held.Add(Key.Escape);
        Host.Step();
        Host.Step();
        Assert.Equal(1, presses);
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, because the callback runs on
    /// release. The input backend clears all keys on each poll and sets only the held ones, so
    /// removing the key from the set is enough to release it.
    /// </summary>
    private void PressAndRelease(Key key)
    {
        Keys.Held.Add(key);
        Host.Step();
        Keys.Held.Remove(key);
        Host.Step();
    }
}
