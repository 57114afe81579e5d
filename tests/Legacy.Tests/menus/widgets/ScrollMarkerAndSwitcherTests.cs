using System.Numerics;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;

namespace Legacy.Tests.Menus.Widgets;

public sealed class ScrollMarkerAndSwitcherTests : MenuTestBase
{
    private DateTime m_now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(150f, true)]
    [InlineData(100f, true)]
    [InlineData(80f, false)]
    public void AMarkerToTheRightLightsForABadgeLevelWithOrBeyondTheRightEdgeAndFlingsTheView(float badgeRight, bool lit)
    {
        UiRect canvas = AddCanvas();
        UiRect viewport = AddRect("Viewport", canvas, new Vector2(100f, 100f));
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
        marker.m_canvasGroup.Alpha = 0f;
        Assert.False(scroll.HasMarkerOutOfRect());

        scroll.m_button.OnClick.Invoke();
        Assert.Equal(new Vector2(-5000f, 0f), view.Velocity);
    }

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
            WallClock.SetSource(null);
        }
    }

    private void Turn(float switchTime, double elapsed, bool switched)
    {
        var switcher = new UISwitcher { SwitchTime = switchTime };
        switcher.ManualUpdate();
        switcher.Init([Panel("A"), Panel("B")]);
        Assert.Equal(1f, switcher.m_switched[0].Canvas!.Alpha);
        Assert.Equal(0f, switcher.m_switched[1].Canvas!.Alpha);

        m_now = m_now.AddSeconds(elapsed);
        switcher.ManualUpdate();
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

    private static ValdorGUIAnimationCoordinator Panel(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<CanvasGroup>();
        return obj.AddComponent<ValdorGUIAnimationCoordinator>();
    }
}
