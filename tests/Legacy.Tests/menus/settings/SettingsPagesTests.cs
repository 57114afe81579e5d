/*
 * Drives the settings and controls pages through their sliders, toggles and back key, then checks
 * the effect on stored settings, music level, frame rate, back handler and tutorial registry.
 * SettingsWorld supplies the menus, and pages open through its section; the controls page takes
 * its options and callbacks in InitializeBeforeShow, which has to precede Show. Tests also touch
 * process-wide state such as MainProcess.Instance and FrameClock, so the class joins the legacy
 * state collection, whose tests xUnit does not run in parallel with each other.
 */
using Engine.Timing;
using Engine.UI;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;
using ValdorGame.Tutorial;
using static ValdorGame.SettingsManager;

namespace Legacy.Tests.Menus.Settings;

[Collection(LegacyStateCollection.Name)]
public sealed class SettingsPagesTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the battery test swaps in a world with another vBlankCount; Dispose
    /// then releases whichever world is current.
    /// </summary>
    private SettingsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private SettingsWorld.CountedSettingsPopup OpenSettings()
    {
        m_world.Section.Show<SettingsWorld.CountedSettingsPopup>();
        return m_world.Menus.GetPage<SettingsWorld.CountedSettingsPopup>()!;
    }

    [Fact]
    public void OpeningIsSilentAndFlippingMusicPlaysOneSoundStoresSavesAndMutesTheMusicLevel()
    {
        // Read before anything changes, so the end of the test can check that switching music back
        // on restores this very level.
        float startMusic = m_world.Volume("Volume_Music");
        SettingsWorld.CountedSettingsPopup popup = OpenSettings();

        Assert.True(popup.IsShown);
        // Opening sets the sliders from the stored settings, and that must not sound like a
        // player's tap.
        Assert.Equal(0, popup.Sounds);
        Assert.Empty(m_world.Playing());
        Assert.Equal(1f, popup.m_musicSlider!.Value);
        Assert.Equal(0f, popup.m_notificationSlider!.Value);
        Assert.False(popup.m_notificationSlider.Interactable);
        Assert.StartsWith("Version : ", popup.m_versionLabel!.Text);

        // Assigning Value raises the slider's change as a drag would: one sound, the setting
        // stored, the file written and the music level set to -80.
        popup.m_musicSlider.Value = 0f;

        Assert.Equal(1, popup.Sounds);
        Assert.Equal(["Release"], m_world.Playing());
        Assert.False(m_world.Settings.MusicEnabled);
        Assert.True(File.Exists(m_world.SettingsFile));
        Assert.Equal(-80f, m_world.Volume("Volume_Music"));

        popup.m_musicSlider.Value = 1f;
        Assert.Equal(startMusic, m_world.Volume("Volume_Music"));
    }

    [Fact]
    public void OnADeviceThatSavesTheBatteryTheSwitchStoresFullThenSaveBattery()
    {
        // The first world is disposed before the second is built, so two never exist at once. The
        // popup must come from the new world, hence OpenSettings only afterwards.
        m_world.Dispose();
        m_world = new SettingsWorld(vBlankCount: 2);
        SettingsWorld.CountedSettingsPopup popup = OpenSettings();
        // The slider starts at 1 with nothing chosen yet: the device's own setting already counts
        // as saving.
        Assert.Equal(1f, popup.m_batterySlider!.Value);

        popup.m_batterySlider.Value = 0f;
        Assert.Equal(FramerateQuality.FullFramerate, m_world.Settings.FramerateMode);
        Assert.Equal(60, FrameClock.TargetFrameRate);

        // Switching back stores SaveBattery explicitly and does not return to
        // DefinedByDeviceParam. The target rate goes from 60 to 30.
        popup.m_batterySlider.Value = 1f;
        Assert.Equal(FramerateQuality.SaveBattery, m_world.Settings.FramerateMode);
        Assert.Equal(30, FrameClock.TargetFrameRate);
    }

    [Fact]
    public void TurningBatterySavingOffWhereTheDeviceDoesNotSaveStoresNothing()
    {
        SettingsWorld.CountedSettingsPopup popup = OpenSettings();
        Assert.False(popup.IsBatterySaveEnabled());

        // Saving is already off here, so the request changes nothing: the mode stays
        // DefinedByDeviceParam and no file is written.
        popup.EnableBatterySave(false);

        Assert.Equal(FramerateQuality.DefinedByDeviceParam, m_world.Settings.FramerateMode);
        Assert.False(File.Exists(m_world.SettingsFile));
    }

    [Fact]
    public void TheBackKeyClosesThePageAndGivesTheFormerHandlerBack()
    {
        // Returns false, while the page's handler returns true, so the result of the invocation
        // also shows which of them answered.
        Func<bool> former = () => false;
        AndroidBackButton back = MainProcess.Instance.m_androidBackButton!;
        // Has to be set before the page opens, since the page remembers the callback it finds then
        // and puts it back on closing.
        back.Callback = former;
        SettingsWorld.CountedSettingsPopup popup = OpenSettings();
        Assert.NotSame(former, back.Callback);

        Assert.True(back.Callback!.Invoke());

        Assert.False(popup.IsShown);
        Assert.Same(former, back.Callback);
    }

    [Fact]
    public void TheCloudSaveButtonShowsItsPlatformAndADashForAnEmptyText()
    {
        SettingsWorld.CountedSettingsPopup popup = OpenSettings();
        popup.m_cloudSaveButton = new Engine.SceneGraph.SceneObject("Cloud");
        popup.m_cloudSaveWarning = new Engine.SceneGraph.SceneObject("Warning");
        popup.m_cloudSaveButtonText = new Engine.SceneGraph.SceneObject("CloudText").AddComponent<PlainText>();
        popup.m_googleSprite = new Sprite("google", null, default, default);
        popup.m_cloudSaveImages = [new Engine.SceneGraph.SceneObject("Icon").AddComponent<Image>()];

        // An empty label becomes "-", whereas an empty warning hides the warning object.
        popup.SetCloudSaveButton(true, "googleplay", string.Empty, string.Empty);

        Assert.True(popup.m_cloudSaveButton.ActiveSelf);
        Assert.Equal("-", popup.m_cloudSaveButtonText.Text);
        Assert.Same(popup.m_googleSprite, popup.m_cloudSaveImages[0].Sprite);
        Assert.False(popup.m_cloudSaveWarning.ActiveSelf);

        // The warning follows its own text and not the button's visibility, so it shows even while
        // the button is hidden. Without a platform the icon is switched off.
        popup.SetCloudSaveButton(false, string.Empty, "Linked", "Offline");
        Assert.False(popup.m_cloudSaveButton.ActiveSelf);
        Assert.False(popup.m_cloudSaveImages[0].SceneObject.ActiveSelf);
        Assert.True(popup.m_cloudSaveWarning.ActiveSelf);
    }

    [Fact]
    public void WithInformationHiddenTheLayoutInUseIsLockedAndTheOtherIsStoredOnceAndCloses()
    {
        int calls = 0;
        SettingsControlsPopup controls = m_world.Menus.GetPage<SettingsControlsPopup>()!;
        controls.InitializeBeforeShow(false, () => calls++, null);
        m_world.Section.Show<SettingsControlsPopup>();

        // Right is the layout in use in a fresh world. With information hidden it is on but
        // locked, so only a real change can be made.
        Assert.True(controls.m_toggleRight!.IsOn);
        Assert.False(controls.m_toggleRight.Interactable);
        Assert.True(controls.m_toggleLeft!.Interactable);

        // Switching Left on does everything at once, without a frame: it stores the layout, calls
        // back exactly once, closes the page and drops the callback.
        controls.m_toggleLeft.IsOn = true;

        Assert.Equal((uint)ControlsLayoutIdentifier.Left, m_world.Settings.ControlsLayoutId);
        Assert.Equal(1, calls);
        Assert.False(controls.IsShown);
        Assert.Null(controls.m_notifyControlTypeSelected);
    }

    [Fact]
    public void WithInformationShownBothLayoutsCanBeChosen()
    {
        SettingsControlsPopup controls = m_world.Menus.GetPage<SettingsControlsPopup>()!;
        controls.InitializeBeforeShow(true, null, null);
        m_world.Section.Show<SettingsControlsPopup>();

        Assert.True(controls.m_toggleLeft!.Interactable && controls.m_toggleRight!.Interactable);
    }

    [Fact]
    public void InTheTutorialGameTheControlsPageHandsItsPartsToTutorialsAndMarksAMilestoneOnceItTakesInput()
    {
        // The global data outlives a single test, so it is created only when no earlier test has
        // done so.
        if (!ValdorGlobalData.IsCreated())
        {
            TestGlobalData.Create();
        }

        ValdorTutorialGame game = new SceneObject("Game").AddComponent<ValdorTutorialGame>();
        ValdorTutorialManager tutorials = new SceneObject("Tutorials").AddComponent<ValdorTutorialManager>();
        // The manager must be awake before the page is initialized, as InitializeBeforeShow is
        // where the page registers its parts.
        tutorials.ManualAwake();
        SettingsControlsPopup controls = m_world.Menus.GetPage<SettingsControlsPopup>()!;
        int milestones = 0;
        // The callback is keyed to this page object. It stays at 0 after initialization and
        // reaches 1 only once the page is shown.
        game.TutorialWatcherComponent.RegisterConsumableCallback(controls, () => milestones++);

        controls.InitializeBeforeShow(true, null, null);

        ValdorTutorialsInteractiveElementReferences registry = tutorials.TutorialsInteractiveElementReferences;
        Assert.Same(controls, registry.GetElement<SettingsControlsPopup>(InteractiveElementId.SettingsControlsPopup));
        Assert.Same(controls.m_closebutton, registry.GetElement<Button>(InteractiveElementId.SettingsControlsPopupCloseButton));
        Assert.Same(controls.m_backgroundCanvasGroup, registry.GetElement<CanvasGroup>(InteractiveElementId.SettingsControlsPopupBackgroundCanvasGroup));
        Assert.True(registry.HasElement(InteractiveElementId.SettingsControlsPopupCanvasGroup));
        Assert.Equal(0, milestones);

        m_world.Section.Show<SettingsControlsPopup>();

        Assert.Equal(1, milestones);
    }
}
