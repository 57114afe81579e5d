/*
 * Activates mode cheats while a `ValdorBaseGame` exists and checks that they reach the logic,
 * timer or cheat flags they are meant for. Most tests follow one path: build a mode logic or
 * timer, hang it on `m_game`, call `ValdorCheats.ActivateCheatCode`, then read the result from the
 * object itself. A cheat that finds no suitable mode does not throw at the caller; the failure
 * shows up as a warning in `m_log`. The game, assets and cheat data are process-wide, so they are
 * reset on both sides of a test.
 */
using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;
using static ValdorGame.EventModeLogicParameters;

namespace Legacy.Tests.Debug.Cheats;

/// <summary>The mode cheats reach the running battle royale and rift logics.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ModeCheatsTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly MemoryLogSink m_log = new();
    private readonly ValdorBaseGame m_game;

    /// <summary>
    /// Order matters: the resets come first, then the cheat data is registered and the sink added,
    /// and the game is created last so that it starts on clean state. The host is already there, as
    /// its field initializer runs before this body.
    /// </summary>
    public ModeCheatsTests()
    {
        Delve.Framework.Utils.ProcessState.Reset();
        Assets.Reset();
        CheatsFixture.Register();
        Log.AddSink(m_log);
        m_game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
    }

    public void Dispose()
    {
        // The sink goes first, so messages logged while the host shuts down do not reach it.
        Log.RemoveSink(m_log);
        m_host.Dispose();
        Assets.Reset();
        Delve.Framework.Utils.ProcessState.Reset();
    }

    /// <summary>
    /// The arrays hold scores by `IndexChar`, where 0 is the human and 1 to 3 are the dark players.
    /// `AddScoreToDarkPlayer` gives its point to index 1 alone, while the plural code serves all
    /// three; the win and loose codes put 99 on the human or on the three others.
    /// </summary>
    [Theory]
    [InlineData(ValdorCheatCode.AddScoreToDarkPlayers, new[] { 0, 1, 1, 1 })]
    [InlineData(ValdorCheatCode.AddScoreToDarkPlayer, new[] { 0, 1, 0, 0 })]
    [InlineData(ValdorCheatCode.AddScoreToPlayer, new[] { 1, 0, 0, 0 })]
    [InlineData(ValdorCheatCode.WinDeathMatch, new[] { 99, 0, 0, 0 })]
    [InlineData(ValdorCheatCode.LooseDeathMatch, new[] { 0, 99, 99, 99 })]
    public void TheBattleRoyaleCheatsReachItsLogic(ValdorCheatCode code, int[] scores)
    {
        var record = new EventModeLogicParameters { GameType = EventGameMode.BattleRoyal, m_battleRoyalParameters = new BattleRoyalParameters { TargetTime = 60f } };
        var royale = new BattleRoyalModeLogic(m_game, new EventParameters(record));
        for (int i = 0; i < 4; i++)
        {
            royale.m_listCharacter.Add(new BattleRoyalModeLogic.PvpCharacterData { IndexChar = i, IsHumanGamePlayer = i == 0 });
        }

        // The cheat is given no logic, so the royale must be the game's current mode before the
        // code is activated.
        m_game.m_gameModeFSM = royale;

        ValdorCheats.ActivateCheatCode(code);

        // Sorting by index keeps the comparison independent of the order in which the logic holds
        // its list.
        Assert.Equal(scores, royale.m_listCharacter.OrderBy(d => d.IndexChar).Select(d => d.Score));
    }

    [Theory]
    [InlineData(ValdorCheatCode.ToogleEnemyPowerFactor, nameof(ValdorCheatsData.EnableMetascoreDifficulty))]
    [InlineData(ValdorCheatCode.UseDarkPlayerMirror, nameof(ValdorCheatsData.EnableDarkPlayerMirror))]
    [InlineData(ValdorCheatCode.ToogleForceDarkPlayerDebug, nameof(ValdorCheatsData.ForceDarkPlayerDebug))]
    [InlineData(ValdorCheatCode.SuperDrop, nameof(ValdorCheatsData.ForceAllLootToSuperDrop))]
    [InlineData(ValdorCheatCode.ForceEnableAutoplay, nameof(ValdorCheatsData.ForceEnableFeatureAutoplay))]
    [InlineData(ValdorCheatCode.PlayerSideOneShotAttack, nameof(ValdorCheatsData.PlayerSideOneShotAttack))]
    [InlineData(ValdorCheatCode.PlayerSideInvincible, nameof(ValdorCheatsData.PlayerSideInvincible))]
    [InlineData(ValdorCheatCode.UseFakeWorldBossEvents, nameof(ValdorCheatsData.UseFakeWorldBossEvents))]
    public void AFlagToggleFlipsItsFlagAndReportsIt(ValdorCheatCode code, string flag)
    {
        // The field is looked up by name so that one body serves all the rows. `GetField` finds
        // public fields alone; if a flag became a property, it would return null here.
        System.Reflection.FieldInfo field = typeof(ValdorCheatsData).GetField(flag)!;
        ValdorCheatsData data = ValdorCheats.CheatsData!;
        // The starting value is read, not assumed, so the test holds for a flag authored on or
        // off. Authored off, for example, the pair must read (true, true) after one activation and
        // (false, false) after two.
        bool authored = (bool)field.GetValue(data)!;
        CheatCodeBundle bundle = ValdorCheats.CheatCodeBundleList[(int)code];

        ValdorCheats.ActivateCheatCode(code);
        (bool Flag, bool Active) flipped = ((bool)field.GetValue(data)!, bundle.IsActive());
        ValdorCheats.ActivateCheatCode(code);

        Assert.Equal((!authored, !authored), flipped);
        Assert.Equal((authored, authored), ((bool)field.GetValue(data)!, bundle.IsActive()));
    }

    [Fact]
    public void TheRespawnSwitchFlipsAndTheNoRespawnCheatOnlyEverTurnsItOff()
    {
        ValdorCheatsData data = ValdorCheats.CheatsData!;

        ValdorCheats.ActivateCheatCode(ValdorCheatCode.SwitchAutoRespawnDarkPlayer);
        bool switched = data.AutoRespawnDarkPlayer;
        // Run twice on purpose: a cheat that merely flipped the flag would turn respawn on again
        // the second time.
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.KillAllDarkPlayerAndForceNoRespawn);
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.KillAllDarkPlayerAndForceNoRespawn);

        Assert.True(switched);
        Assert.False(data.AutoRespawnDarkPlayer);
    }

    [Fact]
    public void TheTimerCheatsStopStartAndWindTheGameClock()
    {
        var timer = new ValdorGameTime();
        timer.InitializeTimer();
        timer.StartTimer(3);
        m_game.m_timer = timer;

        ValdorCheats.ActivateCheatCode(ValdorCheatCode.BlockTimer);
        // Copied at once, because the next cheat starts the same timer again.
        bool runningAfterBlock = timer.IsRunning;
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.StartTimer);
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.AddOneMinuteToTimer);

        Assert.False(runningAfterBlock);
        // The timer was first started with 3, but after the cheat's start `m_frameToSkip` is 0.
        // The added minute appears as a current time of -60, so more time is expressed by moving
        // the clock back.
        Assert.Equal((true, 0, -60f), (timer.IsRunning, timer.m_frameToSkip, timer.m_status.CurrentTime));
    }

    [Fact]
    public void TheNotchReportLogsTheQueriesTheSafeAreaAndTheScreen()
    {
        // A safe area that starts 44 down and is 44 shorter than the screen gives the report
        // something other than the full screen to print.
        Engine.Rendering.Screen.SafeArea = new Engine.Mathematics.Rect(0f, 44f, Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height - 44);
        try
        {
            ValdorCheats.ActivateCheatCode(ValdorCheatCode.TestNotch);

            string w = Engine.Rendering.Screen.Width.ToString(System.Globalization.CultureInfo.InvariantCulture);
            string h = Engine.Rendering.Screen.Height.ToString(System.Globalization.CultureInfo.InvariantCulture);
            string shortH = (Engine.Rendering.Screen.Height - 44).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The filter drops the lines starting with ">>" and the activation messages, which
            // contain "CheatCode". What remains must be exactly these four lines in this order.
            Assert.Equal(
                ["Has Notch no cache ? False", "Has Notch cache ? True", "Safe area x=0 y=44 w=" + w + " h=" + shortH, "Screen Width w=" + w + " h=" + h],
                m_log.Entries().Select(e => e.Message).Where(m => !m.StartsWith(">>", StringComparison.Ordinal) && !m.Contains("CheatCode", StringComparison.Ordinal)));
        }
        finally
        {
            // `Screen` is static and `Dispose` does not reset it, so the changed safe area has to
            // be undone here, even when an assertion fails.
            Engine.Rendering.Screen.Reset();
        }
    }

    [Fact]
    public void TheRiftScoresReachTheScoreWatchersAndFailOutsideARift()
    {
        var system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        system.RewardPack = new StoryRewardPack();
        var scores = new List<int>();
        system.RewardPack.ScoreDropWatchers.Add((score, _) => scores.Add(score));

        ValdorCheats.ActivateCheatCode(ValdorCheatCode.FillRiftScoreInGame);
        // No rift is installed yet, so the first activation fails and is logged. The final list
        // has two scores, which shows that this failed attempt sent none to the watcher.
        Assert.StartsWith("Cheat code FillRiftScoreInGame raised an exception", Assert.Single(m_log.Entries(), e => e.Level == LogLevel.Warning).Message, StringComparison.Ordinal);

        var record = new EventModeLogicParameters { GameType = EventGameMode.Rift, m_riftParameters = new EventModeLogicParameters.RiftParameters { TargetDrop = 40 } };
        var rift = new RiftModeLogic(m_game, new EventParameters(record)) { m_riftScoreLeft = 12 };
        m_game.m_gameModeFSM = rift;
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.FillRiftScoreInGame);
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.AlmostFillRiftScoreInGame);

        // 40 is the whole `TargetDrop`, whatever is left to collect; 11 is `m_riftScoreLeft` minus
        // one (12 - 1), which leaves the rift one point short.
        Assert.Equal([40, 11], scores);
    }
    [Fact]
    public void TheBossIntroAsksTheStoryLogicAndFailsWithoutOne()
    {
        m_game.m_gameModeFSM = null;
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.BossIntro);
        Assert.StartsWith("Cheat code BossIntro raised an exception", Assert.Single(m_log.Entries(), e => e.Level == LogLevel.Warning).Message, StringComparison.Ordinal);

        var story = new StoryModeLogic(m_game);
        // The logic needs a current state before the cheat runs, because the request is stored in
        // that state.
        story.Start(ValdorGameStates.Pause);
        m_game.m_gameModeFSM = story;
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.BossIntro);

        // The cheat asks for the intro through `m_nextState`; no frame is stepped here, so the
        // change of state itself is not part of the check.
        Assert.Equal(ValdorGameStates.BossIntro, story.CurrentState?.m_nextState);
    }
}
