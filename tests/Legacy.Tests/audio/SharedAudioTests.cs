/*
 * Checks the shared audio manager from three sides: the ledger that counts playing sounds and
 * remembers a history per id, the button sounds that may cut one another, and the music catalogue.
 * Each test runs on its own AudioTestWorld, so counts and players start empty. Button tests press
 * through m_shared and read the outcome with Playing(). Catalogue tests first assign the
 * inspectable array, then call OnAfterDeserialize, and only then draw or list dependencies.
 */
using Engine.Diagnostics;
using ValdorGame;
using ValdorGame.AssetBundleObject;

namespace Legacy.Tests.Audio;

/// <summary>
/// Members of one xUnit collection do not run in parallel. That matters because the music draws
/// replace the static SoundPlayerRandom.RNG.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class SharedAudioTests : IDisposable
{
    private readonly AudioTestWorld m_world = new();
    private readonly SharedAudio m_shared;

    /// <summary>
    /// xUnit builds a new instance for each test case, so sounds assigned here cannot leak from one
    /// to the next. The distinct names let Playing() tell which field a press was served from.
    /// </summary>
    public SharedAudioTests()
    {
        m_shared = m_world.Shared;
        m_shared.m_buttonReleased = AudioTestWorld.SingleSound("Release", 0.5f);
        m_shared.m_buttonReleasedVariation = [AudioTestWorld.SingleSound("ReleaseOne", 0.5f), AudioTestWorld.SingleSound("ReleaseTwo", 0.5f)];
        m_shared.m_buttonBackReleased = AudioTestWorld.SingleSound("Back", 0.5f);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Lists names in the order of the component's player list and leaves out players that are held
    /// but silent. Assertions on two names therefore also pin the order in which they were started.
    /// </summary>
    private List<string> Playing()
    {
        var names = new List<string>();
        foreach (SoundPlayer player in m_shared.AudioComponent!.SoundPlayers)
        {
            if (player.IsPlaying())
            {
                names.Add(player.SoundData!.Name);
            }
        }

        return names;
    }

    [Fact]
    public void TheLedgerCountsUpAndDownWithoutGoingBelowZeroAndKeepsAHistoryPerId()
    {
        // The count is unsigned, so taking one from zero has to stop at 0 instead of wrapping
        // round to a huge number.
        Assert.Equal(0u, m_shared.DecreaseCount("Fresh"));
        Assert.Equal(0u, m_shared.GetCount("Fresh"));
        Assert.Equal(1u, m_shared.IncreaseCount("Fresh"));
        Assert.Equal(2u, m_shared.IncreaseCount("Fresh"));
        Assert.Equal(1u, m_shared.DecreaseCount("Fresh"));

        Assert.Null(m_shared.GetHistory("Other"));
        m_shared.SetHistory("Other", "clipB");
        Assert.Equal("clipB", m_shared.GetHistory("Other"));
        // "Fresh" has been counted but never given a history, so counting an id must not create
        // one.
        Assert.Null(m_shared.GetHistory("Fresh"));
        Assert.Equal("Hit", m_shared.GetId(m_world.Sounds["Hit"]));
    }

    [Fact]
    public void EveryManagerCountsIntoTheSharedLedger()
    {
        GameAudio game = m_world.StartRun();

        // The cap is tested against the total over both managers: one Hit from the game and one
        // from the shared component make two, and the game's second Play is refused although it
        // holds just one itself.
        Assert.Same(m_shared, game.SoundLedger);
        game.AudioComponent!.Play(m_world.Sounds["Hit"]);
        Assert.Equal(1u, m_shared.GetCount("Hit"));
        Assert.NotNull(m_shared.AudioComponent!.Play(m_world.Sounds["Hit"]));
        Assert.Equal(2u, m_shared.GetCount("Hit"));
        Assert.Null(game.AudioComponent.Play(m_world.Sounds["Hit"]));
    }

    /// <summary>
    /// Id 1 takes index 0 and id 2 takes index 1. With two variations, -1, 0 and 3 lie outside the
    /// range and fall back to the plain release sound.
    /// </summary>
    [Theory]
    [InlineData(-1, "Release")]
    [InlineData(0, "Release")]
    [InlineData(1, "ReleaseOne")]
    [InlineData(2, "ReleaseTwo")]
    [InlineData(3, "Release")]
    public void AReleaseVariationIsChosenByItsOneBasedId(int variation, string expected)
    {
        m_shared.PlayButtonReleased(variation);

        Assert.Equal([expected], Playing());
    }

    [Fact]
    public void ARepeatedReleaseRestartsItsSound()
    {
        m_shared.PlayButtonReleased(-1);
        m_world.Step(3);
        SoundPlayer first = m_shared.AudioComponent!.SoundPlayers[0];

        m_shared.PlayButtonReleased(-1);

        Assert.Equal(["Release"], Playing());
        Assert.True(m_shared.AudioComponent.SoundPlayers[0].Time < first.Duration);
        // A count of 1 after two presses shows that the second did not leave an extra play in the
        // ledger.
        Assert.Equal(1u, m_shared.GetCount("Release"));
    }

    [Fact]
    public void AReleaseNeverCutsABackSoundThatHadPriority()
    {
        m_shared.PlayBackButtonReleased(true);
        m_shared.PlayButtonReleased(-1);

        Assert.Equal(["Back"], Playing());
    }

    [Fact]
    public void AReleaseCutsABackSoundWithoutPriority()
    {
        m_shared.PlayBackButtonReleased(false);
        m_shared.PlayButtonReleased(-1);

        Assert.Equal(["Release"], Playing());
    }

    /// <summary>
    /// The second press passes false, yet must not lower the priority the first one set; the
    /// release that follows is still refused.
    /// </summary>
    [Fact]
    public void ABackPressOverAPriorityBackSoundRestartsItAndKeepsThePriority()
    {
        m_shared.PlayBackButtonReleased(true);
        m_shared.PlayBackButtonReleased(false);

        Assert.Equal(["Back"], Playing());
        m_shared.PlayButtonReleased(-1);
        Assert.Equal(["Back"], Playing());
    }

    [Fact]
    public void ABackPressWithoutPriorityNeverCutsAReleaseSound()
    {
        m_shared.PlayButtonReleased(-1);
        m_shared.PlayBackButtonReleased(false);

        Assert.Equal(["Release"], Playing());

        // Priority lets the back sound start but does not cut the release, so both are heard, the
        // release first.
        m_shared.PlayBackButtonReleased(true);
        Assert.Equal(["Release", "Back"], Playing());
    }

    [Fact]
    public void TwoDrawsWithAnEmptyIdDifferWhenTheCatalogueHasTwoEntries()
    {
        (SharedAudio.AssetBundleMusicDataInspectable[] catalogue, _) = AudioTestWorld.ReadMusic();
        m_shared.m_assetBundleMusicsDataInspectable = catalogue;
        m_shared.OnAfterDeserialize();
        // 0.2 falls on the first of two entries, crypt. The second draw may not repeat it and
        // gives caves; by the third draw caves is the last one, so crypt is free again.
        SoundPlayerRandom.RNG = new QueuedRandom(0.2);

        string? first = m_shared.DrawMusic(string.Empty);
        string? second = m_shared.DrawMusic(string.Empty);
        string? third = m_shared.DrawMusic(string.Empty);

        Assert.Equal(new[] { "crypt", "caves", "crypt" }, new[] { first!, second!, third! });
        Assert.Equal("crypt", m_shared.GetHistory(SharedAudio.DEFAULT_MUSIC_HISTORY));
        // Asking by name bypasses the no-repeat rule: the same id comes back twice running.
        Assert.Equal("caves", m_shared.DrawMusic("caves"));
        Assert.Equal("caves", m_shared.DrawMusic("caves"));
    }

    [Fact]
    public void AOneEntryCatalogueDrawsItsOnlyIdEachTime()
    {
        (SharedAudio.AssetBundleMusicDataInspectable[] catalogue, _) = AudioTestWorld.ReadMusic();
        // With a single entry the no-repeat rule would leave nothing to draw, so the last id has
        // to be allowed again.
        m_shared.m_assetBundleMusicsDataInspectable = [catalogue[0]];
        m_shared.OnAfterDeserialize();

        Assert.Equal("crypt", m_shared.DrawMusic(string.Empty));
        Assert.Equal("crypt", m_shared.DrawMusic(string.Empty));
    }

    [Fact]
    public void AnUnknownMusicIdIsWarnedAboutAndGivesNone()
    {
        (SharedAudio.AssetBundleMusicDataInspectable[] catalogue, _) = AudioTestWorld.ReadMusic();
        m_shared.m_assetBundleMusicsDataInspectable = catalogue;
        m_shared.OnAfterDeserialize();

        Assert.Null(m_shared.DrawMusic("swamp"));

        Assert.Contains("[SharedAudio] Could not find swamp", m_world.Log.Messages(LogLevel.Warning));
        // A failed lookup must leave the history alone, or the next draw would avoid an id that
        // was not drawn.
        Assert.Null(m_shared.GetHistory(SharedAudio.DEFAULT_MUSIC_HISTORY));
    }

    [Fact]
    public void BundleDependenciesListIntroLoopAndOutroThatNameABundle()
    {
        // The loop holds its sound directly and names no bundle, so it must add no path; intro and
        // outro each name one.
        m_shared.m_assetBundleMusicsDataInspectable =
        [
            new SharedAudio.AssetBundleMusicDataInspectable
            {
                m_id = "bundled",
                m_data = new SharedAudio.AssetBundleMusicData
                {
                    m_intro = new AssetBundleSoundData(null, "music_a", "intro"),
                    m_loop = new AssetBundleSoundData(AudioTestWorld.SingleSound("Direct", 1f)),
                    m_outro = new AssetBundleSoundData(null, "music_b", "outro"),
                },
            },
        ];
        m_shared.OnAfterDeserialize();
        var paths = new AssetBundlePathSet();
        // A ref argument must match the parameter type exactly, hence the interface-typed local.
        // The assertions read paths, so the method has to fill the given set and not swap in
        // another.
        IAssetBundlePathSet set = paths;

        m_shared.GetAssetBundleDependencies("bundled", ref set);
        m_shared.GetAssetBundleDependencies("missing", ref set);

        Assert.Equal(["music_a", "music_b"], paths.Keys.Order());
        Assert.Equal(["intro"], paths["music_a"]!);
        Assert.Equal(["outro"], paths["music_b"]!);
    }

    [Fact]
    public void AnInjectionPressRestartsItsSoundAndItsReleaseFadesIt()
    {
        SoundData injection = m_world.Sounds["Chime"];
        m_shared.m_injectionButtonPressed = injection;

        m_shared.PlayInjectionButtonPressed();
        m_shared.PlayInjectionButtonPressed();
        // The second press must not raise the count: one press sound is held, however often the
        // button goes down.
        Assert.Equal(1u, m_shared.GetCount("Chime"));

        m_shared.StopInjectionButtonPressed();
        // Chime fades out over about a second, so 1.1 s is just enough for the fade to end and the
        // count to be given back.
        m_world.StepSeconds(1.1f);
        Assert.Equal(0u, m_shared.GetCount("Chime"));
    }
}
