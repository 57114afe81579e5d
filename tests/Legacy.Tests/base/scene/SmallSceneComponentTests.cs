/*
 * Runs four small pieces of scene code under a headless host and checks what they leave on labels,
 * shader globals, a button and an audio filter. Each test creates the objects it needs and assigns
 * the fields by hand, as no scene is loaded to do it. The thunder test steps the host frame by
 * frame, because that effect responds to an intensity that changes over time; the others call the
 * code directly and look at the result.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Scene;

[Collection(LegacyStateCollection.Name)]
public sealed class SmallSceneComponentTests
{
    [Theory]
    [InlineData(3, 3, "3/3", true)]
    [InlineData(4, 3, "4/3", true)]
    [InlineData(2, 3, "2/3", false)]
    public void TheCountLabelTurnsToSuccessColoursAtTheTotal(int count, int total, string text, bool success)
    {
        using var host = new HeadlessHost();
        var layer = new SceneObject("Layer").AddComponent<SuperDropLayer>();
        layer.m_background = new SceneObject("Background").AddComponent<Image>();
        layer.m_text = new SceneObject("Text").AddComponent<PlainText>();
        layer.m_colorBackground = Color.Red;
        layer.m_colorBackgroundSuccess = Color.Green;
        layer.m_colorText = Color.Black;
        layer.m_colorTextSuccess = Color.White;

        // The count may pass the total: 4 of 3 is shown as "4/3" and still takes the success
        // colours, so the comparison is at least and not equal.
        layer.SetSuperDrop(count, total);

        Assert.Equal(text, layer.m_text.Text);
        Assert.Equal(success ? (Color.Green, Color.White) : (Color.Red, Color.Black), (layer.m_background.Color, layer.m_text.Color));
    }

    [Fact]
    public void ThunderPlaysOnceOnTheRiseAndSwitchesTheShadowColourOnceEachWay()
    {
        using var host = new HeadlessHost();
        var initial = new Color(0.2f, 0.2f, 0.3f, 1f);
        var lightning = new Color(0.9f, 0.9f, 1f, 1f);
        var thunder = new SceneObject("Weather").AddComponent<Thunder>();
        var audio = new CountingAudio();
        thunder.m_thunderColor = new Color(1f, 0.5f, 0f, 1f);
        thunder.m_shadowColor = lightning;
        thunder.m_sfxThunder = new SoundData();
        thunder.AudioComponent = audio;
        // The preset supplies the shadow colour that must return once the flash is over.
        thunder.Initialize(new PresetVariationInfo { ShadowColor = initial });
        var shadows = new List<Color>();

        // The values climb from 0 to 1 and fall back to 0, which makes a single flash. However
        // many frames lie on either side, there must be one play and one detach, and the tiny
        // values 0.005 and 0.009 must not cause extra switches.
        foreach (float intensity in new[] { 0f, 0.005f, 0.3f, 1f, 0.6f, 0.009f, 0f, 0f })
        {
            thunder.m_thunderIntensity = intensity;
            host.Step();
            // A colour is noted only when it differs from the last one, so the list holds changes
            // and not frames.
            if (shadows.Count == 0 || shadows[^1] != ShaderGlobals.GetColor(Thunder.ShadowColorProperty))
            {
                shadows.Add(ShaderGlobals.GetColor(Thunder.ShadowColorProperty));
            }

            if (intensity == 0.3f)
            {
                // The tint is the thunder colour times the intensity, alpha included: (1, 0.5, 0,
                // 1) * 0.3 gives (0.3, 0.15, 0, 0.3).
                Assert.Equal(new Color(0.3f, 0.15f, 0f, 0.3f), ShaderGlobals.GetColor(Thunder.ThunderColorProperty));
            }
        }

        Assert.Equal((1, 1), (audio.Plays, audio.Detaches));
        // The first colour noted may be the one in force before the flash, so it is skipped unless
        // it is already the lightning colour. What remains must be exactly one change to lightning
        // and one back.
        Assert.Equal(new[] { lightning, initial }, shadows.Skip(shadows[0] == lightning ? 0 : 1));

        // Destroyed mid-flash, the effect leaves no thunder tint behind.
        thunder.m_thunderIntensity = 0.5f;
        host.Step();
        Assert.NotEqual(new Color(0f, 0f, 0f, 0f), ShaderGlobals.GetColor(Thunder.ThunderColorProperty));
        World.DestroyImmediate(thunder.SceneObject);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), ShaderGlobals.GetColor(Thunder.ThunderColorProperty));
    }

    [Fact]
    public void TheAdvertOverlayShowsOneIconAndReplacesClickListenersOnlyWithACallback()
    {
        using var host = new HeadlessHost();
        var overlay = new SceneObject("Overlay").AddComponent<OverlayBlockedAd>();
        overlay.m_buttonRewardedAd = new SceneObject("Button").AddComponent<Button>();
        overlay.m_iconWatchAd = new SceneObject("Watch");
        overlay.m_iconWaitAd = new SceneObject("Wait");
        int first = 0;
        int second = 0;
        overlay.m_buttonRewardedAd.OnClick.AddListener(() => first++);

        // A null callback sets the placement but keeps the existing listener, so the first click
        // raises the first counter. The next call brings a callback, which replaces that listener,
        // so the second click raises only the other counter and both end at 1.
        overlay.SetOverlay("placement-a", null);
        overlay.ClickOnRewardedAd();
        overlay.SetOverlay("placement-b", () => second++);
        overlay.ClickOnRewardedAd();
        // Comes after the clicks, because passing false also makes the button non-interactable.
        overlay.UpdateDisplay(false);

        Assert.Equal(("placement-b", 1, 1), (overlay.GetPlacementId(), first, second));
        Assert.Equal((false, true, false), (overlay.m_iconWatchAd.ActiveSelf, overlay.m_iconWaitAd.ActiveSelf, overlay.m_buttonRewardedAd.Interactable));
    }

    [Fact]
    public void AReverbPresetWritesEveryFieldToTheFilter()
    {
        using var host = new HeadlessHost();
        var filter = new SceneObject("Room").AddComponent<AudioReverbFilter>();
        // Each field gets a different value, so two that were swapped or one that was left out
        // would show in the comparison.
        var preset = new RoomAudioInfo
        {
            DryLevel = -1, DecayHFRatio = 0.5f, DecayTime = 3, Density = 4, Diffusion = 5, HFReference = 6000, LFReference = 70,
            Reflections = -8, ReflectionsDelay = 9, Reverb = -10, ReverbDelay = 0.011f, Room = -12, RoomHF = -13, RoomLF = -14,
        };

        preset.Apply(filter);

        // Both arrays follow the same order, and the names differ in two places: Reflections goes
        // to ReflectionsLevel and Reverb to ReverbLevel. A field added to the preset needs an
        // entry in both arrays and in the initializer above.
        Assert.Equal(
            new[] { -1f, 0.5f, 3, 4, 5, 6000, 70, -8, 9, -10, 0.011f, -12, -13, -14 },
            new[]
            {
                filter.DryLevel, filter.DecayHFRatio, filter.DecayTime, filter.Density, filter.Diffusion, filter.HFReference, filter.LFReference,
                filter.ReflectionsLevel, filter.ReflectionsDelay, filter.ReverbLevel, filter.ReverbDelay, filter.Room, filter.RoomHF, filter.RoomLF,
            });
    }

    private sealed class CountingAudio : AudioComponent
    {
        public int Plays { get; private set; }

        public int Detaches { get; private set; }

        public override SoundPlayer? Play(SoundData data)
        {
            Plays++;
            // Hands back a player on a scene object of its own, so the caller gets a non-null
            // result to work with; Detach returns null, which the caller has to accept.
            return new SceneObject("Player").AddComponent<TestPlayer>();
        }

        public override SoundPlayer? Detach(SoundData data)
        {
            Detaches++;
            return null;
        }
    }

    private sealed class TestPlayer : SoundPlayer
    {
    }
}
