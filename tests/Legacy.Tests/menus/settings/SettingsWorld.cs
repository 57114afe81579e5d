/*
 * Builds everything the settings pages need in one constructor and ends with their section
 * switched in. The order matters: the audio world comes first because later lines use its main
 * process, the data path is set before the save manager and the settings exist, and the templates
 * are filled before the section manager wakes. Tests then look at sounds, mixer volumes and the
 * settings file through the members below.
 */
using Engine.IO;
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.Audio;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus.Settings;

/// <summary>
/// A headless world for the settings pages: the audio world's main process and mixer, a save manager over a
/// temporary folder, device parameters, a first-run settings record, and a test section holding the pages.
/// </summary>
internal sealed class SettingsWorld : IDisposable
{
    /// <summary>
    /// The random part of the name gives each world its own folder, so a settings file left by
    /// another run is not picked up.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "legacy-settings-pages-" + Guid.NewGuid().ToString("N"));

    public SettingsWorld(int vBlankCount = 1)
    {
        Audio = new AudioTestWorld();
        Audio.Shared.m_buttonReleased = AudioTestWorld.SingleSound("Release", 0.5f);
        Directory.CreateDirectory(m_folder);
        AppPaths.PersistentData = m_folder;
        MainProcess.Instance.m_androidBackButton = new SceneObject("Back").AddComponent<AndroidBackButton>();
        new SceneObject("Saves").AddComponent<SaveManager>();
        Device = new SceneObject("Device").AddComponent<ValdorDeviceParams>();
        // Set before SetupFirstTime, so first-run settings that depend on the device see the count
        // the caller chose.
        Device.VBlankCount = vBlankCount;
        Settings = new SettingsManager();
        Settings.SetupFirstTime();

        var menus = new SceneObject("Menus");
        Menus = menus.AddComponent<SectionManager>();
        SettingsSection template = MenuFixtures.Template<SettingsSection>("Main", section => section.m_pagePrefabs =
        [
            MenuFixtures.Template<HomePage>("Home", page => page.IsInstantiatedOnDemand = false),
            MenuFixtures.Template<CountedSettingsPopup>("Settings", page =>
            {
                page.IsPopup = true;
                // The widgets are made as children of the page, so they belong to the template's
                // own tree and are not loose objects beside it.
                page.m_musicSlider = Child<Slider>(page, "Music");
                page.m_SFXSlider = Child<Slider>(page, "Sounds");
                page.m_batterySlider = Child<Slider>(page, "Battery");
                page.m_notificationSlider = Child<Slider>(page, "Notifications");
                page.m_autoplaySlider = Child<Slider>(page, "Autoplay");
                page.m_versionLabel = Child<PlainText>(page, "Version");
            }),
            MenuFixtures.Template<SettingsControlsPopup>("Controls", page =>
            {
                page.IsPopup = true;
                page.IsInstantiatedOnDemand = false;
                page.m_toggleLeft = Child<Toggle>(page, "Left");
                page.m_toggleRight = Child<Toggle>(page, "Right");
            }),
        ]);
        // The template has to be in the list before ManualAwake, because the next lines ask for
        // the section and use it without a null check.
        Menus.m_sectionPrefabs = [template];
        Menus.ManualAwake();
        Section = Menus.GetSection<SettingsSection>()!;
        Menus.SwitchSection(Section);
    }

    public AudioTestWorld Audio { get; }

    public ValdorDeviceParams Device { get; }

    public SettingsManager Settings { get; }

    public SectionManager Menus { get; }

    public MenuSection Section { get; }

    public string SettingsFile => Path.Combine(m_folder, "ValdorSettings.sav");

    public static T Child<T>(Component parent, string name)
        where T : Component
    {
        var obj = new SceneObject(name);
        // Parented before the component is added, so a component that looks at its parents while
        // being added finds the page.
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<T>();
    }

    /// <summary>Names of the sounds playing now.</summary>
    public List<string> Playing() =>
        Audio.Shared.AudioComponent!.SoundPlayers.Where(static player => player.IsPlaying()).Select(static player => player.SoundData!.Name).ToList();

    public float Volume(string parameter)
    {
        // A parameter the mixer does not know fails the test here, so it can't pass as a volume of
        // 0. The result is in decibels, not on a slider's 0 to 1 scale.
        Assert.True(Audio.Mixer.GetFloat(parameter, out float decibels));
        return decibels;
    }

    public void Dispose()
    {
        AppPaths.Reset();
        Audio.Dispose();
        // Deleted last, once the path no longer points here and the audio world is gone. The
        // delete is recursive because the folder may hold saved files.
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>The settings page that also counts the switch sounds it asks for.</summary>
    public sealed class CountedSettingsPopup : SettingsPopup
    {
        public int Sounds;

        public override void PlaySliderSfx_Core()
        {
            // Counts first and then plays through the base, so a test can compare the number of
            // requests with the sounds really started.
            Sounds++;
            base.PlaySliderSfx_Core();
        }
    }

    public sealed class SettingsSection : MenuSection
    {
        public override Type? m_rootPageType => typeof(HomePage);
    }
}
