/*
 * Checks that setting the sound-effects slider on an awakened popup starts one sound, the shared
 * release sound, by reading the names in the audio world's players.
 */
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.Audio;
using ValdorGame;

namespace Legacy.Tests.Menus.Settings;

[Collection(LegacyStateCollection.Name)]
public sealed class SettingsPopupSoundTests : IDisposable
{
    private readonly AudioTestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void APlayersSliderMovePlaysTheSharedReleaseSound()
    {
        // The main sound and its variation have different names, so the final name list tells
        // which one was played and also catches a second player running.
        m_world.Shared.m_buttonReleased = AudioTestWorld.SingleSound("Release", 0.5f);
        m_world.Shared.m_buttonReleasedVariation = [AudioTestWorld.SingleSound("ReleaseOne", 0.5f)];
        var obj = new SceneObject("Settings");
        obj.AddComponent<CanvasGroup>();
        SettingsPopup popup = obj.AddComponent<SettingsPopup>();
        popup.m_SFXSlider = new SceneObject("Sfx").AddComponent<Slider>();
        popup.ManualAwake();

        popup.m_SFXSlider.Value = 1f;

        Assert.Equal(["Release"], m_world.Shared.AudioComponent!.SoundPlayers.Where(static p => p.IsPlaying()).Select(static p => p.SoundData!.Name));
    }
}
