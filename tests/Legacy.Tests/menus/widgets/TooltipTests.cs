/*
 * Tests a tooltip's placement, its show and hide tracks, and how it follows an object. The
 * constructor builds one tooltip for each test, with a 200 wide box on an 800 by 600 area, so
 * expected positions can be worked out by hand. Its animation is updated manually: a test adds
 * seconds to Now and calls ManualUpdate to move a track forward. The last test adds a running
 * game, from which the tooltip takes its screen size and camera.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;

namespace Legacy.Tests.Menus;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with others
/// that use the same collection.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class TooltipTests : MenuTestBase
{
    private readonly Tooltip m_tooltip;
    private readonly GUIAnimation m_animation;
    private readonly UiRect m_pointer;
    private readonly UiRect m_root;

    /// <summary>
    /// The tracks last 1, 5 and 1 seconds. The tests rely on these lengths when they choose how far
    /// to move Now.
    /// </summary>
    public TooltipTests()
    {
        var obj = new SceneObject("Tooltip");
        m_animation = obj.AddComponent<GUIAnimation>();
        m_animation.IsManuallyUpdated = true;
        AddTrack(m_animation, Tooltip.c_showTrack, 1f);
        AddTrack(m_animation, Tooltip.c_showAndHideTrack, 5f);
        AddTrack(m_animation, Tooltip.c_hideTrack, 1f);
        m_tooltip = obj.AddComponent<Tooltip>();
        m_tooltip.m_guiAnimation = m_animation;
        m_root = Rect("Root", obj.Transform, new Vector2(200f, 70f));
        m_tooltip.m_rootRT = m_root;
        m_tooltip.m_content = Rect("Box", m_root, new Vector2(200f, 50f));
        m_pointer = Rect("Pointer", m_root, new Vector2(20f, 20f));
        m_tooltip.m_pointerRectTransform = m_pointer;
        m_tooltip.m_pointerShadow = m_pointer.SceneObject.AddComponent<Shadow>();
        m_tooltip.m_titleText = Rect("Title", m_tooltip.m_content, new Vector2(200f, 20f)).SceneObject.AddComponent<PlainText>();
        m_tooltip.m_contentText = Rect("Message", m_tooltip.m_content, new Vector2(200f, 20f)).SceneObject.AddComponent<PlainText>();
        m_tooltip.m_UIRect = new Vector2(800f, 600f);
    }

    [Fact]
    public void A_new_tooltip_starts_hidden_until_it_is_shown()
    {
        Assert.False(m_tooltip.SceneObject.ActiveSelf);
        Assert.False(m_tooltip.IsShown);

        m_tooltip.ShowTooltip("Hello", new Vector3(400f, 100f, 0f), null);

        Assert.True(m_tooltip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Near_the_left_edge_the_box_is_pushed_inside_and_the_pointer_keeps_aiming_at_the_point()
    {
        m_tooltip.ShowTooltip("Hello", new Vector3(5f, 100f, 0f), "");

        // A box 200 wide centred on x = 5 would start at -95. It is moved to centre 110, leaving a
        // margin of 10 at the left edge.
        Assert.Equal(110f, m_tooltip.Transform.Position.X, 2);
        // To stay above x = 5 the pointer would need an offset of 5 - 110 = -105. It stops at -70,
        // still within the box's half width of 100.
        Assert.Equal(-70f, m_pointer.AnchoredPosition.X, 2);
        Assert.Equal(1f, m_pointer.AnchoredPosition.Y);
        Assert.False(m_tooltip.m_titleText!.SceneObject.ActiveSelf);
        Assert.True(m_tooltip.m_contentText!.SceneObject.ActiveSelf);
        Assert.Equal("Hello", m_tooltip.m_contentText.Text);
        Assert.True(m_tooltip.IsTooltipShown());
    }

    /// <summary>
    /// The root is 70 high. Above y = 590 it would reach 660, over the 600 limit, so it flips;
    /// above 100 it ends at 170 and fits. Flipping changes the pivot and mirrors the pointer, while
    /// the tooltip's own position stays on the point.
    /// </summary>
    [Theory]
    [InlineData(590f, true)]
    [InlineData(100f, false)]
    public void Without_room_above_the_box_hangs_below_the_point(float y, bool flipped)
    {
        m_tooltip.ShowTooltip("Hello", new Vector3(400f, y, 0f), "Title");

        Assert.Equal(flipped ? m_tooltip.m_upPivot : m_tooltip.m_downPivot, m_root.Pivot);
        Assert.Equal(flipped ? -1f : 1f, m_pointer.Transform.LocalScale.Y);
        Assert.Equal(!flipped, m_tooltip.m_pointerShadow!.Enabled);
        Assert.Equal(0f, m_pointer.AnchoredPosition.X);
        Assert.Equal(new Vector3(400f, y, 0f), m_tooltip.Transform.Position);
    }

    /// <summary>
    /// The self-hiding track lasts 5 seconds. A hide at 2 seconds starts the hide track, and
    /// IsShown turns false at once, before that track ends. At 4 seconds the request is dropped and
    /// the running track finishes the job.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(4f, false)]
    public void A_hide_late_in_the_self_hiding_track_is_ignored(float after, bool hides)
    {
        m_tooltip.ShowTooltip("Hello", new Vector3(400f, 100f, 0f), null);
        Now += after;
        m_animation.ManualUpdate();

        m_tooltip.HideTooltip();

        Assert.Equal(!hides, m_tooltip.IsShown);
        Assert.Equal(hides, m_animation.IsAnimationPlaying(Tooltip.c_hideTrack));
    }

    [Fact]
    public void The_self_hiding_track_hides_the_tooltip_at_its_end_and_a_new_show_interrupts_a_hide()
    {
        m_tooltip.ShowTooltip("Hello", new Vector3(400f, 100f, 0f), null);
        // 6 seconds is past the end of the 5 second track, so the object must be inactive without
        // any call to HideTooltip.
        Now += 6f;
        m_animation.ManualUpdate();
        Assert.False(m_tooltip.IsShown);
        Assert.False(m_tooltip.SceneObject.ActiveSelf);

        m_tooltip.m_hideAfterShowAnimation = false;
        m_tooltip.ShowTooltip("Hello", new Vector3(400f, 100f, 0f), null);
        m_tooltip.HideTooltip();
        m_tooltip.ShowTooltip("Again", new Vector3(400f, 100f, 0f), null);
        // 2 seconds is longer than the 1 second hide track. Had the second show not cancelled it,
        // its end would have switched the tooltip off.
        Now += 2f;
        m_animation.ManualUpdate();

        Assert.True(m_tooltip.IsShown);
        Assert.True(m_tooltip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tooltip_on_an_object_keeps_its_clamped_offset_while_the_object_moves()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(5f, 100f, 0f);
        m_tooltip.ShowTooltip("Hello", target.Transform, null);

        target.Transform.Position = new Vector3(55f, 130f, 0f);
        Host.Step();

        // At x = 5 the box was pushed to 110, an offset of 105. That offset is kept as the target
        // moves: 55 + 105 = 160, where a fresh clamp would have given 110.
        AssertClose(new Vector3(160f, 130f, 0f), m_tooltip.Transform.Position);
    }

    [Fact]
    public void In_a_run_the_box_is_kept_inside_the_in_game_screen_and_seen_through_its_canvas_camera()
    {
        // Authored for another screen size than the run's.
        m_tooltip.m_UIRect = new Vector2(400f, 300f);
        // The game is not passed to the tooltip, which finds it by itself and follows m_UI,
        // m_gameUI and m_GameCanvas to the screen. Each link must be set before the tooltip is
        // shown.
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        UiRect screen = Rect("InGameUI", null, new Vector2(800f, 600f));
        game.m_UI.m_gameUI = screen.SceneObject.AddComponent<InGameUI>();
        GameCanvas canvas = Rect("Canvas", screen, new Vector2(800f, 600f)).SceneObject.AddComponent<GameCanvas>();
        game.m_UI.m_gameUI.m_GameCanvas = canvas;

        m_tooltip.ShowTooltip("Hello", new Vector3(5f, 100f, 0f), null);

        Assert.Equal(new Vector2(800f, 600f), m_tooltip.m_UIRect);
        Assert.Equal(110f, m_tooltip.Transform.Position.X, 2);
        Assert.Null(m_tooltip.m_uiCamera);

        // The camera is looked up at each show, so one added to the canvas later is picked up by
        // the next call.
        canvas.m_canvasCamera = new SceneObject("UICamera").AddComponent<Engine.Rendering.Camera>();
        m_tooltip.ShowTooltip("Hello", new Vector3(5f, 100f, 0f), null);

        Assert.Same(canvas.m_canvasCamera, m_tooltip.m_uiCamera);
    }
}
