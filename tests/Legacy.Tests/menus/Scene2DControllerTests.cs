/*
 * Drives a Scene2DController frame by frame through drags, pinches, wheel zoom, targeting,
 * coasting, spring-back and parallax. Build makes a canvas, a viewport carrying the controller and
 * a content rect that the controller pans and zooms, then remembers the controller in m_scene.
 * Touch writes the whole touch state and runs one ManualUpdate, so a gesture is a series of Touch
 * calls and Release is a frame without fingers. Build must therefore come before the first Touch.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Menus;

public sealed class Scene2DControllerTests : MenuTestBase
{
    private static readonly Vector2 Centre = new(540f, 960f);
    private Scene2DController? m_scene;

    /// <summary>
    /// Two percent of 1080 is 21.6, so 21.5 stays in the dead zone and 21.7 leaves it. The pan
    /// counts from where the drag began, not from where the finger landed: 121.7 - 21.7 = 100.
    /// </summary>
    [Fact]
    public void OnAPortraitScreenADragBeginsAfterTwoPercentOfTheShortSideAndFollowsTheFinger()
    {
        Screen.SetSizeForTests(1080, 1920);
        Scene2DController scene = Build(new Vector2(1080f, 1920f), new Vector2(3000f, 4000f));

        Touch(Centre);
        Touch(Centre + new Vector2(21.5f, 0f));
        Assert.False(scene.IsDragging);
        Touch(Centre + new Vector2(21.7f, 0f));
        Assert.True(scene.IsDragging);

        Touch(Centre + new Vector2(121.7f, 0f));
        AssertClose(new Vector2(100f, 0f), scene.RootPosition);
        Release();
        Assert.False(scene.IsDragging);
        Assert.True(scene.IsActive);
    }

    /// <summary>
    /// The minimum zoom is the one at which the content fills the viewport, 1 / contentScale.
    /// Half-size content gives 2, which meets a maximum of 2 and overrides a maximum of 1; both
    /// leave no range, hence the ratio of 0. The last row has a real range of 1 to 3, so a request
    /// for 5 stops at 3 with ratio 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 2f, 0f)]
    [InlineData(0.5f, 1f, 2f, 0f)]
    [InlineData(1f, 3f, 3f, 1f)]
    public void EqualOrCrossedZoomLimitsGiveARatioOfZeroAndHoldTheMinimumZoom(float contentScale, float maxZoom, float expectedZoom, float expectedRatio)
    {
        Screen.SetSizeForTests(1080, 1920);
        var viewport = new Vector2(1080f, 1920f);
        Scene2DController scene = Build(viewport, viewport * contentScale, maxZoom);

        scene.SetZoom(5f);

        Assert.Equal(1f / contentScale, scene.m_minZoom);
        Assert.Equal(expectedZoom, scene.CurrentZoom);
        Assert.Equal(expectedRatio, scene.CurrentZoomRatio);
    }

    /// <summary>
    /// With no spare content to pan over, the soft border alone permits movement. The finger
    /// travels 80 beyond the start of the drag, yet the root must stay within the border's size of
    /// 50.
    /// </summary>
    [Fact]
    public void AContentTheSizeOfTheViewportOnlyStretchesAndSpringsBack()
    {
        Scene2DController scene = Build(new Vector2(800f, 600f), new Vector2(800f, 600f));
        scene.m_dragSoftBorder = new SoftBorderConfiguration { Offset = 0f, Size = 50f, Force = 2f };

        Touch(new Vector2(400f, 300f));
        Touch(new Vector2(420f, 300f));
        Touch(new Vector2(500f, 300f));
        Assert.InRange(scene.RootPosition.X, 1f, 50f);

        Release();
        // Spring-back happens during updates without touches, so the test has to keep running
        // frames after the release.
        for (int i = 0; i < 60; i++)
        {
            scene.ManualUpdate();
        }

        Assert.Equal(0f, scene.RootPosition.X, 2);
    }

    /// <summary>
    /// The finger distance grows from 200 to 400, and that growth over the viewport width of 800
    /// adds 0.25 to the zoom, giving 1.25. The finger left behind must not turn into a drag, and
    /// the status event fires once for the start and once for the end.
    /// </summary>
    [Fact]
    public void APinchZoomsAboutItsMidpointAndLiftingAFingerEndsIt()
    {
        Scene2DController scene = Build(new Vector2(800f, 600f), new Vector2(1600f, 1200f), maxZoom: 3f);
        var events = new List<bool>();
        scene.OnControlStatusChanged += events.Add;

        Touch(new Vector2(300f, 300f), new Vector2(500f, 300f));
        Assert.True(scene.IsZooming);
        Touch(new Vector2(200f, 300f), new Vector2(600f, 300f));
        Assert.Equal(1f + (200f / 800f), scene.CurrentZoom, 3);

        Touch(new Vector2(200f, 300f));
        Assert.False(scene.IsZooming);
        Assert.False(scene.IsDragging);
        Assert.Equal([true, false], events);
    }

    [Fact]
    public void TheMouseWheelZoomsAboutTheCursor()
    {
        Scene2DController scene = Build(new Vector2(800f, 600f), new Vector2(1600f, 1200f), maxZoom: 3f);
        var cursor = new Vector2(600f, 300f);
        // Taken before the zoom, this is the content point under the cursor; zooming about the
        // cursor means the same point is still there afterwards.
        Vector2 before = scene.ScreenPointToRootPoint(cursor, scene.RootPosition);

        Host.Input.SetMousePosition(cursor);
        Host.Input.AddMouseWheel(new Vector2(0f, 2f));
        scene.ManualUpdate();

        Assert.Equal(1f + (2f * Scene2DController.c_wheelZoomStep), scene.CurrentZoom, 3);
        AssertClose(before, scene.ScreenPointToRootPoint(cursor, scene.RootPosition));
    }

    /// <summary>
    /// The centre of the viewport is (400, 300). A point 100 away lies inside the radius of 210 and
    /// starts nothing, while one 350 away starts a move.
    /// </summary>
    [Fact]
    public void TargetingANearPointDoesNothingAndAFarPointMovesTowardsTheCentre()
    {
        Scene2DController scene = Build(new Vector2(800f, 600f), new Vector2(2400f, 1800f), maxZoom: 2f);

        scene.TargetPosition(new Vector2(400f + 100f, 300f));
        Assert.False(scene.IsTargetting);

        scene.TargetPosition(new Vector2(750f, 300f));
        Assert.True(scene.IsTargetting);
        // The limit of 100 frames turns a move that does not finish into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 100 && scene.IsTargetting; i++)
        {
            Host.Step();
            scene.ManualUpdate();
        }

        // The tapped point ends 0.35 × 600 = 210 from the centre.
        AssertClose(new Vector2(-(350f - 210f), 0f), scene.RootPosition);

        // This second move is left running so that the drag has something to cancel: the player's
        // finger takes precedence over targeting.
        scene.TargetPosition(new Vector2(50f, 300f));
        Assert.True(scene.IsTargetting);
        Touch(new Vector2(400f, 300f));
        Touch(new Vector2(420f, 300f));
        Assert.True(scene.IsDragging);
        Assert.False(scene.IsTargetting);
    }

    /// <summary>
    /// All rows use zoom 2 and pan (200, -100). A positive scale percentage shrinks the layer
    /// against the zoom and a negative one enlarges it. In the last row the factor 0.5 is 1 / zoom,
    /// which cancels the zoom on the layer's size.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 25f, 62.5f, 2f / 3f)]
    [InlineData(-0.5f, 25f, 87.5f, 1.5f)]
    [InlineData(2f, 0f, 50f, 0.5f)]
    public void ParallaxLayersShiftAndScaleAgainstThePanAndZoom(float scalePercent, float x, float y, float factor)
    {
        Scene2DParallaxLayer? layer = null;
        // The layer is positioned and registered in the setup callback because Build runs that
        // before ManualAwake and Initialize, so the controller starts up with the layer already in
        // its list.
        Scene2DController scene = Build(new Vector2(800f, 600f), new Vector2(2400f, 1800f), maxZoom: 2f, setup: controller =>
        {
            UiRect rect = Rect("Clouds", controller.m_root, new Vector2(100f, 100f));
            rect.AnchoredPosition = new Vector2(100f, 50f);
            layer = rect.SceneObject.AddComponent<Scene2DParallaxLayer>();
            layer.m_positionalParallaxPercent = 0.5f;
            layer.m_scaleParallaxPercent = scalePercent;
            controller.m_parallaxElements.Add(layer);
        });

        scene.SetZoom(2f);
        scene.SetPosition(new Vector2(200f, -100f), false);

        AssertClose(new Vector2(x, y), layer!.m_rectTransform!.AnchoredPosition);
        AssertClose(new Vector3(factor), layer.Transform.LocalScale, 1e-3f);
    }

    /// <summary>
    /// The last drag frames each move the finger by 20. The release frame carries that speed on
    /// with a small loss, landing between 19 and 20, and the next empty frame moves less again.
    /// </summary>
    [Fact]
    public void AReleasedDragCoastsAndSlowsDown()
    {
        Scene2DController scene = Build(new Vector2(800f, 600f), new Vector2(2400f, 1800f));
        Touch(new Vector2(400f, 300f));
        Touch(new Vector2(420f, 300f));
        Touch(new Vector2(440f, 300f));
        Touch(new Vector2(460f, 300f));
        float released = scene.RootPosition.X;

        Release();
        float first = scene.RootPosition.X - released;
        Touch();
        float second = scene.RootPosition.X - released - first;

        Assert.InRange(first, 19f, 20f);
        Assert.True(second > 0f && second < first);
    }

    /// <summary>
    /// The overshoot of 0.4 fits in the soft border's size of 0.5, so SetZoom keeps 2.4 instead of
    /// cutting it to 2. Frames without touches then pull the zoom back to the limit.
    /// </summary>
    [Fact]
    public void AZoomPastItsLimitSpringsBackOnceReleased()
    {
        Scene2DController scene = Build(new Vector2(800f, 600f), new Vector2(2400f, 1800f), maxZoom: 2f);
        scene.m_zoomSoftBorder = new SoftBorderConfiguration { Offset = 0f, Size = 0.5f, Force = 1f };

        scene.SetZoom(2.4f);
        Assert.Equal(2.4f, scene.CurrentZoom, 3);
        for (int i = 0; i < 40; i++)
        {
            Release();
        }

        Assert.Equal(2f, scene.CurrentZoom, 3);
    }

    [Fact]
    public void LockedInputIgnoresTouches()
    {
        Scene2DController scene = Build(new Vector2(800f, 600f), new Vector2(2400f, 1800f));
        scene.LockInput = true;

        Touch(new Vector2(400f, 300f));
        Touch(new Vector2(500f, 300f));
        Touch(new Vector2(600f, 300f));

        Assert.False(scene.IsDragging);
        Assert.Equal(Vector2.Zero, scene.RootPosition);
    }

    /// <summary>
    /// The overlay covers the left 200 units, so the finger lands on it at x = 100. Moving to 250
    /// reaches the content but starts no drag, although it is a long move, because the dead zone is
    /// measured from there. Another 15 is enough.
    /// </summary>
    [Fact]
    public void AFingerThatLandsOnAnotherLayerStartsItsDeadZoneOverTheContent()
    {
        Scene2DController scene = Build(new Vector2(800f, 600f), new Vector2(2400f, 1800f));
        // The focus check depends on a UI raycast, which needs an event router in the scene and a
        // raycaster on the canvas.
        new SceneObject("Events").AddComponent<UiEventRouter>();
        SceneObject canvas = scene.SceneObject.Transform.Parent!.SceneObject;
        canvas.AddComponent<UiRaycaster>();
        UiRect overlay = AddRect("Overlay", canvas.GetComponent<UiRect>(), new Vector2(200f, 600f));
        overlay.AnchorMin = overlay.AnchorMax = new Vector2(0f, 0.5f);
        overlay.Pivot = new Vector2(0f, 0.5f);
        // A layer different from the content's makes a hit on the overlay count as being off the
        // kingdom.
        overlay.SceneObject.Layer = 5;
        overlay.SceneObject.AddComponent<Image>();
        Assert.False(scene.IsFocusedOnKingdom(new Vector2(100f, 300f)));

        Touch(new Vector2(100f, 300f));
        Touch(new Vector2(250f, 300f));
        Assert.False(scene.IsDragging);
        Touch(new Vector2(265f, 300f));
        Assert.True(scene.IsDragging);
    }

    /// <summary>
    /// Fields are assigned and the setup callback is run before ManualAwake and Initialize, so
    /// anything the controller reads at start-up must be set by then. The default maximum zoom of 1
    /// suits tests that only pan.
    /// </summary>
    private Scene2DController Build(Vector2 viewport, Vector2 root, float maxZoom = 1f, Action<Scene2DController>? setup = null)
    {
        UiRect canvas = AddCanvas();
        UiRect view = Rect("Viewport", canvas, viewport);
        UiRect content = Rect("Kingdom", view, root);
        Scene2DController scene = view.SceneObject.AddComponent<Scene2DController>();
        scene.m_root = content;
        scene.m_maxZoom = maxZoom;
        setup?.Invoke(scene);
        scene.ManualAwake();
        scene.Initialize();
        m_scene = scene;
        return scene;
    }

    private void Touch(params Vector2[] points)
    {
        // Writing every slot lifts the fingers that are missing from the points; otherwise a touch
        // from the previous frame would stay down.
        for (int i = 0; i < InputState.MaxTouches; i++)
        {
            Host.Input.SetTouch(i, i < points.Length, i < points.Length ? points[i] : Vector2.Zero);
        }

        m_scene!.ManualUpdate();
    }

    private void Release() => Touch();

}
