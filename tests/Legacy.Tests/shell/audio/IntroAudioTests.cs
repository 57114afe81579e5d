/*
 * Drives IntroAudio through loading, playing, crossfading and stopping, with sounds whose bundles
 * finish loading when a test says so. The constructor registers three pending sounds, describes
 * them as the music "title" in SharedAudio and then creates the component. Load steps the loading
 * coroutine by hand and must run before the music can play. Tests then move an AudioSource close
 * to a switching point and step the world, so that a state change comes after a few frames.
 */
using System.Collections;
using Engine.SceneGraph;
using ValdorGame;
using ValdorGame.AssetBundleObject;
using IntroStates = ValdorGame.IntroAudio.DungeonMusicStates;

namespace Legacy.Tests.Audio;

[Collection(LegacyStateCollection.Name)]
public sealed class IntroAudioTests : IDisposable
{
    private readonly AudioTestWorld m_world = new();
    private readonly TableSoundDataLoader m_loader;
    private readonly IntroAudio m_intro;

    public IntroAudioTests()
    {
        m_loader = TableSoundDataLoader.Install();
        m_loader.AddPending("intro_music", "intro", AudioTestWorld.SingleSound("TitleIntro", 10f));
        m_loader.AddPending("intro_music", "loop", AudioTestWorld.SingleSound("TitleLoop", 60f, loop: true));
        m_loader.AddPending("intro_outro", "outro", AudioTestWorld.SingleSound("TitleOutro", 5f));
        m_world.Shared.m_assetBundleMusicsDataInspectable =
        [
            new SharedAudio.AssetBundleMusicDataInspectable
            {
                m_id = "title",
                m_data = new SharedAudio.AssetBundleMusicData
                {
                    m_intro = new AssetBundleSoundData(null, "intro_music", "intro"),
                    m_loop = new AssetBundleSoundData(null, "intro_music", "loop"),
                    m_outro = new AssetBundleSoundData(null, "intro_outro", "outro"),
                },
            },
        ];
        // The list is assigned in code, so the callback that normally follows deserialisation is
        // called by hand to let SharedAudio take it in.
        m_world.Shared.OnAfterDeserialize();
        m_intro = AudioTestWorld.MakeManager<IntroAudio>("IntroAudio");
        m_intro.m_musicId = "title";
    }

    public void Dispose() => m_world.Dispose();

    private IntroAudio.DungeonMusicFSM Music => m_intro.FSM!;

    private void Load()
    {
        IEnumerator routine = m_intro.LoadAssetBundleDependencies();
        // The first pass yields with no player made. With intro and loop loaded the routine still
        // yields for the outro, and it ends once that is loaded too.
        Assert.True(routine.MoveNext());
        Assert.Null(m_intro.MusicIntroPlayer);
        m_loader.FinishLoading("intro_music", "intro");
        m_loader.FinishLoading("intro_music", "loop");
        Assert.True(routine.MoveNext());
        m_loader.FinishLoading("intro_outro", "outro");
        Assert.False(routine.MoveNext());
    }

    [Fact]
    public void TheLoadingRoutineWaitsForTheBundlesThenMakesThePlayers()
    {
        Load();

        Assert.Equal("TitleIntro", m_intro.MusicIntroPlayer!.SoundData!.Name);
        Assert.Equal("TitleLoop", m_intro.MusicLoopPlayer!.SoundData!.Name);
        Assert.Equal("TitleOutro", m_intro.MusicOutroPlayer!.SoundData!.Name);
        Assert.Same(m_intro.Transform, m_intro.MusicIntroPlayer.Transform.Parent);
    }

    [Fact]
    public void WithoutAKnownMusicIdTheIntroHasNoMusic()
    {
        m_intro.m_musicId = "unknown";
        IEnumerator routine = m_intro.LoadAssetBundleDependencies();

        // With no entry for the id there is nothing to wait for, so the routine ends on its first
        // step, and PlayMusic leaves the state at None.
        Assert.False(routine.MoveNext());
        m_intro.PlayMusic();
        Assert.Equal(IntroStates.None, Music.CurrentState);
    }

    [Fact]
    public void TheOutroStartsWhenTheLoopHasPlayedTheOffsetLessTheIntro()
    {
        Load();
        m_intro.PlayMusic();
        Assert.Equal(IntroStates.PlayingMainIntro, Music.CurrentState);

        // This is 0.1 s before the end of the 10 s intro, so a step of 0.2 s carries the music
        // past the crossfade and into the loop.
        m_intro.MusicIntroPlayer!.AudioSource.Time = 9.9f;
        m_world.StepSeconds(0.2f);
        Assert.Equal(IntroStates.PlayingMainLoop, Music.CurrentState);
        Assert.False(m_intro.MusicIntroPlayer.IsPlaying());

        SoundPlayer loop = m_intro.MusicLoopPlayer!;
        loop.AudioSource.Time = 33.3f;
        // The intro audio updates itself before the voices advance, so each frame it sees the time the last one left.
        float seenEarlier = float.NaN;
        float seen = loop.Time;
        // The bound of 600 frames ends the test if the switch never comes. Before each step seen
        // holds the time the state machine is about to read, and seenEarlier the time before that.
        for (int frame = 0; frame < 600 && Music.CurrentState == IntroStates.PlayingMainLoop; frame++)
        {
            seenEarlier = seen;
            seen = loop.Time;
            m_world.Step();
        }

        Assert.Equal(IntroStates.Transition, Music.CurrentState);
        // Together the two checks pin the switch to the first frame that reads 33.5 s or more;
        // with the 10 s intro that makes 43.5 s of music.
        Assert.True(seenEarlier < 33.5f, $"the loop had played {seenEarlier} s one frame earlier");
        Assert.True(seen >= 33.5f, $"the loop had played {seen} s at the switch");
        m_world.StepSeconds(0.1f);
        Assert.Equal(IntroStates.PlayingMainOutro, Music.CurrentState);
        Assert.True(m_intro.MusicOutroPlayer!.IsPlaying());
        Assert.False(loop.IsPlaying());
    }

    [Fact]
    public void StoppingTheMusicStopsEveryPlayerAndUnloadingClearsTheBundles()
    {
        Load();
        m_intro.PlayMusic();
        // With 0.03 s of the intro left, one step starts the crossfade, so StopMusic has to
        // silence two players.
        m_intro.MusicIntroPlayer!.AudioSource.Time = 9.97f;
        m_world.Step();
        Assert.Equal(IntroStates.Transition, Music.CurrentState);

        m_intro.StopMusic();
        m_intro.UnloadAssetBundleDependencies();

        Assert.Equal(IntroStates.None, Music.CurrentState);
        Assert.False(m_intro.MusicIntroPlayer.IsPlaying());
        Assert.False(m_intro.MusicLoopPlayer!.IsPlaying());
        Assert.Equal(["All"], m_loader.Unloaded);
    }

    [Fact]
    public void PlayingAgainDuringACrossfadeEndsItThenFadesBackToTheIntro()
    {
        Load();
        m_intro.PlayMusic();
        m_intro.MusicIntroPlayer!.AudioSource.Time = 9.97f;
        m_world.Step();
        Assert.Equal(IntroStates.Transition, Music.CurrentState);

        // The running fade from intro to loop is ended first; 0.1 s is enough for the fade back,
        // after which the loop is silent and the intro is current.
        m_intro.PlayMusic();
        m_world.StepSeconds(0.1f);

        Assert.Equal(IntroStates.PlayingMainIntro, Music.CurrentState);
        Assert.Same(m_intro.MusicIntroPlayer, Music.Current);
        Assert.True(m_intro.MusicIntroPlayer.IsPlaying());
        Assert.False(m_intro.MusicLoopPlayer!.IsPlaying());
    }
}
