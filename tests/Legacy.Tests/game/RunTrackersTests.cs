/*
 * Checks that the game's Track and On calls reach the right counters, both in the trackers of the
 * current floor and in the GameReport of the whole run. The tests describe who acts with Info,
 * wrap a hit with Hit, pass them to the rig's Game and read the totals back. Floor trackers can be
 * reset between floors while the report goes on counting. The frame rate tracker is tested alone,
 * without the game.
 */
using Legacy.Tests.Profile;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class RunTrackersTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private ValdorBaseGame Game => m_rig.Game;

    /// <summary>
    /// Without further arguments this describes an ordinary enemy; helper -1 means the source is no
    /// helper.
    /// </summary>
    private static GameCharacterInfo Info(ValdorTargetableSide side, ValdorActionTrackingSourceType type = ValdorActionTrackingSourceType.BaseEnemy, int helper = -1) =>
        new() { Side = side, CharacterType = type, SourceHelperIndex = helper };

    private static AttackContext Hit(GameCharacterInfo source, bool skill = false)
    {
        // The source is made its own proxy, so the damage is filed under the character itself.
        source.SourceProxyInfo = source;
        return new AttackContext { SourceInfo = source, AttackTypeMask = skill ? AttackInfo.AttackType.Skill : AttackInfo.AttackType.BasicAttack };
    }

    [Fact]
    public void DamageIsFiledBySourceAndSideAndAHelpersNeverCountsAsThePlayers()
    {
        GameReport report = Game.GameReport;
        report.InitializeGameReportHelpers(new[] { "Ally" });
        GameCharacterInfo hero = Info(ValdorTargetableSide.Human, ValdorActionTrackingSourceType.Player);
        // Same side and type as the hero: only the helper index 0 keeps this damage out of the
        // player's totals.
        GameCharacterInfo ally = Info(ValdorTargetableSide.Human, ValdorActionTrackingSourceType.Player, helper: 0);
        GameCharacterInfo imp = Info(ValdorTargetableSide.Monster);

        Game.TrackDamage(Hit(hero), 10f, imp);
        Game.TrackDamage(Hit(hero, skill: true), 4f, imp);
        Game.TrackDamage(Hit(ally), 7f, imp);
        Game.TrackDamage(Hit(imp), 3f, hero);
        // A negative amount is ignored, so the damage received stays at 3.
        Game.TrackDamage(Hit(imp), -5f, hero);

        FloorDamageTracker floor = Game.m_floorDamageTracker;
        Assert.Equal((10d, 4d, 3d), (floor.PlayerDamageAttacks, floor.PlayerDamageSkills, floor.EnemyDamageBase));
        Assert.Equal((14d, 10d, 4d), (report.PlayerDamageDealt, report.PlayerDamageDealtByWeapon, report.PlayerDamageDealtBySkill));
        // The side total of 21 is the hero's 14 plus the helper's 7; the human player's own figure
        // leaves the helper out.
        Assert.Equal((21d, 14d, 7d), (report.PlayerSideDamageDealt, report.HumanPlayerDamageDealt, report.GetHelpersDamageDealt()![0]));
        Assert.Equal(3d, report.PlayerSideDamageReceived);
    }

    [Fact]
    public void AFloorClearsWhenItsOrdinaryKillsReachTheRaisedTotalAndElitesNeverClearIt()
    {
        Game.m_currentLevel = new EmptyValdorLevel { NbFloors = 2 };
        Game.m_floorEndTracker.EnemiesMax = 1;
        Game.TrackEnemySpawned();
        Game.OnEnemyUnavailable(0);
        // The two calls before raise the total by one between them, from 1 to 2.
        Assert.Equal(2, Game.GetEnemiesMax());

        Game.TrackEnemyKilled(Info(ValdorTargetableSide.Monster));
        Game.TrackEnemyKilled(new GameCharacterInfo { IsElite = true });
        // Two kills match the total of 2, but one was an elite, so the floor still waits for an
        // ordinary kill.
        Assert.False(Game.HasKilledAllEnemiesInCurrentFloor());
        Assert.Equal(2, Game.m_enemyKilledOnCurrentFloor);

        Game.TrackEnemyKilled(Info(ValdorTargetableSide.Monster));
        Assert.True(Game.HasKilledAllEnemiesInCurrentFloor());
        // The level has two floors, so clearing one does not clear the dungeon.
        Assert.False(Game.HasKilledAllEnemiesInDungeon());
        Assert.Equal((3u, 2u), (Game.GameReport.EnemiesKilled, Game.GameReport.LegitEnemiesKilled));
        Assert.Equal([false, true, false], Game.GameReport.enemies_killed_list.Select(kill => kill.is_elite));
        Assert.Equal((1, 0), (Game.GameReport.EliteMobsKilled, Game.GameReport.LootableEliteMobsKilled));

        Game.ResetFloorEndTrackingValues();
        Assert.Equal((0, 0), (Game.m_enemyKilledOnCurrentFloor, Game.GetEnemiesMax()));
    }

    [Fact]
    public void PropsChestsRollsAndCombosAreCounted()
    {
        Game.m_floorEndTracker.ChestAvailable = 1;
        Game.TrackPropsDestroyed(RewardingProp.RewardingPropType.Destructible);
        Game.TrackPropsDestroyed(RewardingProp.RewardingPropType.Chest);
        // COUNT is no real prop type and moves no counter, which keeps the sums below at 1 each.
        Game.TrackPropsDestroyed(RewardingProp.RewardingPropType.COUNT);
        Game.TrackRoll();
        Game.TrackCombo(2);

        FloorEndTracker floor = Game.m_floorEndTracker;
        // AttackCombo is indexed by the value given to TrackCombo, here 2.
        Assert.Equal((1, 1, 1, 1), (floor.PropsDestroyed, floor.ChestOpened, floor.Rolls, floor.AttackCombo[2]));
        Assert.Equal((1u, 1u, 1), (Game.GameReport.PropsDestroyed, Game.GameReport.ChestsOpened, Game.GameReport.Rolls));
    }

    /// <summary>
    /// 29.9 is cut down to bucket 29, while 45 lands in bucket 30; the average keeps the real rate
    /// in both cases.
    /// </summary>
    [Theory]
    [InlineData(45f, 30)]
    [InlineData(29.9f, 29)]
    public void AOneSecondSampleFallsIntoItsWholeFramesPerSecondBucket(float fps, int bucket)
    {
        var tracker = new FloorFramerateTracker();
        Assert.Equal(0, tracker.MedFramerate);
        // With no sample yet the average is not a number, so a reader has to expect NaN before the
        // first second is over.
        Assert.True(float.IsNaN(tracker.AvgFramerate));

        // Feeds frames of equal length until the tracker closes its first sample, about 45 of them
        // at 45 frames per second.
        while (tracker.totalSamples == 0)
        {
            tracker.OnUpdate(1f / fps);
        }

        Assert.Equal(1, tracker.samplesPerFramerate[bucket]);
        Assert.Equal(fps, tracker.AvgFramerate, 1);
        Assert.Equal(tracker.MinFramerate, tracker.MaxFramerate);

        tracker.Reset();
        // The minimum restarts at the largest float and the maximum at 0, so the first new sample
        // replaces both.
        Assert.Equal((0, float.MaxValue, 0f), (tracker.totalSamples, tracker.MinFramerate, tracker.MaxFramerate));
    }

    [Fact]
    public void AnExtraEliteIsCountedApartAndOtherExtrasRaiseTheFloorsTotal()
    {
        Game.m_floorEndTracker.EnemiesMax = 2;

        Game.TrackExtraEnemy(new GameCharacterInfo { IsElite = true });
        Assert.Equal((2, 1), (Game.GetEnemiesMax(), Game.m_floorEndTracker.EliteEnemies));

        Game.TrackExtraEnemy(Info(ValdorTargetableSide.Monster));
        Assert.Equal((3, 1), (Game.GetEnemiesMax(), Game.m_floorEndTracker.ExtraEnemies));
    }

    [Fact]
    public void SurvivalAndDeathmatchFeedersFillTheReportAndTheLastRanking()
    {
        ValdorGlobalData global = TestGlobalData.Create();
        // The two entries exist beforehand, and the scores are written into them in player order.
        global.LastRankInfos = [new ValdorGlobalData.PlayerRankInfo(), new ValdorGlobalData.PlayerRankInfo()];

        Game.OnSurvivalWaveCompleted();
        Game.OnSurvivalWaveCompleted();
        Game.OnSurvivalCycleCompleted();
        Game.ReportVipHpRatio(0.25f);
        Game.SetGameReportScores([4, 9], [1, 0], [1, 0]);

        GameReport report = Game.GameReport;
        Assert.Equal((2u, 1u, 0.25f), (report.SurvivalWavesCompleted, report.SurvivalCyclesCompleted, report.VipHpRatio));
        // The report takes the first element of each array: score 4, death 1, position 1.
        Assert.Equal((4u, 1u, 1u), (report.PlayerDeathmatchScore, report.PlayerDeathmatchDeath, report.PlayerDeathmatchPosition));
        Assert.Equal([4, 9], global.LastRankInfos.Select(rank => rank.Score));
    }

    [Fact]
    public void AHelpersNameComesFromTheRunningLevelsPlayers()
    {
        Assert.Equal("Helper 1", GameReport.GetHelperName(0));

        var global = TestGlobalData.Create();
        global.PlayerProfile.LevelDescriptionData = new LevelDescriptionData { DarkPlayersDatas = [new ValdorGamePlayerInfo { Name = "Mira" }, new ValdorGamePlayerInfo()] };

        // Index 1 has a player without a name and index 2 lies past the list; both fall back to
        // the number, which is the index plus one.
        Assert.Equal(("Mira", "Helper 2", "Helper 3"), (GameReport.GetHelperName(0), GameReport.GetHelperName(1), GameReport.GetHelperName(2)));
    }
}
