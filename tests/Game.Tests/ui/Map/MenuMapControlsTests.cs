/*
 * Checks pan and zoom on map controls that belong to a map built directly from its recipe, without
 * booting the game or opening a menu. The constructor wakes the map, gives it a run-mode node and
 * initializes the controls, and each test then drives them by direct calls. Time passes only
 * through ManualUpdate, so a timed move stands still until a test steps it. Expected numbers rest
 * on the settings from MapFixture and on the screen size the controls report.
 */
using System.Numerics;
using Delve.Content.Menus;
using Delve.Inputs.Pointers;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.SceneGraph;

namespace Game.Tests.ui.Map;

/// <summary>Pan, zoom, elastic band and timed moves of the map controls.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuMapControlsTests : UiTestBase
{
    private readonly MenuMap m_map;
    private readonly MenuMapControls m_controls;

    public MenuMapControlsTests()
    {
        m_map = MenuMapRecipe.Build(new SceneObject("Menus"));
        m_map.Settings = MapFixture.Settings();
        m_map.ManualAwake();
        // The controls are initialized last, from a map that already has its settings, nodes and
        // mode, because the zoom limits depend on all of these.
        m_map.SetupData([MapFixture.Controller(MapFixture.Node(1, 0f, 0f, current: true)), MapMode.Run]);
        m_controls = m_map.Controls!;
        m_controls.Initialize(m_map);
    }

    [Fact]
    public void The_zoom_range_is_the_fit_of_the_map_and_the_mode_limits()
    {
        // 1280 / (3000 - 100) and 720 / (2000 - 100) are below the run minimum.
        Assert.Equal(0.5f, m_controls.GetMinScale(), 4);
        Assert.Equal(1.5f, m_controls.GetMaxScale(), 4);
        m_controls.Scale = 9f;
        Assert.Equal(1.5f, m_controls.Scale, 4);
        m_controls.Scale = 0.1f;
        Assert.Equal(0.5f, m_controls.Scale, 4);
    }

    [Fact]
    public void A_mode_maximum_below_the_fit_is_raised_to_it()
    {
        // Both limits go below the fit: 1280 / 2900 is about 0.44 and 720 / 1900 about 0.38, each
        // above 0.2. Initialize must run again for the scale to be brought to the new range.
        m_map.Settings!.RunMinZoom = 0.1f;
        m_map.Settings.RunMaxZoom = 0.2f;
        m_controls.Initialize(m_map);

        float fit = m_controls.GetMinScale();
        Assert.True(fit > 0.2f);
        Assert.Equal(fit, m_controls.GetMaxScale(), 5);
        Assert.Equal(fit, m_controls.Scale, 5);
        m_controls.OnControllerMapZoom(2f);
        Assert.Equal(fit, m_controls.Scale, 5);
    }

    [Fact]
    public void A_zoom_axis_value_of_zero_zooms_nothing()
    {
        m_controls.Scale = 1f;
        m_controls.OnControllerMapZoom(0f);
        Assert.Equal(1f, m_controls.Scale, 5);

        // An axis value of 2 adds 0.1, and -2 takes the same amount off. Multiplying by 1.1 and
        // then by 0.9 would end at 0.99 and fail.
        m_controls.OnControllerMapZoom(2f);
        Assert.Equal(1.1f, m_controls.Scale, 4);
        m_controls.OnControllerMapZoom(-2f);
        Assert.Equal(1f, m_controls.Scale, 4);
    }

    [Fact]
    public void A_pinch_keeps_the_map_point_under_the_fingers()
    {
        m_controls.Teleport(new Vector2(100f, 50f), 1f, true);
        var fingers = new Vector2(0.75f, 0.25f);
        // Fingers are given as a share of the screen, while the pivot is an offset from its
        // centre. On a 1280 by 720 screen, (0.75, 0.25) gives (320, -180).
        Vector2 pivot = m_controls.ScreenSize * (fingers - new Vector2(0.5f));
        Vector2 before = (pivot - m_controls.Position) / m_controls.Scale;

        m_controls.OnPinch(0.2f, fingers);

        Assert.Equal(1.2f, m_controls.Scale, 4);
        // Undoing pan and zoom at the same pivot must give the same map point, so Position has to
        // change along with the scale.
        Vector2 after = (pivot - m_controls.Position) / m_controls.Scale;
        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(before.Y, after.Y, 2);
    }

    [Fact]
    public void A_pinch_during_a_focus_move_is_ignored()
    {
        m_controls.Scale = 1f;
        m_controls.Focus(new Vector2(100f, 0f), 1.2f, "In", 1f);
        // No update has run since Focus, so a scale still at 1 shows that the pinch added nothing,
        // and the move must survive it.
        m_controls.OnPinch(0.2f, new Vector2(0.5f));
        Assert.Equal(1f, m_controls.Scale, 4);
        Assert.True(m_controls.IsAnimating());
    }

    [Fact]
    public void Dragging_into_the_band_moves_less_and_less_and_release_springs_back()
    {
        m_controls.Scale = 1f;
        float edge = m_controls.MaxPosition.X;
        float band = m_controls.ElasticBoundPixelSize;
        // The drag starts at the inner edge of the band, where resistance begins.
        m_controls.Position = new Vector2(edge - band, 0f);
        UIPointerDrag drag = m_controls.DragPointer!;
        drag.SetState(UIPointerBehaviour.State.Perform);

        // DragMove takes a share of the screen, so 20 pixels are divided by the width.
        float step = 20f / m_controls.ScreenSize.X;
        m_controls.DragMove(new Vector2(step, 0f));
        float first = m_controls.Position.X - (edge - band);
        // The first 20 pixels of drag move the map by 5, a quarter of the way.
        Assert.Equal(5f, first, 3);
        // Another 4000 pixels of drag must still not carry the map past the outer edge.
        for (int i = 0; i < 200; i++)
        {
            m_controls.DragMove(new Vector2(step, 0f));
        }

        Assert.True(m_controls.Position.X <= edge);
        Assert.True(m_controls.Position.X > edge - band + first);
        m_controls.ManualUpdate(0.016f);

        // The bounce starts on the first update after the drag has ended, not while it is held.
        drag.SetState(UIPointerBehaviour.State.None);
        m_controls.ManualUpdate(0.016f);
        Assert.True(m_controls.IsBouncing);
        for (int i = 0; i < 120 && m_controls.IsBouncing; i++)
        {
            m_controls.ManualUpdate(0.016f);
        }

        Assert.False(m_controls.IsBouncing);
        Assert.True(m_controls.Position.X <= edge - band);
    }

    [Fact]
    public void A_focus_runs_on_gui_time_and_stops_at_the_inner_edge_of_the_band()
    {
        m_controls.Scale = 1f;
        // Looking at a negative x pushes Position towards its positive maximum. The target lies
        // far outside, so the move has to be cut short before the band.
        m_controls.Focus(new Vector2(-5000f, 0f), 1f, "Linear", 0.5f);
        Assert.True(m_controls.IsAnimating());
        for (int i = 0; i < 200 && m_controls.IsAnimating(); i++)
        {
            m_controls.ManualUpdate(0.02f);
        }

        Assert.False(m_controls.IsAnimating());
        Assert.InRange(m_controls.Position.X, m_controls.MaxPosition.X - m_controls.ElasticBoundPixelSize - 10f, m_controls.MaxPosition.X - m_controls.ElasticBoundPixelSize);
    }

    [Fact]
    public void A_focus_on_the_current_place_starts_no_move()
    {
        m_controls.Teleport(new Vector2(10f, 10f), 1f, true);
        m_controls.Focus(new Vector2(10f, 10f), 1f, "In", 0.3f);
        Assert.False(m_controls.IsAnimating());
    }

    [Fact]
    public void Buttons_and_taps_wait_for_the_controls_to_be_enabled()
    {
        m_controls.Scale = 1f;
        m_controls.OnZoomButtonPressed(true, false);
        Assert.False(m_controls.IsAnimating());

        m_controls.EnableControl();
        m_controls.OnZoomButtonPressed(true, false);
        for (int i = 0; i < 20; i++)
        {
            m_controls.ManualUpdate(0.02f);
        }

        Assert.Equal(1.2f, m_controls.Scale, 3);
    }

    [Fact]
    public void The_vision_rectangle_and_the_view_test_work_in_map_units()
    {
        m_controls.Teleport(new Vector2(100f, 0f), 1f, true);
        Engine.Mathematics.Rect vision = m_controls.GetVisionRect();
        Vector2 half = m_controls.ScreenSize / 2f;
        Assert.Equal(100f - half.X, vision.XMin, 3);
        Assert.Equal(100f + half.X, vision.XMax, 3);
        Assert.Equal(-half.Y, vision.YMin, 3);

        // A link across the right edge touches the view but does not lie wholly in it.
        var inside = new MenuMapConnection(null, null, null);
        // The two ends lie 20 units on either side of the right edge. With a width of 1280 the
        // edge is at 740, so they sit at 720 and 760.
        inside.SetupData(MapFixture.Node(1, vision.XMax - 20f, 0f), MapFixture.Node(2, vision.XMax + 20f, 0f), new Delve.WorldMap.DataSheets.NodeMapProgressionConnectionData());
        Assert.True(MenuMapControls.IsInView(inside, vision, false, 0f));
        Assert.False(MenuMapControls.IsInView(inside, vision, true, 0f));
    }
}
