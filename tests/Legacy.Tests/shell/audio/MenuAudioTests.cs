/*
 * Exercises MenuAudio in its two roles: playing sounds looked up by menu event, and running the
 * menu and gacha music through a state machine with crossfades. The constructor fills the
 * component's fields, wakes it by hand and lets the test world update it. Music waits until its
 * intro and loop bundles are loaded, so tests decide when it starts by finishing a pending load.
 * Results are read from the players that are sounding, the state and the play counts in the shared
 * audio.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using ValdorGame;
using ValdorGame.AssetBundleObject;
using MenuStates = ValdorGame.MenuAudio.MenuMusicStates;

namespace Legacy.Tests.Audio;

[Collection(LegacyStateCollection.Name)]
public sealed class MenuAudioTests : IDisposable
{
    private readonly AudioTestWorld m_world = new();
    private readonly TableSoundDataLoader m_loader;
    private readonly MenuAudio m_menu;

    public MenuAudioTests()
    {
        m_loader = TableSoundDataLoader.Install();
        // The intro stays pending while the loop is ready at once, so a test that wants this
        // menu's main music has to call FinishLoading for the intro.
        m_loader.AddPending("menu", "intro", AudioTestWorld.SingleSound("MenuIntro", 1f));
        m_loader.Add("menu", "loop", AudioTestWorld.SingleSound("MenuLoop", 8f, loop: true));
        m_menu = AudioTestWorld.MakeManager<MenuAudio>("MenuAudio");
        m_menu.m_gachaMusicLoop = AudioTestWorld.SingleSound("Gacha", 6f, loop: true);
        m_menu.m_menuMusicIntro = new AssetBundleSoundData(null, "menu", "intro");
        m_menu.m_menuMusicLoop = new AssetBundleSoundData(null, "menu", "loop");
        m_menu.m_audioEventList =
        [
            new MenuAudio.MenuAudioDictionary
            {
                evntAsString = "RESULT",
                evnt = MenuAudio.MenuAudioEvent.RESULT,
                soundDatas = [AudioTestWorld.SingleSound("ResultA", 2f), AudioTestWorld.SingleSound("ResultB", 2f), AudioTestWorld.SingleSound("ResultC", 2f)],
            },
        ];
        // Awake is run by hand after the fields are filled, because it uses the music data they
        // hold. Drive then makes the world's steps update this menu.
        m_menu.ManualAwake();
        m_world.Drive(m_menu);
    }

    public void Dispose() => m_world.Dispose();

    private MenuAudio.MenuMusicFSM Music => m_menu.FSM!;

    private List<string> Playing()
    {
        var names = new List<string>();
        // Names come in player order, so expectations with several names depend on that order too.
        foreach (SoundPlayer player in m_menu.AudioComponent!.SoundPlayers)
        {
            if (player.IsPlaying())
            {
                names.Add(player.SoundData!.Name);
            }
        }

        return names;
    }

    /// <summary>
    /// Index 1 picks the second sound, -1 plays the three together, and 3, one past the end, plays
    /// nothing instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, "ResultB")]
    [InlineData(-1, "ResultA|ResultB|ResultC")]
    [InlineData(3, "")]
    public void AnEventPlaysTheSoundAtItsIndexOrAllOfThem(int index, string expected)
    {
        m_menu.PlaySound(MenuAudio.MenuAudioEvent.RESULT, index, false);

        Assert.Equal(expected, string.Join("|", Playing()));
    }

    [Fact]
    public void EventsOutsideTheTableOrCountPlayNothing()
    {
        // Count and CLAIM have no entry in the list, and the string overload finds no NOPE; each
        // call is ignored without an exception.
        m_menu.PlaySound(MenuAudio.MenuAudioEvent.Count, -1, false);
        m_menu.PlaySound(MenuAudio.MenuAudioEvent.CLAIM, -1, false);
        m_menu.PlaySound("NOPE", 0, false);

        Assert.Empty(Playing());
    }

    [Fact]
    public void StopIfPlayingRestartsASoundAndStopSoundStopsTheEvent()
    {
        m_menu.PlaySound(MenuAudio.MenuAudioEvent.RESULT, 0, false);
        m_world.StepSeconds(1f);
        SoundPlayer first = m_menu.AudioComponent!.SoundPlayers[0];
        Assert.True(first.Time > 0.9f);

        // Passing true stops the running copy and starts over: one ResultA is heard, and its time
        // is near 0 instead of near 1 s.
        m_menu.PlaySound(MenuAudio.MenuAudioEvent.RESULT, 0, true);
        m_world.Step();

        Assert.Equal(["ResultA"], Playing());
        Assert.True(m_menu.AudioComponent.SoundPlayers[0].Time < 0.1f);

        m_menu.StopSound(MenuAudio.MenuAudioEvent.RESULT);
        Assert.Empty(Playing());
        Assert.Equal(0u, m_world.Shared.GetCount("ResultA"));
    }

    [Fact]
    public void TheMainMusicWaitsForItsBundlesAndStartsOnTheLoadingNotification()
    {
        m_menu.PlayMainMusic();
        m_world.Step();
        Assert.Empty(Playing());
        Assert.Equal(MenuStates.None, Music.CurrentState);

        // The request made above was kept, so the last missing bundle starts the intro within this
        // call, with no frame in between.
        m_loader.FinishLoading("menu", "intro");

        Assert.Equal(MenuStates.PlayingMainIntro, Music.CurrentState);
        Assert.Equal(["MenuIntro"], Playing());

        // Near the intro's end the loop comes in over half a second.
        m_world.StepSeconds(0.6f);
        // The fade begins 0.5 s before the end of the 1 s intro: at 0.6 s it is running, and at
        // 1.1 s it is over.
        Assert.Equal(MenuStates.Transition, Music.CurrentState);
        m_world.StepSeconds(0.5f);
        Assert.Equal(MenuStates.PlayingMainLoop, Music.CurrentState);
        Assert.Equal(["MenuLoop"], Playing());
    }

    [Fact]
    public void TheMainMusicWaitsUntilEveryOneOfItsBundlesHasLoaded()
    {
        m_loader.AddPending("late", "intro", AudioTestWorld.SingleSound("LateIntro", 1f));
        m_loader.AddPending("late", "loop", AudioTestWorld.SingleSound("LateLoop", 8f, loop: true));
        // This menu has both bundles pending, so the intro can finish first, and the music must
        // still wait for the loop.
        MenuAudio menu = AudioTestWorld.MakeManager<MenuAudio>("LateMenuAudio");
        menu.m_menuMusicIntro = new AssetBundleSoundData(null, "late", "intro");
        menu.m_menuMusicLoop = new AssetBundleSoundData(null, "late", "loop");
        menu.ManualAwake();
        m_world.Drive(menu);

        menu.PlayMainMusic();
        m_loader.FinishLoading("late", "intro");
        Assert.Equal(MenuStates.None, menu.FSM!.CurrentState);

        m_loader.FinishLoading("late", "loop");
        Assert.Equal(MenuStates.PlayingMainIntro, menu.FSM.CurrentState);
    }

    [Fact]
    public void GachaMusicTwiceKeepsOneLoopAndDuringACrossfadeEndsItFirst()
    {
        m_loader.FinishLoading("menu", "intro");
        m_menu.PlayMainMusic();
        m_world.StepSeconds(0.6f);
        Assert.Equal(MenuStates.Transition, Music.CurrentState);

        // Asked for in mid-fade, so the intro and loop have to be silenced and the loop's count
        // given back before the gacha music runs alone.
        m_menu.PlayGachaMusic();
        SoundPlayer gacha = Music.Current!;
        m_world.StepSeconds(1f);
        m_menu.PlayGachaMusic();

        // The second request leaves the running loop alone rather than starting it over.
        Assert.Same(gacha, Music.Current);
        Assert.True(gacha.Time > 0.5f);
        Assert.Equal(MenuStates.PlayingGachaLoop, Music.CurrentState);
        Assert.Equal(["Gacha"], Playing());
        Assert.Equal(0u, m_world.Shared.GetCount("MenuLoop"));
        Assert.Equal(1u, m_world.Shared.GetCount("Gacha"));
    }

    [Fact]
    public void AMissingLoopIsWarnedAboutAndStopsTheMusic()
    {
        m_loader.FinishLoading("menu", "intro");
        // The loop is swapped after awake for a name the loader does not hold. The lack shows
        // where the fade would begin, and then the intro is stopped along with the warning.
        m_menu.m_menuMusicLoop = new AssetBundleSoundData(null, "menu", "absent");
        m_menu.PlayMainMusic();

        m_world.StepSeconds(0.6f);

        Assert.Equal(MenuStates.None, Music.CurrentState);
        Assert.Empty(Playing());
        Assert.Contains("[MenuMusicFSM][OnUpdatePlayingMainIntro] Unable to get menu music loop asset", m_world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AfterItsPlayersAreClearedTheMenuIgnoresMainMusicRequests()
    {
        m_loader.FinishLoading("menu", "intro");
        m_menu.PlayMainMusic();
        Assert.Equal(["MenuIntro"], Playing());

        m_menu.ClearSoundPlayers();
        Assert.Empty(Playing());
        // After the clearing, a request neither plays a sound nor leaves None, even though both
        // bundles are loaded.
        m_menu.PlayMainMusic();

        Assert.Empty(Playing());
        Assert.Equal(MenuStates.None, Music.CurrentState);
    }

    [Fact]
    public void DestroyingTheMenuAudioUnloadsItsLoadedMusic()
    {
        World.DestroyImmediate(m_menu.SceneObject);

        // The intro never finished loading, so the loop is the one sound to unload.
        Assert.Equal(["menu/loop"], m_loader.Unloaded);
    }

    [Fact]
    public void MainMusicAskedForDuringACrossfadeEndsItAndStartsTheIntroAlone()
    {
        m_loader.FinishLoading("menu", "intro");
        m_menu.PlayMainMusic();
        m_world.StepSeconds(0.6f);
        Assert.Equal(MenuStates.Transition, Music.CurrentState);

        // No step follows, so the checks show that the fade is cut at once: the intro is current
        // again and the loop's count is back to 0.
        m_menu.PlayMainMusic();

        Assert.Equal(MenuStates.PlayingMainIntro, Music.CurrentState);
        Assert.Equal(["MenuIntro"], Playing());
        Assert.Equal("MenuIntro", Music.Current!.SoundData!.Name);
        Assert.Equal(0u, m_world.Shared.GetCount("MenuLoop"));
    }
}
