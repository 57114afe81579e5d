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
        for (int i = 0; i < 60; i++)
        {
            scene.ManualUpdate();
        }

        Assert.Equal(0f, scene.RootPosition.X, 2);
    }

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
        Vector2 before = scene.ScreenPointToRootPoint(cursor, scene.RootPosition);

        Host.Input.SetMousePosition(cursor);
        Host.Input.AddMouseWheel(new Vector2(0f, 2f));
        scene.ManualUpdate();

        Assert.Equal(1f + (2f * Scene2DController.c_wheelZoomStep), scene.CurrentZoom, 3);
        AssertClose(before, scene.ScreenPointToRootPoint(cursor, scene.RootPosition));
    }

    [Fact]
    public void TargetingANearPointDoesNothingAndAFarPointMovesTowardsTheCentre()
    {
        Scene2DController scene = Build(new Vector2(800f, 600f), new Vector2(2400f, 1800f), maxZoom: 2f);

        scene.TargetPosition(new Vector2(400f + 100f, 300f));
        Assert.False(scene.IsTargetting);

        scene.TargetPosition(new Vector2(750f, 300f));
        Assert.True(scene.IsTargetting);
        for (int i = 0; i < 100 && scene.IsTargetting; i++)
        {
            Host.Step();
            scene.ManualUpdate();
        }

        // The tapped point ends 0.35 × 600 = 210 from the centre.
        AssertClose(new Vector2(-(350f - 210f), 0f), scene.RootPosition);
    }

    private Scene2DController Build(Vector2 viewport, Vector2 root, float maxZoom = 1f)
    {
        UiRect canvas = AddCanvas();
        UiRect view = Rect("Viewport", canvas, viewport);
        UiRect content = Rect("Kingdom", view, root);
        Scene2DController scene = view.SceneObject.AddComponent<Scene2DController>();
        scene.m_root = content;
        scene.m_maxZoom = maxZoom;
        scene.ManualAwake();
        scene.Initialize();
        m_scene = scene;
        return scene;
    }

    private void Touch(params Vector2[] points)
    {
        for (int i = 0; i < InputState.MaxTouches; i++)
        {
            Host.Input.SetTouch(i, i < points.Length, i < points.Length ? points[i] : Vector2.Zero);
        }

        m_scene!.ManualUpdate();
    }

    private void Release() => Touch();

}
