/*
 * Runs ValdorBaseIntro on a headless host and checks how it ends, what it does to the screen's
 * sleep timeout, which background it shows and which animation steps it scales. Tests get their
 * intro from the Intro helper, which wires the component on an inactive object and then activates
 * it. ProcessState is static, so it is reset before the host is created and again after the host
 * is disposed.
 */
using Delve.Framework.GUIAnimation;
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Hosting;
using Engine.IO;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which the process-wide state touched
/// here requires.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ValdorBaseIntroTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public ValdorBaseIntroTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    private static ValdorBaseIntro Intro(out RawImage background)
    {
        var scene = new SceneObject("Intro");
        // Kept inactive while components are added, so the intro wakes only at the SetActive(true)
        // below, when its track, image and both textures are already in place.
        scene.SetActive(false);
        var coordinator = scene.AddComponent<ValdorGUIAnimationCoordinator>();
        coordinator.AddNewTrack("intro");
        ValdorBaseIntro intro = scene.AddComponent<ValdorBaseIntro>();
        background = new SceneObject("Background").AddComponent<RawImage>();
        intro.m_backgroundImage = background;
        intro.m_internationalBackground = new Texture2D("International");
        intro.m_chinaBackground = new Texture2D("China");
        scene.SetActive(true);
        return intro;
    }

    [Fact]
    public void ASkipEndsTheIntroOnceAndKeepsTheScreenAwakeOnlyWhilePlaying()
    {
        ValdorBaseIntro intro = Intro(out _);
        int ended = 0;
        intro.IntroEnded += () => ended++;

        intro.Play();
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
        intro.OnSkipButtonPressed();
        m_host.RunFrames(5);
        // The second press comes after the intro has already ended; the handler must still have
        // run just once.
        intro.OnSkipButtonPressed();

        Assert.Equal(1, ended);
        Assert.Equal(Screen.SystemSetting, Screen.SleepTimeout);
    }

    [Fact]
    public void AnIntroPlayedOutEndsOnce()
    {
        ValdorBaseIntro intro = Intro(out _);
        intro.Play();

        // The "intro" track was added without steps, so a few frames are enough for it to play
        // out.
        m_host.RunFrames(5);

        Assert.Equal(1, intro.EndCount);
    }

    [Fact]
    public void WithoutALocalizationManagerTheInternationalBackgroundShows()
    {
        Intro(out RawImage background);

        Assert.Equal("International", background.Texture!.Name);
    }

    [Theory]
    [InlineData(LocalizationManager.Lang.ChineseSimplified, "China")]
    [InlineData(LocalizationManager.Lang.ChineseTraditional, "International")]
    [InlineData(LocalizationManager.Lang.English, "International")]
    public void TheBackgroundFollowsTheLanguageShownWhenTheIntroWakes(LocalizationManager.Lang lang, string texture)
    {
        // The language's table, as a shipped resource.
        string root = Path.Combine(Path.GetTempPath(), "legacy-intro-" + Guid.NewGuid().ToString("N"));
        string tables = Path.Combine(root, "Resources", "Data", "Localizations");
        Directory.CreateDirectory(tables);
        File.WriteAllText(Path.Combine(tables, "loca_" + lang.GetLangId() + ".json"), "{\"m_lang\": \"" + lang + "\"}");
        // The root must point at the temporary folder before Assets is reset and the language
        // loaded. The finally block undoes both before deleting the folder.
        AppPaths.StreamingData = root;
        Assets.Reset();
        try
        {
            var localization = new LocalizationManager(isSingleton: true);
            localization.LoadLanguage(lang);
            // Guards the rows that expect "International": that background also shows without a
            // manager, so they could otherwise pass with no language loaded.
            Assert.Equal(lang, localization.CurrentLang);

            Intro(out RawImage background);

            Assert.Equal(texture, background.Texture!.Name);
        }
        finally
        {
            Assets.Reset();
            AppPaths.Reset();
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("intro", GUIAnimationState.Init, "title", true)]
    [InlineData("outro", GUIAnimationState.Init, "title", false)]
    [InlineData("intro", GUIAnimationState.Start, "title", false)]
    [InlineData("intro", GUIAnimationState.Init, "logo", false)]
    public void OnlyTheTitleStepOfTheIntroTrackIsScaledToTheScreen(string track, GUIAnimationState state, string eventName, bool scaled)
    {
        ValdorBaseIntro intro = Intro(out _);
        intro.m_titleScreenAnimationEventName = "title";
        // Half the screen height makes the expected scale 2: a height of 1000 gives 1000 / 500.
        intro.m_titleScreenImageHeight = Screen.Height / 2f;
        var step = new BaseAnimationStep { m_eventName = eventName };

        intro.OnIntroAnimationEvent(track, null!, step, state);

        // A step that must not be scaled keeps the default zero vector in both ends; a scaled one
        // gets the same factor in From and To.
        Assert.Equal(scaled ? new System.Numerics.Vector3(2f) : default, step.m_vector3From);
        Assert.Equal(step.m_vector3From, step.m_vector3To);
    }
}
