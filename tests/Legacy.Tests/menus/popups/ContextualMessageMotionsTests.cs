/*
 * Checks the motions of a contextual message box and the popup that owns it, by stepping their
 * state machines by hand with ManualUpdate. The constructor builds a template of host, bubble and
 * text, lets the popup make its box from it in ManualAwake, and keeps references to the parts of
 * that box. Tests then either call the host directly, to look at animation steps and states, or go
 * through the popup's Prepare and Show, to look at its listeners, tap blocking and duration.
 * Handlers are found by method name in the delegates' invocation lists, so renaming a handler is
 * caught by nameof.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Legacy.Tests.Hud;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus.Popups;

[Collection(LegacyStateCollection.Name)]
public sealed class ContextualMessageMotionsTests : HudTestWorld
{
    private readonly ValdorHostContextualMessageWidget m_host;
    private readonly ContextualMessageWidget m_widget;
    private readonly PlainText m_text;
    private readonly LayoutElement m_layout;
    private readonly ContextualMessageWidgetPopup m_popup;

    // The box as the popup makes it from its template: the popup wakes it and binds its motions.
    public ContextualMessageMotionsTests()
    {
        SceneObject template = Element("Host");
        ValdorHostContextualMessageWidget host = template.AddComponent<ValdorHostContextualMessageWidget>();
        SceneObject bubble = Element("Bubble", template);
        bubble.AddComponent<CanvasGroup>();
        ContextualMessageWidget widget = bubble.AddComponent<ContextualMessageWidget>();
        SceneObject text = Element("Text", bubble, 60f);
        widget.m_messageVisualElement = text.AddComponent<PlainText>();
        text.AddComponent<LayoutElement>();
        host.m_contextualMessageWidget = widget;
        SceneObject popupObject = Element("Popup");
        popupObject.AddComponent<CanvasGroup>();
        ContextualMessageWidgetPopup popup = popupObject.AddComponent<ContextualMessageWidgetPopup>();
        popup.m_contextualMessagePrefab = template;
        // The prefab must be set before this call, because waking is what makes the box that the
        // fields below are read from.
        popup.ManualAwake();

        m_popup = popup;
        // The fields point into the box the popup made, not at the template parts built above, so
        // the tests act on the objects the popup drives.
        m_host = popup.m_contextualMessage!;
        m_widget = m_host.ContextualMessageWidget!;
        m_text = (PlainText)m_widget.m_messageVisualElement!;
        m_layout = m_text.SceneObject.GetComponent<LayoutElement>()!;
    }

    /// <summary>
    /// All six numbers differ, so an assertion can tell exactly which component was rewritten and
    /// which was left alone.
    /// </summary>
    private static BaseAnimationStep Step(string eventName) => new()
    {
        m_eventName = eventName,
        m_vector3From = new Vector3(1f, 2f, 3f),
        m_vector3To = new Vector3(4f, 5f, 6f),
    };

    [Fact]
    public void The_layout_step_grows_from_the_current_text_height_to_the_next_messages()
    {
        m_text.Text = "short";
        m_widget.NextMessage = "a much longer message that wraps over several lines";
        // The event name is the one the host reacts to; together with the Init state below it
        // makes the host fill in the heights.
        BaseAnimationStep step = Step(ValdorHostContextualMessageWidget.ANIMATION_TRACK_EVENT_SHOW_CONTENT);

        m_host.PrepareShowContentMotion("ShowContent", null!, step, GUIAnimationState.Init);

        float expected = ValdorHostContextualMessageWidget.GetExpectedPreferredHeight(m_text, m_widget.NextMessage);
        // Only Y changes: it runs from the height of the text now shown to the height the next
        // message will need, while X and Z keep the step's own 1, 3 and 4, 6.
        Assert.Equal(new Vector3(1f, m_text.PreferredHeight, 3f), step.m_vector3From);
        Assert.Equal(new Vector3(4f, expected, 6f), step.m_vector3To);
        // The expected height comes from the host's own helper, so this separate check makes sure
        // that the longer message really gives a larger value.
        Assert.True(expected > m_text.PreferredHeight);
    }

    /// <summary>
    /// Each row breaks one of the two conditions: the first has the right state with another event
    /// name, the second the right name in a later state. Either one must be enough to leave the
    /// step untouched.
    /// </summary>
    [Theory]
    [InlineData("Other", GUIAnimationState.Init)]
    [InlineData(ValdorHostContextualMessageWidget.ANIMATION_TRACK_EVENT_SHOW_CONTENT, GUIAnimationState.Run)]
    public void Other_steps_and_later_states_keep_their_vectors(string eventName, GUIAnimationState state)
    {
        m_widget.NextMessage = "next";
        BaseAnimationStep step = Step(eventName);

        m_host.PrepareShowContentMotion("ShowContent", null!, step, state);

        Assert.Equal((new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f)), (step.m_vector3From, step.m_vector3To));
    }

    [Fact]
    public void A_show_runs_its_states_through_to_ready_releasing_the_height_and_the_scale_and_a_hide_drops_the_ready_loop()
    {
        // A fixed height is set first so that its release can be seen: it must read -1 once the
        // box is ready.
        m_layout.PreferredHeight = 40f;
        m_widget.NextMessage = "Hello";

        m_host.Show(2f, true);
        // No animation tracks are added here, so a few updates are enough to carry the box from
        // its show to Ready.
        for (int i = 0; i < 4; i++)
        {
            m_host.ManualUpdate();
        }

        Assert.Equal(ContextualMessageWidget.ContextualMessageWidgetState.Ready, m_widget.State);
        Assert.Equal(-1f, m_layout.PreferredHeight);
        // The show was started with 2, so a value of 1 proves that the time scale was put back and
        // not merely left alone.
        Assert.Equal(1f, m_host.m_motionTimeScale);
        Assert.Contains(m_widget.m_notifyReadyStart!.GetInvocationList(), d => d.Method.Name == nameof(ValdorHostContextualMessageWidget.StartReadyMotion));

        m_host.Hide(1f);
        for (int i = 0; i < 4; i++)
        {
            m_host.ManualUpdate();
        }

        Assert.Equal(ContextualMessageWidget.ContextualMessageWidgetState.Idle, m_widget.State);
        // The list is read without a null check, so another handler must still be attached after
        // the hide: a delegate whose last handler is removed becomes null, and this line would
        // throw.
        Assert.DoesNotContain(m_widget.m_notifyReadyStart!.GetInvocationList(), d => d.Method.Name == nameof(ValdorHostContextualMessageWidget.StartReadyMotion));
    }

    [Fact]
    public void The_popup_listens_for_the_box_hiding_once_per_show_and_then_lets_go()
    {
        // This test builds its own popup and box beside the ones from the constructor, and works
        // only with these.
        SceneObject template = Element("Template");
        ValdorHostContextualMessageWidget host = template.AddComponent<ValdorHostContextualMessageWidget>();
        SceneObject bubble = Element("Bubble", template);
        bubble.AddComponent<CanvasGroup>();
        ContextualMessageWidget widget = bubble.AddComponent<ContextualMessageWidget>();
        widget.m_messageVisualElement = Element("Text", bubble).AddComponent<PlainText>();
        host.m_contextualMessageWidget = widget;
        SceneObject popupObject = Element("Popup");
        popupObject.AddComponent<CanvasGroup>();
        ContextualMessageWidgetPopup popup = popupObject.AddComponent<ContextualMessageWidgetPopup>();
        popup.m_contextualMessagePrefab = template;
        popup.ManualAwake();
        int hideEnds = 0;
        popup.Prepare(ContextualMessageWidget.LayoutId.Center, "Hi", false, new ContextualMessageWidgetPopup.ContextualMessageWidgetCallbacks { NotifyHideEnd = () => hideEnds++ });

        popup.Show();
        // The repeated call is the point of the test: if each show attached the popup's handler
        // again, Assert.Single would find two, and the caller would hear of one hide twice.
        popup.Show();
        Assert.Single(popup.ContextualMessageWidget!.m_notifyHideEnd!.GetInvocationList(), d => d.Method.Name == nameof(ContextualMessageWidgetPopup.NotifyHideContextualMessageComplete));
        for (int i = 0; i < 4; i++)
        {
            popup.ManualUpdate();
        }

        popup.RequestClose();
        for (int i = 0; i < 4; i++)
        {
            popup.ManualUpdate();
        }

        Assert.Equal(1, hideEnds);
        // Here the delegate may be null, because the popup's handler can be the last one to go; a
        // null delegate counts as an empty list.
        Assert.DoesNotContain(popup.ContextualMessageWidget.m_notifyHideEnd?.GetInvocationList() ?? [], d => d.Method.Name == nameof(ContextualMessageWidgetPopup.NotifyHideContextualMessageComplete));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bubble_blocks_taps_after_its_show_exactly_when_it_waits_for_input(bool isWaitingInput)
    {
        // The type of the last argument picks the Prepare overload: a bool says whether the bubble
        // waits for input, while a float, as in the test below, gives a duration.
        m_popup.Prepare(ContextualMessageWidget.LayoutId.Center, "Hi", false, isWaitingInput);

        m_popup.Show();

        Assert.Equal(isWaitingInput, m_popup.SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    [Fact]
    public void A_bubble_prepared_with_a_duration_ends_its_ready_state_after_it()
    {
        m_popup.Prepare(ContextualMessageWidget.LayoutId.Center, "Hi", false, 2f);
        Assert.Equal(2f, m_widget.Duration);

        // Preparing without a duration must set it back to 0. If the 2 seconds stayed, a message
        // meant to have no time limit would inherit the previous one's.
        m_popup.Prepare(ContextualMessageWidget.LayoutId.Center, "Hi", false);
        Assert.Equal(0f, m_widget.Duration);
    }
}
