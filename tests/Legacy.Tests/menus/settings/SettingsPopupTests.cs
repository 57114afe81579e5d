/*
 * Drives a hand-built settings popup and checks its switches, its version line and its secondary
 * buttons. The switch and version tests assign only the widgets they need before ManualAwake, then
 * change a value and read the outcome from a SettingsManager or from the popup. A nested subclass
 * replaces the switch sound with a counter, so no audio set-up is needed. Process-wide state is
 * reset around each test, because the popup and the settings meet through it.
 */
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.IO;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Menus.Settings;

[Collection(LegacyStateCollection.Name)]
public sealed class SettingsPopupTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public SettingsPopupTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void RefreshingFillsTheSlidersSilentlyAndThePlayersMovesPlayTheSound()
    {
        // The popup is never handed this object, yet the last assertion expects a slider move to
        // change it. The two must meet through shared state, so keep this line ahead of the
        // popup's set-up.
        var settings = new SettingsManager { MusicEnabled = false, SFXEnabled = true, AutoPlayEnabled = true };
        var obj = new SceneObject("Settings");
        obj.AddComponent<CanvasGroup>();
        CountingSettingsPopup popup = obj.AddComponent<CountingSettingsPopup>();
        popup.m_musicSlider = new SceneObject("Music").AddComponent<Slider>();
        popup.m_SFXSlider = new SceneObject("Sfx").AddComponent<Slider>();
        popup.m_autoplaySlider = new SceneObject("Auto").AddComponent<Slider>();
        // The music slider starts at 1 while the setting is off, so Refresh has a real move to
        // make, from 1 to 0. The zero count below then shows that this move made no sound.
        popup.m_musicSlider.Value = 1f;
        popup.ManualAwake();

        popup.Refresh();
        Assert.Equal(0, popup.Sounds);
        Assert.Equal((0f, 1f, 1f), (popup.m_musicSlider.Value, popup.m_SFXSlider.Value, popup.m_autoplaySlider.Value));

        // The same kind of change made after the refresh must count once and reach the setting, so
        // the silence lasts only as long as Refresh itself.
        popup.m_musicSlider.Value = 1f;
        Assert.Equal(1, popup.Sounds);
        Assert.True(settings.MusicEnabled);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    public void ASwitchCountsAsOnOnlyAboveHalf(float value, bool enabled)
    {
        // Both settings start at the opposite of the expected result. For 0.5 they start on, the
        // sliders go to 1, and the move to 0.5 must turn them off, so an ignored move fails the
        // test.
        var settings = new SettingsManager { MusicEnabled = !enabled, SFXEnabled = !enabled };
        var obj = new SceneObject("Settings");
        obj.AddComponent<CanvasGroup>();
        CountingSettingsPopup popup = obj.AddComponent<CountingSettingsPopup>();
        popup.m_musicSlider = new SceneObject("Music").AddComponent<Slider>();
        popup.m_SFXSlider = new SceneObject("Sfx").AddComponent<Slider>();
        popup.ManualAwake();
        popup.m_musicSlider.Value = enabled ? 0f : 1f;
        popup.m_SFXSlider.Value = enabled ? 0f : 1f;

        popup.m_musicSlider.Value = value;
        popup.m_SFXSlider.Value = value;

        Assert.Equal((enabled, enabled), (settings.MusicEnabled, settings.SFXEnabled));
    }

    [Fact]
    public void TheVersionLineJoinsTheVersionTheRevisionAndTheSandboxVersion()
    {
        // SandboxVersion is static, so the finally block puts the saved value back even when the
        // assertion throws. Otherwise later tests would see 12.
        string saved = ValdorVersion.SandboxVersion;
        ValdorVersion.SandboxVersion = "12";
        try
        {
            var obj = new SceneObject("Settings");
            obj.AddComponent<CanvasGroup>();
            CountingSettingsPopup popup = obj.AddComponent<CountingSettingsPopup>();
            popup.m_versionLabel = new SceneObject("Version").AddComponent<PlainText>();
            popup.ManualAwake();

            popup.Show();

            Assert.Equal("Version : " + AppHost.Version + "-0-12", popup.m_versionLabel.Text);
        }
        finally
        {
            ValdorVersion.SandboxVersion = saved;
        }
    }

    [Fact]
    public void SecondaryButtonsAreSafeWithoutListenersAndTheCopyActionEmptiesTheClipboard()
    {
        // This popup gets no CanvasGroup and no ManualAwake, so the flags and handlers below have
        // to work on one that was never set up.
        CountingSettingsPopup popup = new SceneObject("Settings").AddComponent<CountingSettingsPopup>();
        Assert.True(popup.m_localizationEnabled && popup.m_mutedEnabled);
        // With no subscriber the call must simply return. The second call, after subscribing, must
        // raise the event once.
        popup.ShowControlsSettings();

        int requested = 0;
        popup.NotifyShowControlsSettingsRequested += () => requested++;
        popup.ShowControlsSettings();
        Assert.Equal(1, requested);

        SystemClipboard.Text = "something";
        popup.ProfileIdCopyAction();
        Assert.Equal(string.Empty, SystemClipboard.Text);

        // Headless is set before the press. Nothing is asserted afterwards, so the test only
        // requires that the press does not throw.
        OsShell.Headless = true;
        popup.m_faqUrl = "https://support.example.org/faq";
        popup.OnFaqPressed();
    }

    private sealed class CountingSettingsPopup : SettingsPopup
    {
        public int Sounds { get; private set; }

        /// <summary>
        /// Leaves out the base call, so a request is counted without anything being played.
        /// </summary>
        public override void PlaySliderSfx_Core() => Sounds++;
    }
}
