/*
 * Drives MainProcess from the intro to the tutorial quest inside a TutorialWorld, which supplies
 * the host, the global data and the quest. One test lets the intro run to its end over a few
 * frames, the other starts the quest directly with a full fade overlay attached. Both read
 * CurrentLevelDesc to see that the tutorial was chosen.
 */
using Engine.SceneGraph;
using Framework.UI.Animation;
using Legacy.Tests.Tutorials;
using ValdorGame;

namespace Legacy.Tests.Profile;

/// <summary>The shell plays the intro once its scene is up and starts the tutorial quest when it ends.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class IntroHandOverTests : IDisposable
{
    private readonly TutorialWorld m_world = new();
    /// <summary>
    /// Field initialisers run in textual order, so the world exists before the shell is created in
    /// it.
    /// </summary>
    private readonly MainProcess m_shell = new SceneObject("Shell").AddComponent<MainProcess>();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void TheIntroPlaysAfterItsSceneLoadsAndItsEndStartsTheTutorialQuestOnce()
    {
        // An empty track plays out on its first frame.
        var scene = new SceneObject("Intro");
        // The coordinator needs its "intro" track before the intro component starts, so the object
        // stays inactive until both are ready.
        scene.SetActive(false);
        scene.AddComponent<ValdorGUIAnimationCoordinator>().AddNewTrack("intro");
        ValdorBaseIntro intro = scene.AddComponent<ValdorBaseIntro>();
        scene.SetActive(true);
        int ended = 0;
        intro.IntroEnded += () => ended++;
        // The level must not be the tutorial beforehand, or the check at the end would prove
        // nothing.
        Assert.NotEqual(GameModes.Tutorial, m_world.GlobalData.CurrentLevelDesc?.GameMode);

        m_shell.LoadStartingScene();
        m_world.Host.RunFrames(5);
        // By now the intro has ended by itself. The late skip must not end it again, which both
        // counters confirm by staying at 1.
        intro.OnSkipButtonPressed();

        Assert.Equal((1, 1), (ended, intro.EndCount));
        Assert.Equal(GameModes.Tutorial, m_world.GlobalData.CurrentLevelDesc?.GameMode);
        Assert.Equal(TutorialWorld.CollectionGuid, m_world.GlobalData.CurrentLevelDesc?.QuestCollectionId);
    }

    [Fact]
    public void TheTutorialQuestsNameAndDescriptionCoverTheScreenAtOnceWhileItsLevelLoads()
    {
        var fade = new SceneObject("Fade");
        ValdorFancyFadeOverlay overlay = fade.AddComponent<ValdorFancyFadeOverlay>();
        overlay.m_circle = new SceneObject("Circle");
        overlay.m_decal = new SceneObject("Decal");
        overlay.m_decalBackground = new SceneObject("DecalBackground");
        overlay.m_title = new SceneObject("Title").AddComponent<Engine.UI.PlainText>();
        overlay.m_subtitle = new SceneObject("Subtitle").AddComponent<Engine.UI.PlainText>();
        overlay.colorDatas = [new FadeColorData { m_decalDataGuid = "" }];
        overlay.Initialize();
        m_world.GlobalData.m_fancyFadeOverlay = overlay;

        m_shell.StartTutorialQuest();

        // No frame is run after StartTutorialQuest, so Faded here means the cover is immediate and
        // not an animated fade.
        Assert.Equal(FadeState.Faded, overlay.CurrentState);
        Assert.Equal(("Tuto_Name", "Tuto_Desc"), (overlay.m_title.Text, overlay.m_subtitle.Text));
        Assert.Equal(GameModes.Tutorial, m_world.GlobalData.CurrentLevelDesc?.GameMode);
    }
}
