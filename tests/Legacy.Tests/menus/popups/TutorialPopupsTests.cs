/*
 * Plays scripted tutorial steps against the menus' message and highlight popups and checks what
 * reaches the player: text, highlighted area, arrows, tap blocking and bubble layout. A test
 * builds the menus, or leaves them out on purpose, fills a ScriptedTutorial with steps, and starts
 * it directly or through the manager. Where a popup has to report ready, the test then advances
 * the host by a few frames, since a step's readiness follows from those reports. The manager, host
 * and progression belong to one TutorialWorld, so the menus must be built on that world's host
 * before the first step starts.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Delve.Framework.GUIAnimation;
using Framework.UI.Animation;
using Legacy.Tests.Tutorials;
using Skarn;
using ValdorGame;
using ValdorGame.Tutorial;
using Xunit;

namespace Legacy.Tests.Menus.Popups;

/// <summary>The menus' message and highlight popups driven by tutorial steps, the menus and the manager running frame by frame.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class TutorialPopupsTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so registered elements, scripts, warnings and
    /// progression start fresh every time and Dispose releases them afterwards.
    /// </summary>
    private readonly TutorialWorld m_world = new();

    public TutorialPopupsTests()
    {
        // With both substitutes cleared, steps have to find their popups in the menus. The test
        // without menus depends on this too: a substitute would let its step become ready.
        m_world.Manager.SubstituteMessagePopup = null;
        m_world.Manager.SubstituteHighlightPopup = null;
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Passes its UiRect straight to OnEnterHighlight, so a test can highlight a button that was
    /// never registered under an InteractiveElementId.
    /// </summary>
    private sealed class PointedButtonStep(ValdorTutorial tutorial, UiRect button) : ValdorTutorialStep(tutorial)
    {
        public override void OnEnter()
        {
            OnEnterHighlight(button);
            base.OnEnter();
        }
    }

    [Fact]
    public void A_started_tutorial_shows_its_message_and_highlight_in_the_menus_popups_and_runs_to_its_end()
    {
        SectionManager menus = TutorialMenus.Build(m_world.Host);
        MenuSection section = menus.GetSection<TutorialPopupsSection>()!;
        ContextualMessageWidgetPopup message = menus.GetPage<ContextualMessageWidgetPopup>()!;
        HighlightWidgetPopup highlight = menus.GetPage<HighlightWidgetPopup>()!;
        UiRect area = TutorialWorld.MenuButton("Play", new Vector2(100f, 100f), new Vector2(80f, 40f)).SceneObject.GetComponent<UiRect>()!;
        // The step names its area only by id, so the rect must be in the registry before the
        // tutorial starts.
        m_world.Manager.TutorialsInteractiveElementReferences.AddElement(InteractiveElementId.QuestBriefingPagePlayButton, area);
        int messagesReady = 0;
        // Counts how often the message box reports ready. Messages 12 and 13 should each add one,
        // which gives the 2 checked at the end.
        message.RegisterCallbacks(new ContextualMessageWidgetPopup.ContextualMessageWidgetCallbacks { NotifyReadyStart = () => messagesReady++ });
        bool played = false;
        ScriptedTutorial? script = null;
        // The factory runs when the manager starts the tutorial, so script is still null here and
        // is captured for the assertions that follow the start.
        m_world.Manager.PrimaryScripts[TutorialPrimary.FirstDungeon] = m =>
        {
            script = new ScriptedTutorial(m, true, (int)TutorialPrimary.FirstDungeon);
            // NextStepIndex counts in the order of the Add calls: this step is 0, the simple step
            // 1 and the completing step 2. Adding a step in between means renumbering the indexes
            // after it.
            script.Add(new ValdorTutorialStep_WaitConditionWithFilteredInputs(script)
            {
                MessageId = 12,
                AreaId = InteractiveElementId.QuestBriefingPagePlayButton,
                Condition = () => played,
                NextStepIndex = 1,
            });
            script.Add(new ValdorTutorialStep_SimpleStep(script) { MessageId = 13, NextStepIndex = 2 });
            script.Add(new ValdorTutorial.ValdorTutorialStep_CompleteTutorial(script));
            return script.StartingAtFirstStep();
        };

        Assert.True(m_world.Manager.StartPrimaryTutorial(false));
        // Kept so that the later check can tell that the script has moved on, since CurrentStep
        // changes under it.
        ValdorTutorialStep first = script!.CurrentStep!;
        Assert.False(first.IsReady);
        // Entering the step puts both popups in the section at once, before any frame has run,
        // although the step is not ready yet. The comparison also fixes their order, highlight
        // first.
        Assert.Equal([highlight, message], section.CurrentPopups);
        m_world.Host.RunFrames(3);

        // Both popups reported ready through the menus' frames.
        Assert.True(first.IsReady);
        // In this world a message's text is the digits of its id, so "12" shows that the step's
        // own message arrived.
        Assert.Equal("12", message.ContextualMessageWidget!.MessageVisualElement!.Text);
        Assert.Same(area.SceneObject, highlight.Target);
        Assert.Equal(UIElementHighlighterWidget.HighlighterWidgetState.Ready, highlight.HighlightWidget!.HighlightWidget!.State);

        // Once its condition holds, the step closes both popups and the next step's message opens the popup again.
        played = true;
        m_world.Host.RunFrames(4);
        Assert.NotSame(first, script.CurrentStep);
        // Only the highlight is checked as closed here: the next step has a message but no area,
        // so the message popup may already be open again.
        Assert.DoesNotContain(highlight, section.CurrentPopups);
        Assert.False(highlight.IsShown);

        // These frames let message 13 show and the last step complete the tutorial, which clears
        // RunningTutorial and records the completion in the progression.
        m_world.Host.RunFrames(6);
        Assert.Equal(2, messagesReady);
        Assert.Null(m_world.Manager.RunningTutorial);
        Assert.True(m_world.Progression.IsTutorialCompleted(TutorialPrimary.FirstDungeon));
        Assert.Empty(section.CurrentPopups);
        Assert.Equal(ContextualMessageWidget.ContextualMessageWidgetState.Idle, message.ContextualMessageWidget.State);
    }

    [Fact]
    public void Without_menus_a_step_with_a_message_and_a_highlight_waits_and_says_why()
    {
        UiRect area = TutorialWorld.MenuButton("Play", new Vector2(100f, 100f), new Vector2(80f, 40f)).SceneObject.GetComponent<UiRect>()!;
        // The area is registered even here, so the missing popups are what the step waits for, not
        // an unknown element.
        m_world.Manager.TutorialsInteractiveElementReferences.AddElement(InteractiveElementId.QuestBriefingPagePlayButton, area);
        var tutorial = new ScriptedTutorial(m_world.Manager, true, 0);
        var step = tutorial.Add(new ValdorTutorialStep_WaitConditionWithFilteredInputs(tutorial) { MessageId = 12, AreaId = InteractiveElementId.QuestBriefingPagePlayButton });

        tutorial.StartStep(0);
        m_world.Host.RunFrames(3);

        Assert.False(step.IsReady);
        // Each missing popup gives its own warning. The message one carries the step's MessageId,
        // so it changes along with the 12 above.
        Assert.Contains("No message popup in the menus: the tutorial step waits for its message 12.", m_world.Warnings);
        Assert.Contains("No highlight popup in the menus: the tutorial step waits for its highlight.", m_world.Warnings);
    }

    [Fact]
    public void A_highlight_step_pulses_while_ready_and_points_at_its_button_when_asked()
    {
        HighlightWidgetPopup highlight = TutorialMenus.Build(m_world.Host).GetPage<HighlightWidgetPopup>()!;
        var button = new SceneObject("Button").AddComponent<UiRect>();
        var tutorial = new ScriptedTutorial(m_world.Manager, true, 0);
        var step = tutorial.Add(new PointedButtonStep(tutorial, button) { ShowArrow = true, NextStepIndex = 1 });
        // Gives NextStepIndex 1 a step to point at.
        tutorial.Add(new ValdorTutorialStep_WaitCondition(tutorial));

        tutorial.StartStep(0);
        m_world.Host.RunFrames(3);

        Assert.True(step.IsReady);
        ValdorGUIAnimationCoordinator coordinator = highlight.HighlightWidget!.HighlightWidgetAnimationCoordinator!;
        Assert.True(coordinator.IsPlaying);
        // The ready track must still be playing after the step became ready, which is what makes
        // the highlight pulse.
        Assert.Equal(HighlightWidgetPopup.ANIMATION_TRACK_READY, coordinator.PlayingTrackName);
        UIElementHighlighterWidget.AdditionalObjects arrows = highlight.HighlightWidget.HighlightWidget!.m_additionalObjects!;
        // One active object among the additional ones is enough; the test does not fix which side
        // the arrow is on.
        Assert.Contains(arrows.GetObjects(), arrow => arrow!.ActiveSelf);
    }

    [Fact]
    public void A_3D_button_step_frames_its_widened_area_with_the_buttons_picture()
    {
        HighlightWidgetPopup highlight = TutorialMenus.Build(m_world.Host).GetPage<HighlightWidgetPopup>()!;
        Button chest = TutorialWorld.MenuButton("Chest", new Vector2(100f, 100f), new Vector2(80f, 40f));
        var picture = new Sprite("chest", null, default, default);
        Image image = chest.SceneObject.GetComponent<Image>()!;
        // The sprite and the aspect flag are set on the button's target graphic, where the step
        // picks them up for the widget. A sprite made for this test lets the check below compare
        // by reference.
        image.Sprite = picture;
        image.PreserveAspect = true;
        chest.TargetGraphic = image;
        var tutorial = new ScriptedTutorial(m_world.Manager, true, 0);
        // Extend widens the area on both sides, so the 80 wide button gives 80 + 2 * 5 = 90.
        var step = tutorial.Add(new ValdorTutorialStep_PressButton_3D(tutorial) { GetButton = () => chest, Extend = new Vector2(5f, 5f), NextStepIndex = 1 });
        tutorial.Add(new ValdorTutorialStep_WaitCondition(tutorial));

        tutorial.StartStep(0);
        m_world.Host.RunFrames(3);

        Assert.True(step.IsReady);
        UIElementHighlighterWidget widget = highlight.HighlightWidget!.HighlightWidget!;
        Assert.Equal(step.HighlightedArea, widget.m_area);
        Assert.Equal(90f, widget.m_area.width, 3);
        Assert.Same(picture, widget.m_customSprite);
        Assert.True(widget.m_customPreserveAspect);
    }

    [Fact]
    public void A_wait_step_lets_taps_through_the_shown_message_box_until_its_condition_holds()
    {
        SectionManager menus = TutorialMenus.Build(m_world.Host);
        ContextualMessageWidgetPopup message = menus.GetPage<ContextualMessageWidgetPopup>()!;
        // Whether the box takes taps is read from this group: with BlocksRaycasts off, they pass
        // to what lies beneath.
        CanvasGroup group = message.SceneObject.GetComponent<CanvasGroup>()!;
        bool done = false;
        ScriptedTutorial? script = null;
        ValdorTutorialStep? wait = null;
        m_world.Manager.PrimaryScripts[TutorialPrimary.FirstDungeon] = m =>
        {
            script = new ScriptedTutorial(m, true, (int)TutorialPrimary.FirstDungeon);
            // All three steps set IsSharedMessage, and only this one names a message. That keeps
            // box 12 open across the step changes instead of closing and reopening it.
            script.Add(new ValdorTutorialStep_SimpleStep(script) { MessageId = 12, IsSharedMessage = true, NextStepIndex = 1 });
            wait = script.Add(new ValdorTutorialStep_WaitCondition(script) { IsSharedMessage = true, Condition = () => done, NextStepIndex = 2 });
            script.Add(new ValdorTutorialStep_WaitBaseMenuInitialization(script, false) { IsSharedMessage = true });
            return script.StartingAtFirstStep();
        };

        Assert.True(m_world.Manager.StartPrimaryTutorial(false));
        // Three frames suffice for message 12 to show and for the simple step to hand over to the
        // wait step without any tap.
        m_world.Host.RunFrames(3);

        // The box stays up, but a tap goes to what lies beneath it instead of closing it.
        Assert.Same(wait, script!.CurrentStep);
        Assert.True(message.IsShown);
        Assert.False(group.BlocksRaycasts);

        // The next step keeps the same box, which takes taps again.
        done = true;
        m_world.Host.RunFrames(2);
        Assert.NotSame(wait, script.CurrentStep);
        Assert.True(message.IsShown);
        Assert.True(group.BlocksRaycasts);
    }

    [Fact]
    public void A_layout_step_moves_the_bubble_of_the_menus_message_popup_and_goes_on()
    {
        // No message was shown yet: the box is in the registry because the menus made the popup when they woke.
        SectionManager menus = TutorialMenus.Build(m_world.Host);
        var tutorial = new ScriptedTutorial(m_world.Manager, true, 0);
        tutorial.Add(new ValdorTutorialStep_ChangeMessageLayout(tutorial) { MessageLayout = ContextualMessageWidget.LayoutId.BottomRight, NextStepIndex = 1 });
        var next = tutorial.Add(new ValdorTutorialStep_WaitCondition(tutorial));

        // No frame runs after this call: the layout step applies its layout and moves on to step 1
        // within StartStep itself.
        tutorial.StartStep(0);

        ContextualMessageWidgetPopup message = menus.GetPage<ContextualMessageWidgetPopup>()!;
        Assert.Equal(ContextualMessageWidget.LayoutId.BottomRight, message.ContextualMessageWidget!.Layout);
        Assert.Same(next, tutorial.CurrentStep);
    }
}
