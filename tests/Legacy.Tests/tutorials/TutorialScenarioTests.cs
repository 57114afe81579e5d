/*
 * Plays tutorials from end to end through the manager and checks which scene the game starts in. A
 * test registers a factory for a tutorial id, then starts the manager, which builds the script and
 * runs its steps until the progression records the completion; factories therefore have to be
 * registered before the start. The first class covers scripts, the tutorial quest and the pool of
 * cover buttons. The second covers MainProcess, which picks the intro or the menu from the same
 * progression. Each test has its own TutorialWorld.
 */
using System.Numerics;
using Engine.UI;
using Quill.DataSheets;
using ValdorGame;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Tutorials;

[Collection(LegacyStateCollection.Name)]
public sealed class TutorialScenarioTests : IDisposable
{
    private readonly TutorialWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void AFirstDungeonScriptRunsFromMessageToPressToBranchAndIsSavedAsCompleted()
    {
        ValdorTutorialManager manager = m_world.Manager;
        // Nothing is completed in a fresh world, so the first dungeon is the next tutorial in
        // line.
        Assert.Equal(TutorialPrimary.FirstDungeon, m_world.Progression.GetNextPrimaryTutorial());

        // The steps find the menus' message popup, which the menus update each frame.
        m_world.Manager.SubstituteMessagePopup = null;
        m_world.Manager.SubstituteHighlightPopup = null;
        ContextualMessageWidgetPopup message = TutorialMenus.Build(m_world.Host).GetPage<ContextualMessageWidgetPopup>()!;
        var shown = new List<string?>();
        // The text is read at the moment the popup reports ready, so the list records both what
        // was shown and how many times.
        message.RegisterCallbacks(new ContextualMessageWidgetPopup.ContextualMessageWidgetCallbacks
        {
            NotifyReadyStart = () => shown.Add(message.Message),
        });

        // The two buttons lie 300 units apart. The clicks further down, at (120, 120) and (420,
        // 120), are each 20 units in from a button's position on both axes, so each one can hit
        // only its own button.
        Button play = TutorialWorld.MenuButton("Play", new Vector2(100f, 100f), new Vector2(80f, 40f));
        Button other = TutorialWorld.MenuButton("Other", new Vector2(400f, 100f), new Vector2(80f, 40f));
        int playPresses = 0;
        int otherPresses = 0;
        play.OnClick.AddListener(() => playPresses++);
        other.OnClick.AddListener(() => otherPresses++);
        // The filtered step looks the button up by this id while it runs, so the registration has
        // to be there before the clicks.
        manager.TutorialsInteractiveElementReferences.AddElement(InteractiveElementId.QuestBriefingPagePlayButton, play);
        bool failBranchTaken = false;

        ScriptedTutorial? script = null;
        m_world.Manager.PrimaryScripts[TutorialPrimary.FirstDungeon] = m =>
        {
            script = new ScriptedTutorial(m, true, (int)TutorialPrimary.FirstDungeon);
            // Indexes follow the order of the Add calls: 0 shows the message, 1 waits for the
            // press, 2 branches, 3 completes and 4 marks the failure. Inserting a step means
            // renumbering the NextStepIndex and FailStepIndex values.
            script.Add(new ValdorTutorialStep_SimpleStep(script) { MessageId = 277, NextStepIndex = 1 });
            script.Add(new ValdorTutorialStep_WaitConditionWithFilteredInputs(script)
            {
                Condition = () => playPresses > 0,
                IsButtonAllowed = b => ReferenceEquals(b, m.TutorialsInteractiveElementReferences.GetElement<Button>(InteractiveElementId.QuestBriefingPagePlayButton)),
                NextStepIndex = 2,
            });
            // Exactly one press leads to step 3. Any other count leads to step 4, so a press
            // delivered twice would show up as a failure.
            script.Add(new ValdorTutorialStep_ConditionalBranching(script) { Condition = () => playPresses == 1, NextStepIndex = 3, FailStepIndex = 4 });
            script.Add(new ValdorTutorial.ValdorTutorialStep_CompleteTutorial(script));
            // The failure step also goes on to step 3, so the tutorial would complete on either
            // path; the flag is what tells the two apart.
            script.Add(new ValdorTutorialStep_SimpleAction(script) { Action = () => failBranchTaken = true, NextStepIndex = 3 });
            return script.StartingAtFirstStep();
        };

        Assert.True(manager.StartPrimaryTutorial(false));
        Assert.NotNull(script);
        Assert.Same(script, manager.RunningTutorial);

        // The message was shown and reported ready, so the first step left for the filtered-inputs step.
        m_world.Host.RunFrames(4);
        Assert.Equal(new[] { "277" }, shown);
        Assert.False(message.IsShown);
        Assert.IsType<ValdorTutorialStep_WaitConditionWithFilteredInputs>(script!.CurrentStep);
        Assert.True(script.CurrentStep!.IsReady);

        // The button's own listener must not fire, because the filter compares references and lets
        // only the registered play button through.
        m_world.Click(new Vector2(420f, 120f));
        Assert.Equal(0, otherPresses);
        Assert.Same(script, manager.RunningTutorial);

        m_world.Click(new Vector2(120f, 120f));
        Assert.Equal(1, playPresses);

        // One frame is enough for the rest: the wait sees the press, the branch picks step 3 and
        // the completion step ends the tutorial, with no extra frame between them.
        m_world.Host.Step();
        Assert.False(failBranchTaken);
        Assert.Null(manager.RunningTutorial);
        Assert.False(manager.IsLookingForTutorial);
        Assert.True(m_world.Progression.IsTutorialCompleted(TutorialPrimary.FirstDungeon));
        Assert.True(m_world.GlobalData.PlayerProfile.SaveRequestCount > 0);

        // The next primary tutorial has no script: the manager went back to idle, naming it.
        Assert.Contains(m_world.Warnings, w => w.Contains(nameof(TutorialPrimary.FirstDungeonRewards), StringComparison.Ordinal));
        Assert.False(manager.AnyTutorialRunning);

        // The profile makes a round trip through its JSON form into a new profile, so the check
        // covers what is written and read back and not just the state in memory.
        ValdorOnlineSave? save = ValdorPlayerProfile.ReadOnlineSave(m_world.GlobalData.PlayerProfile.ToJsonNode());
        var readBack = new ValdorPlayerProfile();
        readBack.Set(save, false);
        Assert.True(readBack.TutorialProgression.IsTutorialCompleted(TutorialPrimary.FirstDungeon));
        // The following tutorial must still read as open, which shows that the save keeps each
        // tutorial's state apart.
        Assert.False(readBack.TutorialProgression.IsTutorialCompleted(TutorialPrimary.FirstDungeonRewards));
    }

    [Fact]
    public void TheEndOfTheFirstDungeonRunCompletesItsTutorialWhenItsScriptHasNot()
    {
        m_world.Manager.PrimaryScripts[TutorialPrimary.FirstDungeon] = m =>
        {
            var script = new ScriptedTutorial(m, true, (int)TutorialPrimary.FirstDungeon);
            script.Add(new ValdorTutorialStep_WaitNextFrame(script));
            return script.StartingAtFirstStep();
        };
        // No call to StartPrimaryTutorial appears in this test: the tutorial already runs once the
        // game component has been added.
        var game = new Engine.SceneGraph.SceneObject("TutorialGame").AddComponent<ValdorTutorialGame>();
        Assert.True(m_world.Manager.IsPrimaryTutorialRunning(TutorialPrimary.FirstDungeon));

        // The hold of the fade back to the menus, in a run played offline.
        game.OnGameComplete();

        // No frame has been stepped, and the script holds only a waiting step with no completion
        // step, so the completion can come only from OnGameComplete.
        Assert.True(m_world.Progression.IsTutorialCompleted(TutorialPrimary.FirstDungeon));
        Assert.False(m_world.Manager.IsPrimaryTutorialRunning(TutorialPrimary.FirstDungeon));
    }

    [Fact]
    public void AnIdWithoutAScriptLeavesTheManagerIdleSoALaterStartWorks()
    {
        ValdorTutorialManager manager = m_world.Manager;

        // The start finds no factory for the first dungeon, returns false and logs a warning with
        // the tutorial's name.
        Assert.False(manager.StartPrimaryTutorial(false));

        // Both flags have to be down after the failed start, since the same manager is started
        // again below, this time with a script.
        Assert.False(manager.IsLookingForTutorial);
        Assert.False(manager.AnyTutorialRunning);
        Assert.Contains(m_world.Warnings, w => w.Contains(nameof(TutorialPrimary.FirstDungeon), StringComparison.Ordinal));

        m_world.Manager.PrimaryScripts[TutorialPrimary.FirstDungeon] = m =>
        {
            var script = new ScriptedTutorial(m, true, 0);
            script.Add(new ValdorTutorialStep_WaitNextFrame(script));
            return script.StartingAtFirstStep();
        };
        Assert.True(manager.StartPrimaryTutorial(false));
        Assert.True(manager.IsPrimaryTutorialRunning(TutorialPrimary.FirstDungeon));
    }

    [Fact]
    public void TheTutorialQuestCallsBackWithTheFirstDungeonLevelDescription()
    {
        LevelDescriptionData? description = null;
        string? descriptionId = null;
        string? nameId = null;
        bool failed = false;
        // The quest is changed in the world's own data before the start. The asserts at the end
        // then read these values back through the description, which proves that the lookup
        // reaches this very object.
        QuestData quest = m_world.Data.Primary_FirstDungeon.QuestCollection!.QuestList![0];
        quest.EpicBossIntro = true;
        // The gaps are indexed by difficulty, so the 12 stored under NORMAL is what
        // GetMetascoreGap must return for that difficulty.
        quest.MetascoreGaps[(int)StoryDifficulty.NORMAL] = 12;

        // The success callback copies its three arguments into locals and the failure callback
        // raises a flag. The asserts follow without a frame in between, so the answer has to
        // arrive during the call.
        m_world.Manager.StartTutorialQuest((level, desc, name) => (description, descriptionId, nameId) = (level, desc, name), () => failed = true);

        Assert.False(failed);
        Assert.NotNull(description);
        Assert.Equal(TutorialWorld.CollectionGuid, description!.QuestCollectionId);
        Assert.Equal(0, description.QuestIndex);
        Assert.Equal(GameModes.Tutorial, description.GameMode);
        Assert.Equal(HealPotionData.GetPotionData(GameModes.Tutorial, StoryDifficulty.NORMAL), description.HealPotionData);
        Assert.Equal("quest-0", description.GetQuestData()?.Guid);
        Assert.Equal(("Tuto_Desc", "Tuto_Name"), (descriptionId, nameId));
        Assert.Same(description.GetQuestData(), m_world.Manager.GetQuestData(TutorialWorld.CollectionGuid, 0));

        // The description finds its quest through the tutorial manager: the boss's epic intro and the quest's gap.
        Assert.True(description.HasEpicIntro);
        Assert.Equal(12u, description.GetMetascoreGap(0, StoryDifficulty.NORMAL));
        Assert.Same(quest, LevelDescriptionData.GetQuestData(GameModes.Tutorial, TutorialWorld.CollectionGuid, 0));
    }

    [Fact]
    public void WithTutorialsNotAllowedNothingStartsAndTheManagerReportsShutdown()
    {
        m_world.Progression.m_areTutorialsAllowed = false;
        // Either factory raises this flag. It has to stay down, which means that scripts are not
        // even built when tutorials are off, let alone started.
        bool built = false;
        m_world.Manager.PrimaryScripts[TutorialPrimary.FirstDungeon] = m =>
        {
            built = true;
            return new ScriptedTutorial(m, true, 0);
        };
        m_world.Manager.SecondaryScripts[TutorialSecondary.DailyMission] = m =>
        {
            built = true;
            // The secondary script declares itself ready, so a lack of readiness cannot be the
            // reason that it does not start.
            return new ScriptedTutorial(m, false, 0) { Ready = true };
        };

        m_world.Manager.Initialize();
        m_world.Manager.StartNextTutorial();

        Assert.True(m_world.Manager.ShouldBeShutdown());
        Assert.False(m_world.Manager.AnyTutorialRunning);
        Assert.Equal(0, m_world.Manager.InstantiatedSecondaryCount);
        Assert.False(built);
        // Count is the end marker of the enum and here means that there is no next primary
        // tutorial, although none has been completed.
        Assert.Equal(TutorialPrimary.Count, m_world.Progression.GetNextPrimaryTutorial());
    }

    [Fact]
    public void AnEmptyFreeListGrowsByFiveButtonsAndLendsTheFirstOfThem()
    {
        ValdorTutorialManager manager = m_world.Manager;
        // The manager starts with five free buttons and lends from the end of the list, so the
        // button at index 4 goes first.
        Assert.Equal(5, manager.AvailableButtons.Count);
        ValdorTutorialButton last = manager.AvailableButtons[4];
        Assert.Same(last, manager.GetTutorialButton());
        // Four more loans use up the rest of the five.
        for (int i = 0; i < 4; i++)
        {
            manager.GetTutorialButton();
        }

        Assert.Empty(manager.AvailableButtons);
        ValdorTutorialButton lent = manager.GetTutorialButton();

        // The sixth loan finds the list empty: five buttons are added and one of them is lent,
        // which leaves 4 free and 5 + 1 = 6 active.
        Assert.Equal(4, manager.AvailableButtons.Count);
        Assert.Equal(6, manager.ActiveButtons.Count);
        Assert.DoesNotContain(lent, manager.AvailableButtons);

        manager.ReleaseTutorialButtons();
        // Releasing returns all six lent buttons to the four free ones, so the pool keeps its
        // grown size of 10.
        Assert.Equal(10, manager.AvailableButtons.Count);
        Assert.Empty(manager.ActiveButtons);

        // With nothing lent, a release still clears the first free button.
        ValdorTutorialButton first = manager.AvailableButtons[0];
        // Plants a reference on a button that is free, to make the clearing visible. Code that
        // expects a free button to keep its reference across a release would break.
        first.ButtonReference = new Engine.SceneGraph.SceneObject("Stale").AddComponent<Button>();
        manager.ReleaseTutorialButtons();
        Assert.Null(first.ButtonReference);
    }
}

[Collection(LegacyStateCollection.Name)]
public sealed class TutorialStartUpTests : IDisposable
{
    private readonly TutorialWorld m_world = new();
    /// <summary>
    /// Field initializers run in the order written, so the world exists before this component is
    /// added. Keep the two fields in this order.
    /// </summary>
    private readonly MainProcess m_shell = new Engine.SceneGraph.SceneObject("Shell").AddComponent<MainProcess>();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void AFreshPlayerGoesToTheIntroAndTheIntroStartsTheTutorialQuest()
    {
        Assert.Equal(ScenesIndex.Intro, m_shell.ChooseStartingScene());
        // With tutorials allowed, twelve secondary scripts exist by this point. The number has to
        // change with the set of secondary tutorials that the manager can build.
        Assert.Equal(12, m_world.Manager.InstantiatedSecondaryCount);

        m_shell.StartTutorialQuest();

        // The intro's call leaves its result in the global data as the current level, which is
        // where the collection and the tutorial game mode are read.
        Assert.Equal(TutorialWorld.CollectionGuid, m_world.GlobalData.CurrentLevelDesc?.QuestCollectionId);
        Assert.Equal(GameModes.Tutorial, m_world.GlobalData.CurrentLevelDesc?.GameMode);
    }

    [Fact]
    public void AfterTheFirstDungeonOrWithTutorialsOffThePlayerGoesToTheMenu()
    {
        m_world.Progression.CompleteTutorial(TutorialPrimary.FirstDungeon, false);
        Assert.Equal(ScenesIndex.Menu, m_shell.ChooseStartingScene());
        // Other tutorials are still open after the first dungeon, so the manager's object stays
        // active even though the player goes to the menu.
        Assert.True(m_world.Manager.SceneObject.ActiveSelf);

        m_world.Progression.m_areTutorialsAllowed = false;
        Assert.Equal(ScenesIndex.Menu, m_shell.ChooseStartingScene());
        // Turning tutorials off changes neither the choice of scene nor the active state; in these
        // tests the object goes inactive only when every tutorial is done.
        Assert.True(m_world.Manager.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, ScenesIndex.Intro)]
    [InlineData(true, ScenesIndex.Menu)]
    public void TheStartingSceneTellsItsWatchersThenGoesToTheIntroOrTheMenu(bool firstDungeonDone, ScenesIndex expected)
    {
        if (firstDungeonDone)
        {
            m_world.Progression.CompleteTutorial(TutorialPrimary.FirstDungeon, false);
        }

        int notices = 0;
        // The watcher is attached before loading starts, so that a notice sent at once would be
        // counted too.
        m_shell.NoticeOnlineInitializationComplete += () => notices++;

        m_shell.LoadStartingScene();
        m_world.Host.RunFrames(3);

        // Exactly one notice is expected over the three frames, so a repeat on a later frame would
        // fail the test as well as a missing one.
        Assert.Equal(1, notices);
        Assert.Equal(expected, m_shell.CurrentSceneIndex);
    }

    [Fact]
    public void WithEveryTutorialDoneTheManagerIsSwitchedOff()
    {
        // Count bounds the loop and is not a tutorial itself. Primary and secondary tutorials are
        // completed in separate loops because both kinds have to be done before the manager is
        // switched off.
        for (int i = 0; i < (int)TutorialPrimary.Count; i++)
        {
            m_world.Progression.CompleteTutorial((TutorialPrimary)i, false);
        }

        for (int i = 0; i < (int)TutorialSecondary.Count; i++)
        {
            m_world.Progression.CompleteTutorial((TutorialSecondary)i);
        }

        Assert.Equal(ScenesIndex.Menu, m_shell.ChooseStartingScene());
        Assert.False(m_world.Manager.SceneObject.ActiveSelf);
    }
}
