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
        var settings = new SettingsManager { MusicEnabled = false, SFXEnabled = true, AutoPlayEnabled = true };
        var obj = new SceneObject("Settings");
        obj.AddComponent<CanvasGroup>();
        CountingSettingsPopup popup = obj.AddComponent<CountingSettingsPopup>();
        popup.m_musicSlider = new SceneObject("Music").AddComponent<Slider>();
        popup.m_SFXSlider = new SceneObject("Sfx").AddComponent<Slider>();
        popup.m_autoplaySlider = new SceneObject("Auto").AddComponent<Slider>();
        popup.m_musicSlider.Value = 1f;
        popup.ManualAwake();

        popup.Refresh();
        Assert.Equal(0, popup.Sounds);
        Assert.Equal((0f, 1f, 1f), (popup.m_musicSlider.Value, popup.m_SFXSlider.Value, popup.m_autoplaySlider.Value));

        popup.m_musicSlider.Value = 1f;
        Assert.Equal(1, popup.Sounds);
        Assert.True(settings.MusicEnabled);
    }

    [Fact]
    public void SecondaryButtonsAreSafeWithoutListenersAndTheCopyActionEmptiesTheClipboard()
    {
        CountingSettingsPopup popup = new SceneObject("Settings").AddComponent<CountingSettingsPopup>();
        Assert.True(popup.m_localizationEnabled && popup.m_mutedEnabled);
        popup.ShowControlsSettings();

        int requested = 0;
        popup.NotifyShowControlsSettingsRequested += () => requested++;
        popup.ShowControlsSettings();
        Assert.Equal(1, requested);

        SystemClipboard.Text = "something";
        popup.ProfileIdCopyAction();
        Assert.Equal(string.Empty, SystemClipboard.Text);

        OsShell.Headless = true;
        popup.m_faqUrl = "https://support.example.org/faq";
        popup.OnFaqPressed();
    }

    private sealed class CountingSettingsPopup : SettingsPopup
    {
        public int Sounds { get; private set; }

        public override void PlaySliderSfx_Core() => Sounds++;
    }
}
