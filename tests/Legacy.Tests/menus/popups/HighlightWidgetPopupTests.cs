/*
 * Checks that a popup driving several highlighters acts as one: the group reports each stage once,
 * and its members move on together. MakePopup wakes a popup with a given number of highlighters
 * and registers callbacks that write every stage to m_stages, the list the tests compare. A test
 * gives targets to InitializeBeforeShow, calls Show, and then moves the states on with
 * ManualUpdate. Without animation tracks one update is enough to reach ReadyStart; with tracks,
 * Advance moves the clock, the host and the popup in small steps.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;
using ValdorGame;
using Xunit;
using State = Skarn.UIElementHighlighterWidget.HighlighterWidgetState;

namespace Legacy.Tests.Menus.Popups;

[Collection(LegacyStateCollection.Name)]
public class HighlightWidgetPopupTests : MenuTestBase
{
    private readonly List<string> m_stages = new();

    private HighlightWidgetPopup MakePopup(uint count)
    {
        UiRect canvas = AddCanvas();
        var template = new SceneObject("HighlightTemplate");
        template.AddComponent<ValdorGUIAnimationCoordinator>();
        var widgetObject = new SceneObject("Highlighter");
        widgetObject.Transform.SetParent(template.Transform, false);
        widgetObject.AddComponent<CanvasGroup>();
        widgetObject.AddComponent<UIElementHighlighterWidget>().m_backgroundImage = widgetObject.AddComponent<Image>();

        var popupObject = new SceneObject("HighlightPopup");
        popupObject.Transform.SetParent(canvas.Transform, false);
        popupObject.AddComponent<CanvasGroup>();
        HighlightWidgetPopup popup = popupObject.AddComponent<HighlightWidgetPopup>();
        // The prefab and the count must be set before ManualAwake, since the tests find the
        // wrappers ready right after it.
        popup.m_highlightWidgetPrefab = template;
        popup.m_highlightWidgetCountMax = count;
        popup.ManualAwake();
        popup.RegisterCallbacks(new HighlightWidgetPopup.HighlightWidgetCallbacks
        {
            NotifyIdleStart = () => m_stages.Add("IdleStart"),
            NotifyShowStart = () => m_stages.Add("ShowStart"),
            NotifyShowEnd = () => m_stages.Add("ShowEnd"),
            NotifyReadyStart = () => m_stages.Add("ReadyStart"),
            NotifyReadyEnd = () => m_stages.Add("ReadyEnd"),
            NotifyHideStart = () => m_stages.Add("HideStart"),
            NotifyHideEnd = () => m_stages.Add("HideEnd"),
        });
        return popup;
    }

    private static List<UiRect> Targets(int count) =>
        Enumerable.Range(0, count).Select(i => AddRect("Target" + i, null, new Vector2(10f, 10f))).ToList();

    [Fact]
    public void Two_highlighters_report_each_stage_once_and_close_when_asked_during_the_show()
    {
        HighlightWidgetPopup popup = MakePopup(2);
        popup.InitializeBeforeShow(Targets(2), null, false, ImageType.Simple, false);

        popup.Show();
        // Two highlighters started, yet the stage is reported once, for the group.
        Assert.Equal(["ShowStart"], m_stages);
        Assert.All(popup.Wrappers, w => Assert.Equal(State.Show, w.HighlightWidget!.State));

        // The close is asked for before any update, while both are still in Show. It must not cut
        // the sequence short: the single update below goes through the end of the show, ready and
        // hide, and on to idle.
        popup.RequestClose();
        popup.ManualUpdate();

        Assert.Equal(["ShowStart", "ShowEnd", "ReadyStart", "ReadyEnd", "HideStart", "HideEnd", "IdleStart"], m_stages);
        Assert.All(popup.Wrappers, w => Assert.Equal(State.Idle, w.HighlightWidget!.State));
        // The count in use falls back to zero, so the next highlight can claim the widgets afresh.
        Assert.Equal(0u, popup.HighlightWidgetCount);
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void A_group_waits_in_ready_for_the_slowest_show_and_dims_the_screen_once()
    {
        HighlightWidgetPopup popup = MakePopup(3);
        popup.InitializeBeforeShow(Targets(3), null, false, ImageType.Simple, false);
        popup.Show();

        // Only the last of the three keeps its background image. If all were enabled, the dimming
        // layers would stack and darken the screen three times over.
        Assert.Equal([false, false, true], popup.Wrappers.Select(w => w.HighlightWidget!.m_backgroundImage!.Enabled));
        popup.ManualUpdate();
        Assert.Equal(["ShowStart", "ShowEnd", "ReadyStart"], m_stages);

        popup.RequestClose();
        popup.ManualUpdate();
        Assert.Equal(["ShowStart", "ShowEnd", "ReadyStart", "ReadyEnd", "HideStart", "HideEnd", "IdleStart"], m_stages);

        // The next highlight starts afresh with one element.
        m_stages.Clear();
        // One element follows a group of three. If the group size from the earlier run were kept,
        // the stages would wait for two highlighters that never report.
        popup.InitializeBeforeShow(new Rect(0f, 0f, 5f, 5f), null, false, ImageType.Simple, false);
        popup.Show();
        popup.ManualUpdate();
        Assert.Equal(["ShowStart", "ShowEnd", "ReadyStart"], m_stages);
    }

    [Fact]
    public void No_highlighter_leaves_its_show_before_the_slowest_show_animation_ends()
    {
        HighlightWidgetPopup popup = MakePopup(2);
        for (int i = 0; i < 2; i++)
        {
            HighlightWidgetPopup.HighlightWidgetWrapper wrapper = popup.Wrappers[i];
            GUIAnimation fade = wrapper.HighlightWidget!.SceneObject.AddComponent<GUIAnimation>();
            // The tracks last 1 second for the first highlighter and 2 for the second, so the two
            // shows end at different times.
            AddTrack(fade, "Show", 1f + i);
            wrapper.HighlightWidgetAnimationCoordinator!.AddEntry("Show", fade);
        }

        popup.InitializeBeforeShow(Targets(2), null, false, ImageType.Simple, false);
        popup.Show();
        // After 1.5 seconds the first track is over and the second is not. Both highlighters must
        // still be in Show, because the group leaves it together.
        Advance(popup, 1.5f);

        Assert.Equal(["ShowStart"], m_stages);
        Assert.All(popup.Wrappers, w => Assert.Equal(State.Show, w.HighlightWidget!.State));

        // The total is now 2.5 seconds, past the longer track, so the whole group goes on to
        // ready.
        Advance(popup, 1f);

        Assert.Equal(["ShowStart", "ShowEnd", "ReadyStart"], m_stages);
    }

    private void Advance(HighlightWidgetPopup popup, float seconds)
    {
        // Adding 0.1 repeatedly in floats drifts a little, and the small margin keeps that from
        // adding a step: 1.5 seconds gives 15 steps.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.1f)
        {
            // The clock and the host move first, so the popup's update sees animations that have
            // already advanced.
            Now += 0.1f;
            Host.Step(0.1f);
            popup.ManualUpdate();
        }
    }

    [Fact]
    public void An_empty_list_starts_nothing()
    {
        HighlightWidgetPopup popup = MakePopup(2);
        // With no targets there is nothing to wait for or to report: no callback fires, not even
        // for the start, and the highlighters stay idle through Show and an update.
        popup.InitializeBeforeShow(new List<UiRect>(), null, false, ImageType.Simple, false);

        popup.Show();
        popup.ManualUpdate();

        Assert.Empty(m_stages);
        Assert.All(popup.Wrappers, w => Assert.Equal(State.Idle, w.HighlightWidget!.State));
    }

    [Fact]
    public void A_finished_highlight_leaves_no_ready_handler_for_the_next_one()
    {
        HighlightWidgetPopup popup = MakePopup(1);
        popup.InitializeBeforeShow(new Rect(0f, 0f, 5f, 5f), null, false, ImageType.Simple, true);
        popup.Show();
        popup.ManualUpdate();
        popup.RequestClose();
        popup.ManualUpdate();
        // The stages of the first highlight are dropped, so the list below holds only what the
        // second one reports.
        m_stages.Clear();

        // The two highlights differ only in their last argument, true and then false. The second
        // must stop at ReadyStart; a handler left over from the first would act on it when it
        // becomes ready.
        popup.InitializeBeforeShow(new Rect(0f, 0f, 5f, 5f), null, false, ImageType.Simple, false);
        popup.Show();
        popup.ManualUpdate();

        Assert.Equal(["ShowStart", "ShowEnd", "ReadyStart"], m_stages);
    }
}
