/*
 * Checks the cheat registry itself: how codes are bound to bundles, when a code may run, what is
 * logged around it, and how the god mode and triple speed cheats behave. The constructor registers
 * no cheat data, so a test chooses between registering its own and running without the asset.
 * `ActivateCheatCode` is the common entry; the bundle list tells whether a code is valid or
 * active. Time scale changes need a `HeadlessHost` step before they can be read from `FrameClock`.
 * Log, assets, process state and time scale are shared, so `Dispose` restores them.
 */
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;
using ValdorGame;
using Engine.Hosting;

namespace Legacy.Tests.Debug.Cheats;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorCheatsTests : IDisposable
{
    /// <summary>
    /// Kept in ascending order, because it is compared element by element with the bundle list,
    /// which is ordered by code.
    /// </summary>
    private static readonly int[] s_outdatedCodes = [0, 2, 3, 4, 5, 6, 7, 8, 31, 36];

    private readonly MemoryLogSink m_log = new();

    public ValdorCheatsTests()
    {
        ProcessState.Reset();
        Assets.Reset();
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        Assets.Reset();
        ProcessState.Reset();
        // The triple speed tests change this static value, and a test that fails halfway would
        // otherwise leave later ones running at 3.
        FrameClock.TimeScale = 1f;
    }

    private List<LogEntry> Entries(LogLevel level) => m_log.Entries().Where(e => e.Level == level).ToList();

    [Fact]
    public void TheRegistryBindsEveryCodeListsTheOutdatedOnesAndDisablesTheUnclaimedOne()
    {
        ValdorCheatsData data = CheatsFixture.Register();

        CheatCodeBundle[] bundles = ValdorCheats.CheatCodeBundleList;

        Assert.Same(data, ValdorCheats.CheatsData);
        Assert.Same(data, ValdorCheats.Data);
        Assert.Equal(76, bundles.Length);
        // The position in the list must equal the numeric code, since callers index it with
        // `(int)code`. A gap or a swap would make them act on another cheat.
        Assert.Equal(Enumerable.Range(0, 76), bundles.Select(b => (int)b.CheatCode));
        Assert.Equal(s_outdatedCodes, bundles.Where(b => b.CheatGroup == ValdorCheats.OutdatedGroup).Select(b => (int)b.CheatCode));
        CheatCodeBundle disabled = Assert.Single(bundles, b => b.CheatGroup == ValdorCheats.DisabledGroup);
        Assert.Equal((ValdorCheatCode.UpdateDefaultPlayerProfile, "UpdateDefaultPlayerProfile", ValdorCheatCodeBehaviorType.Button),
            (disabled.CheatCode, disabled.CheatName, disabled.CheatBehaviorType));

        // Outdated entries keep what their attribute said; bound entries carry names, groups and version 1.
        CheatCodeBundle diskFull = bundles[(int)ValdorCheatCode.SimulateDiskFull];
        Assert.Equal(("SimulateDiskFull", ValdorCheatCodeBehaviorType.Toggle, 0u), (diskFull.CheatName, diskFull.CheatBehaviorType, diskFull.CheatVersion));
        Assert.All(bundles.Where(b => !b.CheatGroup.StartsWith('#')), b => Assert.Equal(1u, b.CheatVersion));
        Assert.All(bundles, b => Assert.False(string.IsNullOrEmpty(b.CheatName)));
        // The end of a range is exclusive, hence the + 1 that takes in the water set. The slice
        // also relies on the four codes being consecutive.
        Assert.Equal(["Adds a complete and good gear set for neutral", "Adds a complete and good gear set for fire", "Adds a complete and good gear set for nature", "Adds a complete and good gear set for water"],
            bundles[(int)ValdorCheatCode.AddGoodStuffSet_neutral..((int)ValdorCheatCode.AddGoodStuffSet_water + 1)].Select(b => b.CheatName));
        Assert.Equal(("Invincible player", "Game", ValdorCheatCodeBehaviorType.Toggle),
            (bundles[22].CheatName, bundles[22].CheatGroup, bundles[22].CheatBehaviorType));
        Assert.Empty(Entries(LogLevel.Error));
    }

    [Fact]
    public void TheDisabledAndOutdatedCodesNeverRun()
    {
        ValdorCheatsData data = CheatsFixture.Register();

        ValdorCheats.ActivateCheatCode(ValdorCheatCode.UpdateDefaultPlayerProfile);
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.SimulateDiskFull);

        Assert.False(ValdorCheats.CanActivateCheatCode(ValdorCheatCode.UpdateDefaultPlayerProfile));
        Assert.False(data.SimulateDiskFull);
        Assert.False(ValdorCheats.CheatCodeBundleList[(int)ValdorCheatCode.SimulateDiskFull].IsActive());
        // Not even the "Activating" line is logged, so both codes are refused before the
        // activation begins.
        Assert.Equal(0, m_log.Count);
    }

    [Fact]
    public void WithoutTheDataAssetOneErrorIsLoggedAndEveryCodeIsInert()
    {
        // `Data` can be written to even without the asset, whereas `CheatsData` is null. Setting
        // the flag to false gives the later check a known start: a toggle that ran would make it
        // true.
        ValdorCheats.Data.PlayerSideInvincible = false;

        CheatCodeBundle[] bundles = ValdorCheats.CheatCodeBundleList;
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.PlayerSideInvincible);
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.GodModePersistant);

        Assert.Null(ValdorCheats.CheatsData);
        // The data is asked for many times in this test, but its absence is reported once.
        LogEntry error = Assert.Single(Entries(LogLevel.Error));
        Assert.Contains("Cheats/CheatsData", error.Message, StringComparison.Ordinal);
        Assert.Equal(76, bundles.Length);
        Assert.All(bundles, b => Assert.False(b.IsValid()));
        Assert.All(bundles, b => Assert.False(b.IsActive()));
        Assert.False(ValdorCheats.Data.PlayerSideInvincible);
        Assert.Equal(ValdorCheatsData.GearSetName.Classic, ValdorCheats.SelectedGearSet);
        // The error is the sole entry, so the two activations above logged nothing.
        Assert.Single(m_log.Entries());
    }

    [Fact]
    public void ActivationLogsAroundTheCheatAndReportsAFailureAsAWarning()
    {
        ValdorCheatsData data = CheatsFixture.Register();

        ValdorCheats.ActivateCheatCode(ValdorCheatCode.SuperDrop);
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.FillRiftScoreInGame);

        Assert.True(data.ForceAllLootToSuperDrop);
        string[] infos = Entries(LogLevel.Info).Select(e => e.Message).ToArray();
        // The failing cheat has its opening line but no "CheatCode activated!", because that one
        // is written after the cheat has returned. Its exception stays inside `ActivateCheatCode`
        // and becomes the warning below.
        Assert.Equal(["Activating CheatCode SuperDrop...", "CheatCode activated!", "Activating CheatCode FillRiftScoreInGame..."], infos);
        LogEntry warning = Assert.Single(Entries(LogLevel.Warning));
        Assert.StartsWith("Cheat code FillRiftScoreInGame raised an exception", warning.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cheat does not flip the five settings one by one. With (true, true, false, false, false)
    /// all five end up on; only the last row, where all were on, turns them off.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, true, false, false, false)]
    [InlineData(false, false, true, false, true)]
    [InlineData(true, true, true, true, true)]
    public void PersistentGodModeTurnsTheFiveOnUnlessAllWereOn(bool invincible, bool oneShot, bool triple, bool autoplayFeature, bool autoplay)
    {
        ValdorCheatsData data = CheatsFixture.Register(new ValdorCheatsData
        {
            PlayerSideInvincible = invincible,
            PlayerSideOneShotAttack = oneShot,
            TimeScaleX3 = triple,
            ForceEnableFeatureAutoplay = autoplayFeature,
        });
        // Autoplay lives in the settings and not in the cheat data, so a settings manager has to
        // exist before the cheat runs.
        var settings = new SettingsManager();
        settings.AutoPlayEnabled = autoplay;
        bool allOn = invincible && oneShot && triple && autoplayFeature && autoplay;

        ValdorCheats.ActivateCheatCode(ValdorCheatCode.GodModePersistant);

        bool expected = !allOn;
        Assert.Equal((expected, expected, expected, expected, expected),
            (data.PlayerSideInvincible, data.PlayerSideOneShotAttack, data.TimeScaleX3, data.ForceEnableFeatureAutoplay, settings.AutoPlayEnabled));
        Assert.Equal(expected, ValdorCheats.CheatCodeBundleList[(int)ValdorCheatCode.GodModePersistant].IsActive());
    }

    [Fact]
    public void GodModesTripleSpeedIsStoppedAtGameEndAndASecondPersistentStartLosesNoRequest()
    {
        CheatsFixture.Register(new ValdorCheatsData { TimeScaleX3 = true });
        using var host = new HeadlessHost();
        var timescale = new SceneObject("Time").AddComponent<ValdorTimescaleManager>();
        new SceneObject("Game").AddComponent<ValdorBaseGame>();

        ValdorCheats.ActivateCheatCode(ValdorCheatCode.GodMode);
        ValdorCheats.StartTimeScaleX3Persistant();
        ValdorCheats.StartTimeScaleX3Persistant();
        // Requests for a time scale take effect when the host steps, so the clock is read after a
        // step, both here and after the stop.
        host.Step();
        Assert.Equal(3f, FrameClock.TimeScale);

        ValdorCheats.StopTimeScaleX3Persistant();
        host.Step();

        // One stop undoes two starts. If the second start had overwritten the id of the first
        // request, that request could no longer be withdrawn and the clock would stay at 3.
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(ValdorCheats.GodModPersistantId.IsValid());
        Assert.DoesNotContain(Entries(LogLevel.Warning), e => e.Message.Contains("doesn't exist", StringComparison.Ordinal));
        // Keeps the manager reachable up to this point, so the garbage collector cannot take it
        // while the steps still depend on it.
        GC.KeepAlive(timescale);
    }

    // The game never names the cheats: it calls the flags' run hooks, which must be installed before any cheat is used.
    [Fact]
    public void TheGamesRunHooksStartThePersistentTripleSpeedAndItsEndStopsIt()
    {
        CheatsFixture.Register(new ValdorCheatsData { TimeScaleX3 = true });
        using var host = new HeadlessHost();
        var timescale = new SceneObject("Time").AddComponent<ValdorTimescaleManager>();
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();

        // No cheat has been activated in this test, so a non-null hook shows that it is installed
        // without one.
        Assert.NotNull(CheatFlags.RunStarted);
        CheatFlags.RunStarted();
        host.Step();
        Assert.Equal(3f, FrameClock.TimeScale);

        // Destroying the game stands for the end of a run; the test does not stop the triple speed
        // itself.
        World.Destroy(game.SceneObject);
        host.Step();

        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(ValdorCheats.GodModPersistantId.IsValid());
        GC.KeepAlive(timescale);
    }

    [Fact]
    public void TheBattleRoyaleCheatsDoNothingInStoryModeAndTheDragThresholdFallsBackToFive()
    {
        CheatsFixture.Register();
        using var host = new HeadlessHost();
        var router = new SceneObject("EventSystem").AddComponent<Engine.UI.UiEventRouter>();
        // 12 differs from the fallback of 5, so the final check can tell a reset from an untouched
        // value.
        router.PixelDragThreshold = 12f;
        var game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.SetGameMode(GameModes.Story);

        ValdorCheats.ActivateCheatCode(ValdorCheatCode.WinDeathMatch);
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.AddScoreToPlayer);
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.TweakReactivity);

        Assert.Empty(Entries(LogLevel.Error));
        // The single warning comes from `TweakReactivity`, which finds no popup to ask for a
        // value. The two battle royale codes pass silently in story mode; had they thrown, two
        // more warnings would be listed.
        Assert.Equal(["Could not open input popup."], Entries(LogLevel.Warning).Select(e => e.Message));
        Assert.Equal(5f, router.PixelDragThreshold);
        Assert.IsType<StoryModeLogic>(ValdorCheats.GetGameMode());
    }
}
