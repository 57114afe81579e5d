/*
 * Checks the step kinds one at a time on a small ScriptedTutorial. Most tests add the step under
 * test at index 0, read End to put a waiting step at index 1, and call StartStep(0); the step has
 * left once CurrentStep is that end step. Updates, presses and StartNextStep are then called by
 * hand, so no host frames are needed. The auto-completion test goes through the manager instead,
 * because it checks the recorded progression, and the branching test adds two landing steps of its
 * own.
 */
using System.Numerics;
using Engine.UI;
using ValdorGame;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Tutorials;

[Collection(LegacyStateCollection.Name)]
public sealed class TutorialStepKindsTests : IDisposable
{
    private readonly TutorialWorld m_world = new();
    private readonly ScriptedTutorial m_tutorial;
    private readonly ValdorTutorialStep_WaitCondition m_end;

    /// <summary>
    /// The tutorial needs the world's manager, and a field initializer cannot read another instance
    /// field, so both objects are made here, after the world.
    /// </summary>
    public TutorialStepKindsTests()
    {
        m_tutorial = new ScriptedTutorial(m_world.Manager, true, 0);
        m_end = new ValdorTutorialStep_WaitCondition(m_tutorial);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Reading this property has an effect: it adds m_end to the tutorial and returns its index. It
    /// has to be read after the step under test is added, so that m_end gets index 1, the value the
    /// tests give as NextStepIndex.
    /// </summary>
    private uint End => m_tutorial.AddTutorialStep(m_end);

    [Fact]
    public void WaitNextFrameLeavesOnTheSecondFrameAfterEntering()
    {
        m_tutorial.Add(new ValdorTutorialStep_WaitNextFrame(m_tutorial) { NextStepIndex = 1 });
        _ = End;
        m_tutorial.StartStep(0);

        // The first update leaves the step in place and the second one moves on, so the step
        // survives one full frame after it was entered.
        m_tutorial.ManualUpdate();
        Assert.NotSame(m_end, m_tutorial.CurrentStep);
        m_tutorial.ManualUpdate();
        Assert.Same(m_end, m_tutorial.CurrentStep);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void PressButtonsLeavesAfterEveryPressOrAfterTheFirstWithSingleTouch(bool singleTouch, int pressesToLeave)
    {
        Button[] buttons =
        {
            TutorialWorld.MenuButton("A", new Vector2(10f, 10f), new Vector2(20f, 20f)),
            TutorialWorld.MenuButton("B", new Vector2(50f, 10f), new Vector2(20f, 20f)),
            TutorialWorld.MenuButton("C", new Vector2(90f, 10f), new Vector2(20f, 20f)),
        };
        int clicks = 0;
        var released = new List<Button>();
        foreach (Button button in buttons)
        {
            // The three listeners share one counter, so it gives the number of presses passed on
            // to real buttons, whichever button they belong to.
            button.OnClick.AddListener(() => clicks++);
        }

        var step = m_tutorial.Add(new ValdorTutorialStep_PressButtons_2D(m_tutorial)
        {
            GetButtons = list => list.AddRange(buttons),
            SingleTouch = singleTouch,
            OnButtonReleased = released.Add,
            NextStepIndex = 1,
        });
        _ = End;
        m_tutorial.StartStep(0);
        // The step borrows one cover button for each real button, and the covers take the raycasts
        // while it runs.
        Assert.Equal(3, step.LentTutorialButtons.Count);
        Assert.All(step.LentTutorialButtons, b => Assert.True(b.m_canvasGroup!.BlocksRaycasts));

        // Each pass first checks that the step is still current and then presses the cover at
        // index 0. With three buttons it stays through two presses and leaves on the third; with
        // SingleTouch the first press is enough.
        for (int i = 0; i < pressesToLeave; i++)
        {
            Assert.NotSame(m_end, m_tutorial.CurrentStep);
            step.LentTutorialButtons[0].ButtonClickedEvent!.Invoke();
        }

        Assert.Same(m_end, m_tutorial.CurrentStep);
        Assert.Equal(pressesToLeave, clicks);
        // The release callback runs once in both cases, even when three presses were needed to
        // leave.
        Assert.Single(released);
        // Leaving gives the borrowed covers back to the manager, so none stays active.
        Assert.Empty(m_world.Manager.ActiveButtons);
    }

    [Fact]
    public void AnAutoCompletingTutorialJumpsToItsCompletionStepAndSendsIt()
    {
        ValdorTutorial.ValdorTutorialStep_CompleteTutorial? complete = null;
        m_world.Manager.PrimaryScripts[TutorialPrimary.FirstDungeon] = manager =>
        {
            var script = new ScriptedTutorial(manager, true, 0) { AutoComplete = true };
            // With AutoComplete set, this step goes to index 2 instead of its NextStepIndex 1.
            // Index 1 is a wait without a condition, so taking the normal path would leave the
            // tutorial running and fail the asserts.
            script.Add(new ValdorTutorial.ValdorTutorialStep_ShouldAutoCompleteTutorial(script) { NextStepIndex = 1, CompleteTutorialStepIndex = 2 });
            script.Add(new ValdorTutorialStep_WaitCondition(script));
            complete = script.Add(new ValdorTutorial.ValdorTutorialStep_CompleteTutorial(script) { SendToServer = false });
            return script.StartingAtFirstStep();
        };

        Assert.True(m_world.Manager.StartPrimaryTutorial(false));

        // The completion step was created with SendToServer false, so true here shows that the
        // jump itself switched it on.
        Assert.True(complete!.SendToServer);
        Assert.True(m_world.Progression.IsTutorialCompleted(TutorialPrimary.FirstDungeon));
        Assert.Null(m_world.Manager.RunningTutorial);
    }

    [Fact]
    public void PressScrollRectElementRestoresTheScrollDirectionsItFound()
    {
        ScrollView scroll = new Engine.SceneGraph.SceneObject("Scroll").AddComponent<ScrollView>();
        // The two directions start with different values, so restoring them cannot be confused
        // with simply turning both on or both off.
        scroll.Horizontal = false;
        scroll.Vertical = true;
        Button button = TutorialWorld.MenuButton("Entry", new Vector2(10f, 10f), new Vector2(20f, 20f));
        ValdorTutorialsInteractiveElementReferences registry = m_world.Manager.TutorialsInteractiveElementReferences;
        // The step finds the scroll view and the button by id on entry, so both have to be
        // registered before StartStep.
        registry.AddElement(InteractiveElementId.HeroSkillPageCollectionScrollRect, scroll);
        registry.AddElement(InteractiveElementId.HeroSkillPageButtonEquip, button);
        var step = m_tutorial.Add(new ValdorTutorialStep_PressScrollRectElement(m_tutorial)
        {
            ScrollRectId = InteractiveElementId.HeroSkillPageCollectionScrollRect,
            ButtonId = InteractiveElementId.HeroSkillPageButtonEquip,
            IsButtonHighlighted = false,
            NextStepIndex = 1,
        });
        _ = End;

        m_tutorial.StartStep(0);
        Assert.Equal((false, false), (scroll.Horizontal, scroll.Vertical));
        Assert.Same(button, step.LentTutorialButton!.ButtonReference);

        step.StartNextStep();
        Assert.Equal((false, true), (scroll.Horizontal, scroll.Vertical));
        // The step still holds its cover after leaving, but the cover no longer points to the real
        // button.
        Assert.Null(step.LentTutorialButton!.ButtonReference);
    }

    [Fact]
    public void PressButtonRunsTheRealButtonOrTheOverrideButLeavesToTheScript()
    {
        Button target = TutorialWorld.MenuButton("Hero", new Vector2(10f, 10f), new Vector2(20f, 20f));
        int clicks = 0;
        target.OnClick.AddListener(() => clicks++);
        var step = m_tutorial.Add(new ValdorTutorialStep_PressButton_2D(m_tutorial) { GetButton = () => target, NextStepIndex = 1 });
        _ = End;
        m_tutorial.StartStep(0);

        Assert.Same(target.SceneObject, m_world.HighlightPopup.Target);
        ValdorTutorialButton cover = step.LentTutorialButton!;
        // The cover becomes a child of the real button while the step runs and goes back under the
        // manager when the step leaves.
        Assert.Same(target.Transform, cover.Transform.Parent);
        Assert.True(cover.m_canvasGroup!.BlocksRaycasts);

        cover.ButtonClickedEvent!.Invoke();
        Assert.Equal(1, clicks);
        // One press makes the cover stop taking raycasts, yet the step stays current: the press
        // runs the button's action, and moving on is left to whoever calls StartNextStep.
        Assert.False(cover.m_canvasGroup.BlocksRaycasts);
        Assert.Same(step, m_tutorial.CurrentStep);

        step.StartNextStep();
        Assert.Same(m_world.Manager.Transform, cover.Transform.Parent);
        // Pressing the returned cover must do nothing. The count stays at 1, so the old target is
        // no longer connected to it.
        cover.ButtonClickedEvent.Invoke();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, 1u)]
    [InlineData(false, 2u)]
    [InlineData(null, 1u)]
    public void ConditionalBranchingTakesTheNextOrTheFailIndex(bool? condition, uint expected)
    {
        // The null case passes no delegate at all, and its expected index of 1 shows that a
        // missing condition counts as met.
        Func<bool>? test = condition is { } answer ? () => answer : null;
        m_tutorial.Add(new ValdorTutorialStep_ConditionalBranching(m_tutorial) { Condition = test, NextStepIndex = 1, FailStepIndex = 2 });
        m_tutorial.Add(new ValdorTutorialStep_WaitCondition(m_tutorial));
        m_tutorial.Add(new ValdorTutorialStep_WaitCondition(m_tutorial));

        m_tutorial.StartStep(0);

        Assert.Equal(expected, m_tutorial.FindTutorialStepIndex(m_tutorial.CurrentStep!));
    }
}
