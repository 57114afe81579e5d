using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Delve.Framework.GUIAnimation;
using Framework.UI.Animation;
using Legacy.Tests.Tutorials;
using Skarn;
using ValdorGame;
using ValdorGame.Tutorial;
using Xunit;

namespace Legacy.Tests.Menus.Popups;

/// <summary>The real message and highlight popups driven by a tutorial step.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class TutorialPopupsTests : IDisposable
{
    private readonly TutorialWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private sealed class MessageAndHighlightStep(ValdorTutorial tutorial) : ValdorTutorialStep(tutorial)
    {
        public override void OnEnter()
        {
            OnEnterHighlight(new Engine.Mathematics.Rect(0f, 0f, 10f, 10f));
            base.OnEnter();
        }
    }

    private static ContextualMessageWidgetPopup MessagePopup()
    {
        var template = new SceneObject("MessageTemplate");
        ValdorHostContextualMessageWidget host = template.AddComponent<ValdorHostContextualMessageWidget>();
        var bubble = new SceneObject("Bubble");
        bubble.Transform.SetParent(template.Transform, false);
        bubble.AddComponent<CanvasGroup>();
        ContextualMessageWidget widget = bubble.AddComponent<ContextualMessageWidget>();
        var text = new SceneObject("Text");
        text.Transform.SetParent(bubble.Transform, false);
        widget.m_messageVisualElement = text.AddComponent<PlainText>();
        host.m_contextualMessageWidget = widget;

        var popupObject = new SceneObject("MessagePopup");
        popupObject.AddComponent<CanvasGroup>();
        ContextualMessageWidgetPopup popup = popupObject.AddComponent<ContextualMessageWidgetPopup>();
        popup.m_contextualMessagePrefab = template;
        popup.ManualAwake();
        return popup;
    }

    private sealed class PointedButtonStep(ValdorTutorial tutorial, UiRect button) : ValdorTutorialStep(tutorial)
    {
        public override void OnEnter()
        {
            OnEnterHighlight(button);
            base.OnEnter();
        }
    }

    private static HighlightWidgetPopup HighlightPopup()
    {
        var template = new SceneObject("HighlightTemplate");
        ValdorGUIAnimationCoordinator coordinator = template.AddComponent<ValdorGUIAnimationCoordinator>();
        var widgetObject = new SceneObject("Highlighter");
        widgetObject.Transform.SetParent(template.Transform, false);
        widgetObject.AddComponent<CanvasGroup>();
        UIElementHighlighterWidget highlighter = widgetObject.AddComponent<UIElementHighlighterWidget>();
        var left = new SceneObject("LeftArrow");
        left.Transform.SetParent(widgetObject.Transform, false);
        var right = new SceneObject("RightArrow");
        right.Transform.SetParent(widgetObject.Transform, false);
        highlighter.m_additionalObjects = new UIElementHighlighterWidget.AdditionalObjects { m_leftArrow = left, m_rightArrow = right };

        // A looped pulse for the ready stage.
        GUIAnimation pulse = widgetObject.AddComponent<GUIAnimation>();
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepAlphaCanvasGroup>()) { m_duration = 1f };
        AnimationStepAlphaCanvasGroup.Init(step, 0f, 1f);
        pulse.GetTrackByName(pulse.AddNewTrack(HighlightWidgetPopup.ANIMATION_TRACK_READY))!.m_animationStepList.Add(step);
        coordinator.AddEntry(HighlightWidgetPopup.ANIMATION_TRACK_READY, pulse);
        var popupObject = new SceneObject("HighlightPopup");
        popupObject.AddComponent<CanvasGroup>();
        HighlightWidgetPopup popup = popupObject.AddComponent<HighlightWidgetPopup>();
        popup.m_highlightWidgetPrefab = template;
        popup.ManualAwake();
        return popup;
    }

    [Fact]
    public void A_step_shown_through_the_real_popups_becomes_ready_and_leaves_once_both_close()
    {
        ContextualMessageWidgetPopup message = MessagePopup();
        HighlightWidgetPopup highlight = HighlightPopup();
        m_world.Manager.m_contextualMessagePopup = message;
        m_world.Manager.m_highlightPopup = highlight;
        var tutorial = new ScriptedTutorial(m_world.Manager, true, 0);
        var step = tutorial.Add(new MessageAndHighlightStep(tutorial) { MessageId = 12, NextStepIndex = 1 });
        var next = tutorial.Add(new ValdorTutorialStep_WaitCondition(tutorial));

        tutorial.StartStep(0);
        Assert.False(step.IsReady);
        for (int frame = 0; frame < 3; frame++)
        {
            message.ManualUpdate();
            highlight.ManualUpdate();
        }

        Assert.True(step.IsReady);
        Assert.Equal("12", message.ContextualMessageWidget!.MessageVisualElement!.Text);
        Assert.Equal(ContextualMessageWidget.ContextualMessageWidgetState.Ready, message.ContextualMessageWidget.State);

        step.StartNextStep();
        for (int frame = 0; frame < 3; frame++)
        {
            message.ManualUpdate();
            highlight.ManualUpdate();
        }

        Assert.Equal(ContextualMessageWidget.ContextualMessageWidgetState.Idle, message.ContextualMessageWidget.State);
        Assert.False(highlight.IsShown);
        Assert.Same(next, tutorial.CurrentStep);
    }

    [Fact]
    public void A_highlight_step_pulses_while_ready_and_points_at_its_button_when_asked()
    {
        HighlightWidgetPopup highlight = HighlightPopup();
        m_world.Manager.m_highlightPopup = highlight;
        var button = new SceneObject("Button").AddComponent<UiRect>();
        var tutorial = new ScriptedTutorial(m_world.Manager, true, 0);
        var step = tutorial.Add(new PointedButtonStep(tutorial, button) { ShowArrow = true, NextStepIndex = 1 });
        tutorial.Add(new ValdorTutorialStep_WaitCondition(tutorial));

        tutorial.StartStep(0);
        for (int frame = 0; frame < 3; frame++)
        {
            highlight.ManualUpdate();
        }

        Assert.True(step.IsReady);
        ValdorGUIAnimationCoordinator coordinator = highlight.HighlightWidget!.HighlightWidgetAnimationCoordinator!;
        Assert.True(coordinator.IsPlaying);
        Assert.Equal(HighlightWidgetPopup.ANIMATION_TRACK_READY, coordinator.PlayingTrackName);
        UIElementHighlighterWidget.AdditionalObjects arrows = highlight.HighlightWidget.HighlightWidget!.m_additionalObjects!;
        Assert.Contains(arrows.GetObjects(), arrow => arrow!.ActiveSelf);
    }

    [Fact]
    public void A_layout_step_moves_the_bubble_of_the_woken_message_popup_and_goes_on()
    {
        ContextualMessageWidgetPopup message = MessagePopup();
        var tutorial = new ScriptedTutorial(m_world.Manager, true, 0);
        tutorial.Add(new ValdorTutorialStep_ChangeMessageLayout(tutorial) { MessageLayout = ContextualMessageWidget.LayoutId.BottomRight, NextStepIndex = 1 });
        var next = tutorial.Add(new ValdorTutorialStep_WaitCondition(tutorial));

        tutorial.StartStep(0);

        Assert.Equal(ContextualMessageWidget.LayoutId.BottomRight, message.ContextualMessageWidget!.Layout);
        Assert.Same(next, tutorial.CurrentStep);
    }
}
