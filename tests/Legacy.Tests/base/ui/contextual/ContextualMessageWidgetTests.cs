/*
 * Walks a message bubble through its life in a headless world: show, show content, ready, hide
 * content, hide and idle. Bubble builds and wakes the widget and wires its notifications to
 * m_events, so a test can check both the current state and the order in which states were entered.
 * Run advances the host and the widget together. The entrance and exit phases last until a test
 * sends the matching end request, while the ready phase ends on its own duration or on Hide. Other
 * tests cover the mirroring for each corner and a host that owns the bubble and acts as its root.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Legacy.Tests.Hud;
using Skarn;
using State = Skarn.ContextualMessageWidget.ContextualMessageWidgetState;

namespace Legacy.Tests.BaseUi.Contextual;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because a test
/// changes the static FrameClock.TimeScale.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ContextualMessageWidgetTests : HudTestWorld
{
    /// <summary>
    /// Filled by the handlers that Bubble attaches. xUnit creates a new instance for each test, so
    /// the list starts empty each time.
    /// </summary>
    private readonly List<string> m_events = [];

    /// <summary>
    /// Returns a widget that is awake but not yet shown, with a plain text as its message element.
    /// The text also carries a layout element, so the mirroring tests can check how it answers a
    /// flipped root.
    /// </summary>
    private ContextualMessageWidget Bubble(out PlainText text, out ContextualMessageWidgetLayoutElement textElement)
    {
        SceneObject root = Element("Bubble");
        root.AddComponent<CanvasGroup>();
        ContextualMessageWidget widget = root.AddComponent<ContextualMessageWidget>();
        text = Element("Text", root).AddComponent<PlainText>();
        textElement = text.SceneObject.AddComponent<ContextualMessageWidgetLayoutElement>();
        widget.m_messageVisualElement = text;
        widget.ManualAwake();
        // The handlers are attached after ManualAwake, so the list holds only what a test causes
        // afterwards.
        widget.m_notifyShowStart += () => m_events.Add("show");
        widget.m_notifyShowContentStart += () => m_events.Add("content");
        widget.m_notifyReadyStart += () => m_events.Add("ready");
        widget.m_notifyHideContentStart += () => m_events.Add("hideContent");
        widget.m_notifyHideStart += () => m_events.Add("hide");
        widget.m_notifyIdleStart += () => m_events.Add("idle");
        return widget;
    }

    /// <summary>
    /// Steps of 0.25 are exact in binary, so the countdown ends on zero without a stray extra
    /// frame: 2.75 seconds make exactly 11 steps. A length that is no multiple rounds up, so 0.3
    /// would run two. ManualUpdate follows each host step so that the widget sees the time of that
    /// frame.
    /// </summary>
    private void Run(ContextualMessageWidget widget, float seconds)
    {
        for (float left = seconds; left > 0f; left -= 0.25f)
        {
            Host.Step(0.25f);
            widget.ManualUpdate();
        }
    }

    [Fact]
    public void A_timed_message_hides_by_itself_after_its_duration_once_the_host_ends_the_entrances()
    {
        ContextualMessageWidget widget = Bubble(out PlainText text, out _);
        CanvasGroup group = widget.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        widget.NextMessage = "Hello";

        widget.Show(3f);
        // A repeated Show during the entrance is ignored: the event list at the end holds a single
        // "show".
        widget.Show(3f);
        Assert.Equal(State.Show, widget.State);
        Assert.Equal(1f, group.Alpha);
        // Five seconds exceed the duration of three, yet the state stays Show, because the
        // duration does not run down during the entrance.
        Run(widget, 5f);
        Assert.Equal(State.Show, widget.State);

        // Ending the entrance moves on to the content phase, and the text already holds the
        // pending message by then.
        widget.NotifyShowEndRequest();
        Assert.Equal("Hello", text.Text);
        widget.NotifyShowContentEndRequest();
        // Eleven frames use up 2.75 of the 3 seconds counted from Ready, so the twelfth frame, run
        // below, is the one that starts the hiding.
        Run(widget, 2.75f);
        Assert.Equal(State.Ready, widget.State);
        Run(widget, 0.25f);
        Assert.Equal(State.HideContent, widget.State);

        // With no further message pending, the end of the content phase leads to Hide and not back
        // to ShowContent.
        widget.NotifyHideContentEndRequest();
        Assert.Equal(State.Hide, widget.State);
        widget.NotifyHideEndRequest();

        Assert.Equal(State.Idle, widget.State);
        Assert.Equal(("", 0f), (text.Text, group.Alpha));
        Assert.Equal(["show", "content", "ready", "hideContent", "hide", "idle"], m_events);
    }

    [Fact]
    public void A_timed_message_keeps_to_its_duration_while_the_game_is_paused()
    {
        ContextualMessageWidget widget = Bubble(out _, out _);
        widget.NextMessage = "Paused";
        widget.Show(1f);
        widget.NotifyShowEndRequest();
        widget.NotifyShowContentEndRequest();
        // A scale of zero freezes scaled game time. The bubble still leaves Ready after 0.75 +
        // 0.25 = 1 second, so its duration has to count unscaled time.
        Engine.Timing.FrameClock.TimeScale = 0f;
        try
        {
            Run(widget, 0.75f);
            Assert.Equal(State.Ready, widget.State);
            Run(widget, 0.25f);
            Assert.Equal(State.HideContent, widget.State);
        }
        finally
        {
            // The scale is static and outlives the test, so it is put back even when an assertion
            // throws.
            Engine.Timing.FrameClock.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_second_message_set_while_ready_shows_in_the_same_bubble_and_an_untimed_ready_waits()
    {
        ContextualMessageWidget widget = Bubble(out PlainText text, out _);
        widget.NextMessage = "First";
        widget.Show();
        widget.NotifyShowEndRequest();
        widget.NotifyShowContentEndRequest();
        // Show without a duration sets no time limit, so ten seconds in Ready change nothing until
        // Hide is called.
        Run(widget, 10f);
        Assert.Equal(State.Ready, widget.State);

        // The message must be pending before the content finishes hiding: that is what sends the
        // widget to ShowContent and not on to Hide.
        widget.NextMessage = "Second";
        widget.Hide();
        widget.NotifyHideContentEndRequest();

        Assert.Equal(State.ShowContent, widget.State);
        Assert.Equal("Second", text.Text);
        widget.NotifyShowContentEndRequest();
        Assert.Equal(State.Ready, widget.State);
        // The check compares whole entries, so the recorded "hideContent" does not count as
        // "hide".
        Assert.DoesNotContain("hide", m_events);
        Assert.Equal(2, m_events.Count(e => e == "ready"));
    }

    [Fact]
    public void Mirroring_to_a_top_right_corner_flips_the_root_but_keeps_plain_text_readable()
    {
        ContextualMessageWidget widget = Bubble(out PlainText text, out _);
        SceneObject arrow = Element("Arrow", widget.SceneObject);
        ContextualMessageWidgetLayoutElement arrowElement = arrow.AddComponent<ContextualMessageWidgetLayoutElement>();
        arrowElement.m_layoutFilters = ContextualMessageWidgetLayoutElement.LayoutFilter.FlipHorizontal;
        // The arrow was created after Bubble had already woken the widget, so the layout is
        // initialized again with the arrow and its filter in place.
        widget.InitializeLayout();

        widget.SetLayout(ContextualMessageWidget.LayoutId.TopRight);

        // TopRight negates both axes of the root. The text has no filter and cancels both, ending
        // positive. The arrow's FlipHorizontal lets the X flip through and cancels only Y, so its
        // world scale is negative in X and positive in Y.
        Assert.Equal(new Vector3(-1f, -1f, 1f), widget.Transform.LocalScale);
        Assert.True(text.Transform.LossyScale is { X: > 0f, Y: > 0f });
        Assert.True(arrow.Transform.LossyScale is { X: < 0f, Y: > 0f });

        widget.Layout = ContextualMessageWidget.LayoutId.BottomLeft;
        Assert.Equal(new Vector3(1f, 1f, 1f), widget.Transform.LocalScale);
        Assert.True(text.Transform.LossyScale is { X: > 0f, Y: > 0f });
        Assert.True(arrow.Transform.LossyScale is { X: > 0f, Y: > 0f });
    }

    [Theory]
    [InlineData(ContextualMessageWidget.LayoutId.BottomLeft, 1f, 1f)]
    [InlineData(ContextualMessageWidget.LayoutId.BottomRight, -1f, 1f)]
    [InlineData(ContextualMessageWidget.LayoutId.Center, 1f, 1f)]
    [InlineData(ContextualMessageWidget.LayoutId.TopLeft, 1f, -1f)]
    [InlineData(ContextualMessageWidget.LayoutId.TopRight, -1f, -1f)]
    public void Each_corner_mirrors_the_root_on_its_own_axes_and_plain_text_stays_readable(ContextualMessageWidget.LayoutId layout, float x, float y)
    {
        // A right corner negates X and a top corner negates Y, while Center mirrors nothing, just
        // like BottomLeft. The text has to undo whichever flips the root received.
        ContextualMessageWidget widget = Bubble(out PlainText text, out _);

        widget.SetLayout(layout);

        Assert.Equal(new Vector3(x, y, 1f), widget.Transform.LocalScale);
        Assert.True(text.Transform.LossyScale is { X: > 0f, Y: > 0f });
    }

    [Fact]
    public void An_unknown_layout_logs_once_for_the_root_and_once_per_element_and_keeps_the_scale()
    {
        ContextualMessageWidget widget = Bubble(out _, out _);

        widget.SetLayout((ContextualMessageWidget.LayoutId)7);

        // One error comes from the root and one from the text's layout element, the only element
        // in this bubble.
        Assert.Equal(2, Logs.Entries().Count(e => e.Level == LogLevel.Error && e.Message == "Invalid layout Id"));
        Assert.Equal(Vector3.One, widget.Transform.LocalScale);
    }

    [Fact]
    public void A_host_creates_the_bubble_under_its_anchor_becomes_its_root_and_drives_it()
    {
        SceneObject template = Element("Template");
        template.AddComponent<ContextualMessageWidget>();
        SceneObject hostObject = Element("Host");
        CanvasGroup hostGroup = hostObject.AddComponent<CanvasGroup>();
        SceneObject anchor = Element("Anchor", hostObject);
        ContextualMessageWidgetExtendable host = hostObject.AddComponent<ContextualMessageWidgetExtendable>();
        host.m_contextualMessageWidgetPrefab = template.GetComponent<ContextualMessageWidget>();
        host.m_contextualMessageWidgetAnchor = anchor.Transform;

        // Waking the host creates the bubble from the template, so the prefab and the anchor must
        // be assigned first.
        host.ManualAwake();
        ContextualMessageWidget widget = host.ContextualMessageWidget!;
        widget.Show();
        host.ManualUpdate();

        Assert.Same(anchor.Transform, widget.Transform.Parent);
        Assert.Same(host, widget.RootWidget);
        // Showing the bubble raises the alpha of the host's group, because the host is now the
        // root widget. The layout below mirrors the host object for the same reason.
        Assert.Equal(1f, hostGroup.Alpha);
        widget.SetLayout(ContextualMessageWidget.LayoutId.BottomRight);
        Assert.Equal(-1f, hostObject.Transform.LocalScale.X);
    }
}
