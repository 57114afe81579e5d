/*
 * Checks two small widgets: ScrollMarker, an arrow that lights up when a badge lies outside a
 * scroll view, and UISwitcher, which shows a set of panels in turn. The marker tests bind an arrow
 * to a view with a direction, then read its corner, rotation, animations and the fling on a click.
 * The switcher tests call Init with panels and then either move a replaced wall clock and call
 * ManualUpdate, or call Switch directly. Panel and AnimatedPanel build panels without and with
 * timed show and hide tracks, and Fade adds such a track.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;

namespace Legacy.Tests.Menus.Widgets;

public sealed class ScrollMarkerAndSwitcherTests : MenuTestBase
{
    /// <summary>
    /// The time WallClock reports while its source is replaced; it stands still until Turn moves it
    /// on.
    /// </summary>
    private DateTime m_now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The viewport is 100 wide, so a badge ending at 150 is beyond the edge, one at exactly 100
    /// counts as out too, and one at 80 is in view.
    /// </summary>
    [Theory]
    [InlineData(150f, true)]
    [InlineData(100f, true)]
    [InlineData(80f, false)]
    public void AMarkerToTheRightLightsForABadgeLevelWithOrBeyondTheRightEdgeAndFlingsTheView(float badgeRight, bool lit)
    {
        UiRect canvas = AddCanvas();
        UiRect viewport = AddRect("Viewport", canvas, new Vector2(100f, 100f));
        // Anchors and pivots at the lower left make positions count from the viewport's corner, so
        // a slot 20 wide placed at badgeRight - 20 ends at badgeRight.
        viewport.AnchorMin = viewport.AnchorMax = viewport.Pivot = Vector2.Zero;
        ScrollView view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = AddRect("Content", viewport, new Vector2(400f, 100f));
        view.Content.AnchorMin = view.Content.AnchorMax = view.Content.Pivot = Vector2.Zero;
        UiRect slot = AddRect("Slot", view.Content, new Vector2(20f, 20f));
        slot.AnchorMin = slot.AnchorMax = slot.Pivot = Vector2.Zero;
        slot.AnchoredPosition = new Vector2(badgeRight - 20f, 40f);
        var badge = new SceneObject("Badge");
        badge.Transform.SetParent(slot.Transform, false);
        BetterMarker marker = badge.AddComponent<BetterMarker>();
        marker.m_canvasGroup = badge.AddComponent<CanvasGroup>();
        marker.m_canvasGroup.Alpha = 1f;

        var arrow = new SceneObject("Arrow");
        ScrollMarker scroll = arrow.AddComponent<ScrollMarker>();
        scroll.m_button = arrow.AddComponent<Button>();
        scroll.Bind(view, new Vector2(1f, 0f));

        Assert.Equal(3, scroll.m_cornerIndex);
        Assert.Equal(lit, scroll.HasMarkerOutOfRect());
        // The badge has not moved, so the marker goes out because a fully transparent badge does
        // not count.
        marker.m_canvasGroup.Alpha = 0f;
        Assert.False(scroll.HasMarkerOutOfRect());

        // Puts the view at its very end first: the click must move it off the limit as well as set
        // the speed. The speed is negative because the content moves left to show what lies to the
        // right.
        view.HorizontalNormalizedPosition = 1f;
        scroll.m_button.OnClick.Invoke();
        Assert.Equal(new Vector2(-5000f, 0f), view.Velocity);
        Assert.InRange(view.HorizontalNormalizedPosition, 0.0001f, 0.9999f);
    }

    /// <summary>
    /// Left is reached by a half turn of the whole object, while up and down keep the rotation and
    /// differ in the sign of the arrow's Y scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 3)]
    [InlineData(-1f, 0f, 180f, -1f, 0)]
    [InlineData(0f, 1f, 0f, -1f, 1)]
    [InlineData(0f, -1f, 0f, 1f, 0)]
    public void BindingTurnsTheArrowTowardsItsDirectionAndKeepsTheBadgeUpright(float x, float y, float yaw, float arrowY, int corner)
    {
        var obj = new SceneObject("Arrow");
        ScrollMarker scroll = obj.AddComponent<ScrollMarker>();
        scroll.m_arrowRT = AddRect("Head", null, new Vector2(10f, 10f));
        scroll.m_arrowRT.Transform.SetParent(obj.Transform, false);
        scroll.m_markerRT = AddRect("Badge", null, new Vector2(10f, 10f));
        scroll.m_markerRT.Transform.SetParent(obj.Transform, false);
        // Starts the badge tilted, so that being upright afterwards has to come from Bind.
        scroll.m_markerRT.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        UiRect canvas = AddCanvas();
        ScrollView view = AddRect("View", canvas, new Vector2(100f, 100f)).SceneObject.AddComponent<ScrollView>();

        scroll.Bind(view, new Vector2(x, y));

        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, yaw * (MathF.PI / 180f));
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared, and a value near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.LocalRotation)) > 0.9999f);
        // This is the world rotation: when the parent is turned by 180 degrees, the badge must be
        // turned back to stay readable.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, scroll.m_markerRT.Transform.Rotation)) > 0.9999f);
        Assert.Equal(new Vector3(1f, arrowY, 1f), scroll.m_arrowRT.Transform.LocalScale);
        Assert.Equal(corner, scroll.m_cornerIndex);
    }

    [Fact]
    public void TheArrowLoopsWhileLitAndPlaysItsOnAndOffLooks()
    {
        var root = new SceneObject("Root");
        CanvasGroup glow = root.AddComponent<CanvasGroup>();
        var self = new SceneObject("Self");
        self.AddComponent<CanvasGroup>();
        ScrollMarker scroll = new SceneObject("Arrow").AddComponent<ScrollMarker>();
        // With no animations set the arrow refuses to light up, and m_active stays false.
        scroll.Active = true;
        Assert.False(scroll.m_active);

        scroll.m_rootAnimation = root.AddComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        Fade(scroll.m_rootAnimation, "loop", 0.3f, 1f);
        scroll.m_selfAnimation = self.AddComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        Fade(scroll.m_selfAnimation, "on", 0f, 1f);
        Fade(scroll.m_selfAnimation, "off", 1f, 0f);

        scroll.Active = true;
        Assert.True(scroll.m_rootAnimation.IsAnimationPlaying("loop"));
        Assert.True(scroll.m_selfAnimation.IsAnimationPlaying("on"));
        // Stands for a loop caught halfway; switching off must bring the glow back to 0.3, the
        // loop's first value, and not leave it at 0.8.
        glow.Alpha = 0.8f;

        scroll.Active = false;
        Assert.False(scroll.m_rootAnimation.IsAnimationPlaying("loop"));
        Assert.Equal(0.3f, glow.Alpha, 3);
        Assert.True(scroll.m_selfAnimation.IsAnimationPlaying("off"));
        Assert.False(scroll.m_active);
    }

    /// <summary>
    /// Elapsed time counts in whole seconds: 2.9 counts as 2, short of 2.5, while 3.0 counts as 3
    /// and switches. Likewise 59.9 counts as 59, short of 60.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2.9, false)]
    [InlineData(2.5f, 3.0, true)]
    [InlineData(60f, 59.9, false)]
    public void TheSwitcherTurnsOnWholeSecondsOfTheWallClock(float switchTime, double elapsed, bool switched)
    {
        WallClock.SetSource(() => m_now);
        try
        {
            Turn(switchTime, elapsed, switched);
        }
        finally
        {
            // The clock source is static, so it is put back even when an assertion fails, or later
            // tests would read this test's time.
            WallClock.SetSource(null);
        }
    }

    private void Turn(float switchTime, double elapsed, bool switched)
    {
        var switcher = new UISwitcher { SwitchTime = switchTime };
        // An update before Init, with no panels yet, must pass without harm.
        switcher.ManualUpdate();
        switcher.Init([Panel("A"), Panel("B")]);
        Assert.Equal(1f, switcher.m_switched[0].Canvas!.Alpha);
        Assert.Equal(0f, switcher.m_switched[1].Canvas!.Alpha);

        m_now = m_now.AddSeconds(elapsed);
        switcher.ManualUpdate();
        // Gives the switch a few frames to finish before index and alpha are read.
        Host.RunFrames(3);

        Assert.Equal(switched ? 1 : 0, switcher.m_currentIndex);
        Assert.Equal(switched ? 1f : 0f, switcher.m_switched[1].Canvas!.Alpha);
    }

    [Fact]
    public void SwitchingCyclesAroundThePanelsShowingOneAtATime()
    {
        var switcher = new UISwitcher();
        List<ValdorGUIAnimationCoordinator> panels = [Panel("A"), Panel("B"), Panel("C")];

        switcher.Init(panels);
        // Three switches over three panels go 0, 1, 2 and back to 0, where the previous index
        // wraps round to 2.
        for (int i = 0; i < 3; i++)
        {
            switcher.Switch();
            Host.RunFrames(3);
        }

        Assert.False(switcher.m_isSwitching);
        Assert.Equal([1f, 0f, 0f], switcher.m_switched.Select(static entity => entity.Canvas!.Alpha));

        Assert.Equal(0, switcher.m_currentIndex);
        Assert.Equal(2, switcher.GetPreviousIndex());
    }

    [Fact]
    public void ASwitchDuringASwitchSkipsItAndOnlyTheShownPanelTakesInput()
    {
        var switcher = new UISwitcher();
        List<ValdorGUIAnimationCoordinator> panels = [AnimatedPanel("A"), AnimatedPanel("B"), AnimatedPanel("C")];
        switcher.Init(panels);
        Assert.Equal([true, false, false], switcher.m_switched.Select(static entity => entity.Canvas!.Interactable));

        switcher.Switch();
        Assert.True(switcher.m_isSwitching);
        // Comes while the change from A to B is still running, so the target moves on to C and B
        // is passed over.
        switcher.Switch();
        // Twenty steps of 0.1 second make two seconds, ample for fades of 0.2 seconds each.
        for (int i = 0; i < 20; i++)
        {
            Now += 0.1f;
            Host.Step();
        }

        Assert.False(switcher.m_isSwitching);
        Assert.Equal(2, switcher.m_currentIndex);
        Assert.Equal([false, false, true], switcher.m_switched.Select(static entity => entity.Canvas!.Interactable));
        Assert.Equal(0f, switcher.m_switched[0].Canvas!.Alpha);
    }

    private static ValdorGUIAnimationCoordinator AnimatedPanel(string name)
    {
        ValdorGUIAnimationCoordinator coordinator = Panel(name);
        var inner = new SceneObject(name + " look");
        inner.Transform.SetParent(coordinator.Transform, false);
        // The fades act on this inner group, which leaves the panel's own group to the switcher,
        // whose alpha and input state the tests read.
        inner.AddComponent<CanvasGroup>();
        var look = inner.AddComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        foreach (string track in new[] { UISwitcher.c_show, UISwitcher.c_hide })
        {
            Fade(look, track, 0f, 1f);
            coordinator.GetTrackByName(coordinator.AddNewTrack(track));
            coordinator.AddEntry(track, look);
        }

        return coordinator;
    }

    /// <summary>
    /// Adds a track with a single alpha step of 0.2 seconds, which gives the animation a length
    /// that tests can catch it in.
    /// </summary>
    private static void Fade(Delve.Framework.GUIAnimation.GUIAnimation animation, string track, float from, float to)
    {
        var step = new Delve.Framework.GUIAnimation.BaseAnimationStep(ValdorAnimationStepNames.Of<Delve.Framework.GUIAnimation.AnimationStepAlphaCanvasGroup>()) { m_duration = 0.2f };
        Delve.Framework.GUIAnimation.AnimationStepAlphaCanvasGroup.Init(step, from, to);
        animation.GetTrackByName(animation.AddNewTrack(track))!.m_animationStepList.Add(step);
    }

    /// <summary>
    /// Has no show or hide track, so a switch has no animation to wait for and is over within a few
    /// frames.
    /// </summary>
    private static ValdorGUIAnimationCoordinator Panel(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<CanvasGroup>();
        return obj.AddComponent<ValdorGUIAnimationCoordinator>();
    }
}
