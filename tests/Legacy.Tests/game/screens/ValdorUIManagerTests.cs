/*
 * Tests the UI manager of a run: revives, pausing, screen changes, popups, fades and what it
 * creates at startup. A rig supplies the host and the game, and most tests build a manager above a
 * HUD object and call ManualAwake once the parts it looks up are in place. Screen changes are
 * observed in two ways: as triggers set on the HUD's animator, and as calls noted by a recording
 * screen that stands for both the pause and the revive screen. Several tests also need a
 * MainProcess in the world, or link the manager to the rig's game.
 */
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorUIManagerTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// A total of zero means there is no total to show, so the slash is dropped as well.
    /// </summary>
    [Theory]
    [InlineData(3, 5, "3/5")]
    [InlineData(3, 0, "3")]
    public void TheFloorBannerShowsTheFloorOfTheTotal(int floor, int floors, string text) =>
        Assert.Equal(text, ValdorUIManager.FloorFeedbackText(floor, floors));

    /// <summary>
    /// With no system to set a limit, the allowance is int.MaxValue and the revive asks for
    /// nothing, hence the needed value of 0.
    /// </summary>
    [Fact]
    public void WithoutAGameSystemRevivesAreUnlimitedAndNoneUsed()
    {
        Assert.Equal((int.MaxValue, 0), (ValdorUIManager.GetNbReviveAllowed(), ValdorUIManager.GetNbReviveUsed()));
        Assert.Equal(ValdorUIManager.CanReviveResponse.Ok, ValdorUIManager.CanRevive(out int needed));
        Assert.Equal(0, needed);
    }

    /// <summary>
    /// With an allowance of 3, used is deaths minus one and left is the rest: 3 deaths give 2 used
    /// and 1 left, 4 deaths give 3 used and 0 left, and only then is the answer NoMoreRetry.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3, ValdorUIManager.CanReviveResponse.Ok)]
    [InlineData(3, 2, 1, ValdorUIManager.CanReviveResponse.Ok)]
    [InlineData(4, 3, 0, ValdorUIManager.CanReviveResponse.NoMoreRetry)]
    public void EveryDeathAfterTheFirstUsesOneOfTheStorysRevives(int deaths, int used, int left, ValdorUIManager.CanReviveResponse answer)
    {
        new SceneObject("System").AddComponent<ValdorStoryGameSystem>().m_nbRevive = 3;
        new SceneObject("Main").AddComponent<MainProcess>().IsNormalFlow = true;
        for (int i = 0; i < deaths; i++)
        {
            // Each call counts as one death, and the revive numbers below are worked out from that
            // count.
            m_rig.Game.OnPlayerDeathStarted();
        }

        Assert.Equal((used, left), (ValdorUIManager.GetNbReviveUsed(), ValdorUIManager.GetReviveLeft()));
        Assert.Equal(answer, ValdorUIManager.CanRevive(out _));
    }

    /// <summary>
    /// The same two clicks are made in both cases. With 1 left the revive click reaches the
    /// character and the quit click does not leave; with -1 the revive click does nothing and the
    /// quit click leaves.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    public void TheReviveOfferSetsItsScreensButtonsReviveOnlyWhileAReviveIsLeftElseQuitAtOnce(int revivesLeft, bool revived)
    {
        MainProcess main = new SceneObject("Main").AddComponent<MainProcess>();
        RecordingThreeC threeC = new SceneObject("3C").AddComponent<RecordingThreeC>();
        // The game's 3C is replaced by a recorder, so a revive shows up as a call named revive.
        m_rig.Game.m_3C = threeC;
        var managerObject = new SceneObject("UI");
        var hud = new SceneObject("Hud");
        hud.Transform.SetParent(managerObject.Transform, false);
        InGameUI gameUI = hud.AddComponent<InGameUI>();
        ValdorUIManager ui = managerObject.AddComponent<ValdorUIManager>();
        var screen = new SceneObject("Revive");
        // The screen is switched on only after its manager, count and buttons are assigned, so
        // that its startup sees them.
        screen.SetActive(false);
        screen.Transform.SetParent(managerObject.Transform, false);
        StoryReviveUI revive = screen.AddComponent<StoryReviveUI>();
        revive.m_UIManager = ui;
        revive.m_nbReviveLeft = revivesLeft;
        revive.m_reviveButton = new SceneObject("ReviveButton").AddComponent<Engine.UI.Button>();
        revive.m_quitButton = new SceneObject("QuitButton").AddComponent<Engine.UI.Button>();
        gameUI.m_reviveUI = revive;
        screen.SetActive(true);
        // Called after the HUD and the revive screen are attached below the manager, so that the
        // manager can find them.
        ui.ManualAwake();
        m_rig.Host.Step();
        main.IsNormalFlow = true;

        ui.StartRevive();
        revive.m_reviveButton.OnPointerClick(new Engine.UI.PointerEventData());
        revive.m_quitButton.OnPointerClick(new Engine.UI.PointerEventData());

        Assert.Equal(revived, threeC.Calls.Contains("revive"));
        // With a revive left, quitting asks first; with none it leaves at once.
        Assert.Equal(revived ? 0 : 1, ui.HomeButtonPresses);
    }

    /// <summary>
    /// Each refusal is set up on its own and then undone: first the event system lock, then the
    /// disabled buttons, then the pause block. The last press has none of them in its way and
    /// succeeds.
    /// </summary>
    [Fact]
    public void ThePauseButtonWorksOnlyWhilePausingIsAllowedAndTheButtonsTakeInput()
    {
        MainProcess main = new SceneObject("Main").AddComponent<MainProcess>();
        var ui = new SceneObject("UI").AddComponent<ValdorUIManager>();
        ui.SceneObject.AddComponent<Engine.UI.CanvasGroup>();
        ui.ManualAwake();
        m_rig.Game.m_UI = ui;
        // Despite its name, passing true permits the pause here and false forbids it, as the last
        // two presses show.
        ui.Tuto_ManualSetBlockPause(true);

        // A held lock takes input away from the buttons, so the press must be ignored although
        // pausing is permitted.
        main.SetEventSystemLock(MainProcess.LockId.Main, true);
        ui.TryPressPauseButton();
        Assert.False(ui.m_isPaused);
        main.SetEventSystemLock(MainProcess.LockId.Main, false);

        ui.DisableButtons();
        ui.TryPressPauseButton();
        Assert.False(ui.m_isPaused);

        ui.EnableButtons();
        ui.Tuto_ManualSetBlockPause(false);
        ui.TryPressPauseButton();
        Assert.False(ui.m_isPaused);

        ui.Tuto_ManualSetBlockPause(true);
        ui.TryPressPauseButton();
        Assert.True(ui.m_isPaused);
        // Once paused, the button may not pause a second time.
        Assert.False(ui.m_canPauseGame);
    }

    /// <summary>
    /// These are the messages that can be recognised on the HUD; they are also registered as
    /// triggers, so a message missing here would go unnoticed by SentMessage.
    /// </summary>
    private static readonly string[] s_messages =
    [
        ValdorUIManager.UI_MSG_PAUSE, ValdorUIManager.UI_MSG_GAME, ValdorUIManager.UI_MSG_REVIVE, ValdorUIManager.UI_MSG_DEFAULT,
        ValdorUIManager.UI_MSG_VICTORY, ValdorUIManager.UI_MSG_CONFIRM, ValdorUIManager.UI_MSG_UI_OFF, ValdorUIManager.UI_MSG_UI_ON,
    ];

    /// <summary>A manager with a HUD whose screen machine knows every message, and one recording screen for pause and revive.</summary>
    private ValdorUIManager UIWithHud(out Engine.Animation.Animator transitioner, out RecordingScreen screen)
    {
        var managerObject = new SceneObject("UI");
        var hudObject = new SceneObject("Hud");
        hudObject.Transform.SetParent(managerObject.Transform, false);
        transitioner = hudObject.AddComponent<Engine.Animation.Animator>();
        var controller = new Engine.Animation.AnimatorController("Hud");
        controller.AddState("Idle").SetDefaultState("Idle");
        // The machine has one idle state and no transitions, so nothing consumes a trigger and it
        // can still be read after the call.
        foreach (string message in s_messages)
        {
            controller.AddTrigger(message);
        }

        transitioner.Controller = controller;
        hudObject.AddComponent<InGameUI>();
        ValdorUIManager ui = managerObject.AddComponent<ValdorUIManager>();
        // The animator, its controller and the HUD component must exist by now, because the
        // manager looks for its HUD here.
        ui.ManualAwake();
        screen = new RecordingScreen();
        // One recorder takes both roles, so a call the manager makes to both screens is noted
        // twice.
        ui.RegisterPauseUI(screen);
        ui.RegisterReviveUI(screen);
        m_rig.Game.m_UI = ui;
        return ui;
    }

    /// <summary>
    /// Gives null when no message is pending and throws when more than one is, so a comparison with
    /// one name also proves that no other was sent.
    /// </summary>
    private static string? SentMessage(Engine.Animation.Animator transitioner) => s_messages.SingleOrDefault(transitioner.GetBool);

    /// <summary>
    /// The two Stop operations close their screen and allow pausing again but send no message,
    /// hence null. The Show and Start operations each send exactly one.
    /// </summary>
    [Theory]
    [InlineData(nameof(ValdorUIManager.HideGameUI), false, ValdorUIManager.UI_MSG_DEFAULT, "")]
    [InlineData(nameof(ValdorUIManager.ShowVictoryUI), false, ValdorUIManager.UI_MSG_VICTORY, "")]
    [InlineData(nameof(ValdorUIManager.ShowGameUI), true, ValdorUIManager.UI_MSG_GAME, "")]
    [InlineData(nameof(ValdorUIManager.ShowConfimationUIPauseToQuit), false, ValdorUIManager.UI_MSG_CONFIRM, "")]
    [InlineData(nameof(ValdorUIManager.ShowConfimationUIPauseToRetry), false, ValdorUIManager.UI_MSG_CONFIRM, "")]
    [InlineData(nameof(ValdorUIManager.ShowConfimationUIReviveToQuit), false, ValdorUIManager.UI_MSG_CONFIRM, "")]
    [InlineData(nameof(ValdorUIManager.StartPause), false, ValdorUIManager.UI_MSG_PAUSE, "Show")]
    [InlineData(nameof(ValdorUIManager.StopPause), true, null, "Close")]
    [InlineData(nameof(ValdorUIManager.StartRevive), false, ValdorUIManager.UI_MSG_REVIVE, "Show")]
    [InlineData(nameof(ValdorUIManager.StopRevive), true, null, "Close")]
    public void EachScreenChangeSetsWhetherThePauseButtonMayPauseAndTellsTheHud(string operation, bool canPause, string? message, string screenCall)
    {
        ValdorUIManager ui = UIWithHud(out Engine.Animation.Animator transitioner, out RecordingScreen screen);
        // Starting from the opposite value makes the test fail if the operation leaves the flag
        // alone.
        ui.m_canPauseGame = !canPause;

        // Empty parameter types select the overload without arguments, even if the same name has
        // others.
        typeof(ValdorUIManager).GetMethod(operation, Type.EmptyTypes)!.Invoke(ui, null);

        Assert.Equal(canPause, ui.m_canPauseGame);
        Assert.Equal(message, SentMessage(transitioner));
        // No calls join to an empty string, which is what the rows without a screen call expect.
        Assert.Equal(screenCall, string.Join(",", screen.Calls));
    }

    [Fact]
    public void ThePvpSwitchDropsAPendingGameMessageAndTurnsTheHudOnOrOff()
    {
        ValdorUIManager ui = UIWithHud(out Engine.Animation.Animator transitioner, out _);
        // No frame is run afterwards, so the game message is still pending when the switch is made
        // and has to be withdrawn by it.
        ui.ShowGameUI();

        ui.SetEnableGameUIForPVP(false);

        Assert.False(transitioner.GetBool(ValdorUIManager.UI_MSG_GAME));
        Assert.True(transitioner.GetBool(ValdorUIManager.UI_MSG_UI_OFF));
        Assert.False(ui.IsGameUIEnabledForPvp);
    }

    [Fact]
    public void LosingFocusPausesTheRunButNotWhileAQuestionIsUp()
    {
        // Managers of earlier worlds were never destroyed: drop their focus handlers.
        Engine.IO.AppHost.Reset();
        // The pause that follows a lost focus needs the main process in the world.
        new SceneObject("Main").AddComponent<MainProcess>();
        ValdorUIManager ui = UIWithHud(out _, out RecordingScreen screen);
        try
        {
            ui.ShowGameUI();
            // The confirmation bars pausing, so the loss of focus that follows must leave the run
            // going.
            ui.ShowConfimationUIPauseToQuit();
            Engine.IO.AppHost.SetFocused(false);
            Assert.False(ui.m_isPaused);

            Engine.IO.AppHost.SetFocused(true);
            // Returning to the game screen permits pausing again, and the same loss of focus now
            // pauses both the manager and the game.
            ui.ShowGameUI();
            Engine.IO.AppHost.SetFocused(false);
            Assert.True(ui.m_isPaused);
            Assert.True(m_rig.Game.IsPaused);
            Assert.Equal(["Show"], screen.Calls);
        }
        finally
        {
            // The focus handlers are process-wide, so they are dropped even when an assertion
            // fails; otherwise this manager would react in later tests.
            Engine.IO.AppHost.Reset();
        }
    }

    /// <summary>
    /// The first call takes away only the home button and leaves pausing possible. The second also
    /// disables the pause button itself, so the press that follows does nothing.
    /// </summary>
    [Fact]
    public void QuittingCanBeBarredForNowOrForGoodAndForGoodAlsoBarsThePause()
    {
        new SceneObject("Main").AddComponent<MainProcess>();
        ValdorUIManager ui = UIWithHud(out _, out RecordingScreen screen);
        ui.m_gamePauseButton = new SceneObject("PauseButton").AddComponent<Engine.UI.Button>();
        ui.ShowGameUI();

        ui.DisableQuitGame();
        // The entry appears twice because the recorder is registered as both the pause and the
        // revive screen, and both are told.
        Assert.Equal(["DisableHome", "DisableHome"], screen.Calls);
        Assert.True(ui.m_canPauseGame);

        ui.DisableQuitGameAndPreventEnable();
        ui.TryPressPauseButton();

        Assert.Equal(["DisableHome", "DisableHome", "DisableHomeForGood", "DisableHomeForGood"], screen.Calls);
        Assert.False(ui.m_gamePauseButton.Interactable);
        Assert.False(ui.m_isPaused);
    }

    [Fact]
    public void TheControlsLayoutEventIsRaisedOnlyWhenTheLayoutChanges()
    {
        // The settings are set up before the manager is created, so the manager begins with their
        // layout and the first refresh finds no difference.
        var settings = new SettingsManager();
        settings.SetupFirstTime();
        ValdorUIManager ui = UIWithHud(out _, out _);
        int changes = 0;
        ui.NotifyControlsLayoutChanged += () => changes++;

        ui.RefreshControlsLayout();
        Assert.Equal(0, changes);

        settings.ControlsLayoutId = (uint)SettingsManager.ControlsLayoutIdentifier.Left;
        ui.RefreshControlsLayout();
        // The second refresh sees the layout already taken over, so one change of the setting
        // raises one event.
        ui.RefreshControlsLayout();

        Assert.Equal(1, changes);
        Assert.Equal(SettingsManager.ControlsLayoutIdentifier.Left, ui.m_controlsLayoutId);
    }

    [Fact]
    public void CreationMakesThePopupsUnderTheHudTheControllerAndTheModulesAllHeldByTheManager()
    {
        // The instance is read only for its side effect: the controller manager has to exist
        // before the UI manager asks it for a controller.
        _ = Delve.Inputs.User.UserControllerManager.Instance;
        var settingsTemplate = new SceneObject("SettingsTemplate");
        settingsTemplate.AddComponent<SettingsPopup>();
        var controlsTemplate = new SceneObject("ControlsTemplate");
        controlsTemplate.AddComponent<SettingsControlsPopup>();
        var managerObject = new SceneObject("UI");
        var hud = new SceneObject("Hud");
        hud.Transform.SetParent(managerObject.Transform, false);
        hud.AddComponent<InGameUI>();
        ValdorUIManager ui = managerObject.AddComponent<ValdorUIManager>();
        // The templates must be set before ManualAwake, which creates the popups from them.
        ui.m_settingsPopupPrefab = settingsTemplate;
        ui.m_settingsControlsPopupPrefab = controlsTemplate;

        ui.ManualAwake();

        Assert.Same(hud.Transform, ui.m_settingsPopup!.Transform.Parent);
        Assert.Same(hud.Transform, ui.m_settingsControlsPopup!.Transform.Parent);
        Assert.True(ui.m_controller!.IsLinked(ui));
        Assert.Same(ui, ui.DialogModule!.m_manager);
        Assert.Same(ui, ui.ThumbHandlerModule!.m_manager);
        Assert.Same(ui, ui.TutorialModule!.m_manager);
        Assert.Same(ui.ThumbHandlerModule, ui.TutorialModule.m_thumbHandlerModule);
        Assert.Same(ui.m_tutorialModuleData, ui.TutorialModule.m_data);

        // The settings page asks for the controls: the controls page is readied without its explanation.
        ui.m_settingsControlsPopup.m_shouldShowInformation = true;
        ui.m_settingsPopup.ShowControlsSettings();
        Assert.False(ui.m_settingsControlsPopup.m_shouldShowInformation);
        Assert.NotNull(ui.m_settingsControlsPopup.m_notifyControlTypeSelected);

        // Any id other than NoInput would do; it shows that the controller reset clears a held
        // input.
        ui.InputModule!.m_inputId = 3;
        ui.OnControllerReset();
        Assert.Equal(ValdorGame.UIManager.Input.InputModule.NoInput, ui.InputModule.m_inputId);

        // Kept in a local because the check comes after the manager's destruction, which must also
        // deactivate the controller it held.
        Delve.Inputs.User.UserController controller = ui.m_controller;
        World.DestroyImmediate(managerObject);
        Assert.False(controller.IsActive);
    }

    /// <summary>
    /// The three parts sit on the HUD object itself, next to InGameUI, so the search below the
    /// manager has to include that object and not just what hangs under it.
    /// </summary>
    [Fact]
    public void CreationFindsTheFadeOverlayTheFloorBannerAndThePerkFeedbacksAmongTheHudsChildren()
    {
        var managerObject = new SceneObject("UI");
        var hud = new SceneObject("Hud");
        hud.Transform.SetParent(managerObject.Transform, false);
        hud.AddComponent<InGameUI>();
        ValdorFancyFadeOverlay overlay = hud.AddComponent<ValdorFancyFadeOverlay>();
        IngameFeedbacks banner = hud.AddComponent<IngameFeedbacks>();
        GamePerkFeedbackManager perks = hud.AddComponent<GamePerkFeedbackManager>();
        ValdorUIManager ui = managerObject.AddComponent<ValdorUIManager>();

        ui.ManualAwake();

        Assert.Same(overlay, ui.FancyFade);
        Assert.Same(banner, ui.m_floorIntroUI);
        Assert.Same(perks, ui.PerkFeedbackManager);
    }

    [Fact]
    public void TheErrorPopupShowsTheGivenTextAndHides()
    {
        ValdorUIManager ui = UIWithHud(out _, out _);
        var popupObject = new SceneObject("Error");
        // The popup shows and hides through this group, by alpha and interactability, and the
        // object itself is not switched off; the group is therefore added before the popup.
        Engine.UI.CanvasGroup group = popupObject.AddComponent<Engine.UI.CanvasGroup>();
        ui.m_errorPopup = popupObject.AddComponent<InGameErrorPopup>();

        ui.ShowErrorPopup("ERROR_NETWORK");
        Assert.Equal((1f, true), (group.Alpha, group.Interactable));

        ui.HideErrorPopup();
        Assert.Equal((0f, false), (group.Alpha, group.Interactable));
    }

    /// <summary>
    /// With a top notch of 100 the area shrinks by 100 and moves down by half of that, 50. Around a
    /// centred pivot this lowers the upper edge by 100 and leaves the lower edge where it was.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, -50f, -100f)]
    public void TheSafeAreaKeepsClearOfTheNotchTheDeviceSettingsGive(bool notch, float y, float height)
    {
        ValdorDeviceParams device = new SceneObject("Device").AddComponent<ValdorDeviceParams>();
        device.m_enableNotch = notch;
        device.m_notchTopHeight = 100;
        // The bottom height does not enter the expected values: 40 appears in neither the offset
        // nor the size.
        device.m_notchBottomHeight = 40;
        var managerObject = new SceneObject("UI");
        ValdorUIManager ui = managerObject.AddComponent<ValdorUIManager>();
        ui.m_safeAreaRectTransform = new SceneObject("Safe").AddComponent<Engine.UI.UiRect>();

        ui.ManualAwake();

        Assert.Equal(new System.Numerics.Vector2(0f, y), ui.m_safeAreaRectTransform.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(0f, height), ui.m_safeAreaRectTransform.SizeDelta);
    }

    [Fact]
    public void APlainFadeGoesToTheGlobalOverlayAndWithNoOverlayAtAllItsCallbacksRunAtOnce()
    {
        ValdorUIManager ui = UIWithHud(out _, out _);
        var steps = new List<string>();
        var fade = new FadeData(0.1f, 0.1f, 0.1f) { startFadeInCallback = () => steps.Add("in"), endFadeCallback = () => steps.Add("end") };

        // There is no overlay yet, so both callbacks run inside this call, in order, and code
        // waiting for the end of the fade is not left hanging.
        ui.StartFade(fade);
        Assert.Equal(["in", "end"], steps);

        ValdorGlobalData global = TestGlobalData.Create("Global");
        var overlayObject = new SceneObject("Fade");
        Engine.UI.Image image = overlayObject.AddComponent<Engine.UI.Image>();
        global.m_fadeOverlay = overlayObject.AddComponent<FadeOverlay>();
        // The first fade's entries are removed, so the list below holds what the second one adds.
        steps.Clear();

        ui.StartFade(fade);

        Assert.True(image.Enabled);
        // The end callback is still outstanding, because the overlay really fades over time and no
        // frame has been run.
        Assert.Equal(["in"], steps);
    }

    [Fact]
    public void TheHomeButtonReportsTheRunsEndAndLeavesAndAPurchaseRefreshesTheReviveScreen()
    {
        ValdorUIManager ui = UIWithHud(out _, out RecordingScreen screen);
        // The report takes its floor from the current level, so a level standing at floor index 2
        // is put in place first and 2 is expected unchanged.
        m_rig.Game.m_currentLevel = new EmptyValdorLevel { NbFloors = 3 };
        m_rig.Game.m_currentLevel.CurrentFloorIndex = 2;

        ui.HomeButtonPressed();
        ui.NotifyIAPDone();

        Assert.Equal(2u, m_rig.Game.GameReport.Floor);
        // Both entries appear once although the recorder holds two roles, so each call goes to one
        // of the screens and not to both.
        Assert.Equal(["Interactable False", "Refresh"], screen.Calls);
        Assert.False(ui.m_canPauseGame);
    }

    /// <summary>
    /// Implements both screen interfaces with the same methods and one shared list, which keeps the
    /// order of calls across the two roles but does not tell which role was addressed.
    /// </summary>
    private sealed class RecordingScreen : IPauseUI, IReviveUI
    {
        public List<string> Calls { get; } = [];

        public void Show() => Calls.Add("Show");

        public void Close() => Calls.Add("Close");

        public void DisableHomeButton() => Calls.Add("DisableHome");

        public void DisableHomeButtonAndPreventEnable() => Calls.Add("DisableHomeForGood");

        /// <summary>
        /// The bool is written as True or False with a capital letter, which the expected strings
        /// have to match.
        /// </summary>
        public void SetInteractable(bool interactable) => Calls.Add("Interactable " + interactable);

        public void RefreshAfterIAP() => Calls.Add("Refresh");
    }
}
