/*
 * Runs the world-boss event mode from construction to ending on a game rig, with fixed spawn
 * points in place of a parsed floor. The constructor creates the shared managers and registers
 * enemy records by guid; a test then shapes a parameter block, and Arena wraps it in the event's
 * parameters and builds the mode. Building the mode already spawns the boss and crystals and tunes
 * them, so whatever the build should see (hero, canvas, bar prefab, extra records) must be in
 * place before Arena is called. The managers and records are reached through static members, which
 * is why the class joins the legacy state collection and cleans up in Dispose.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using Legacy.Tests.Level;
using static ValdorGame.EventModeLogicParameters;

namespace Legacy.Tests.GameCore.Modes;

/// <summary>
/// A world-boss arena of four spawner groups (player start, boss, no companion, two crystals) and an event block naming
/// the boss, the crystals (given twice) and the jail "LOCKER_HELPER".
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class WorldBossModeTests : IDisposable
{
    /// <summary>
    /// Lies off the origin, so a boss left at a default position fails the position check.
    /// </summary>
    private static readonly Vector3 BossPoint = new(10f, 0f, 4f);
    /// <summary>
    /// The order matters: the spawned crystals are compared with these points one by one.
    /// </summary>
    private static readonly Vector3[] CrystalPoints = [new(-6f, 0f, 0f), new(6f, 0f, 0f)];

    /// <summary>
    /// As a field initializer this runs before the constructor body, so the game exists when its
    /// timer is assigned there.
    /// </summary>
    private readonly GameCoreRig m_rig = new();

    public WorldBossModeTests()
    {
        Items.Generator.GearWorld.Start();
        // Only the access matters here, so the value is discarded.
        _ = ValdorGearGenerator.Instance;
        // No reference is kept to either manager; the mode and the tests find them through their
        // static Instance.
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        m_rig.Game.m_timer = new ValdorGameTime();
        // These guids are what the tuples passed to Block refer to. Crystal and jail have separate
        // records, so the guid read back tells which entry a tag ended up with.
        DungeonFixture.RegisterRecords(
            ("boss-guid", new ScriptableEnemyReference { Name = "Golem", Poolable = Template("Golem") }),
            ("crystal-guid", new ScriptableEnemyReference { Name = "Crystal", Poolable = Template("Crystal") }),
            ("jail-guid", new ScriptableEnemyReference { Name = "Jail", Poolable = Template("Jail") }));
        SurvivalFixture.UseEnemyStatsTable();
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs after each one. The records
    /// live in a static database and would otherwise still be there for the next test.
    /// </summary>
    public void Dispose()
    {
        ValdorAssetDatabase.ForgetDatabase();
        m_rig.Dispose();
    }

    /// <summary>An initialized enemy sets itself up (its bar among the rest) each time its pool hands it out.</summary>
    private static SceneObject Template(string name, bool initialized = false)
    {
        var template = new SceneObject(name);
        SurvivalFixture.Shelve(template);
        // The template gets one pool component or the other, not both. The initialized kind is
        // needed only where a test looks at health bars.
        if (initialized)
        {
            template.AddComponent<EnemyPoolElement>();
        }
        else
        {
            template.AddComponent<PoolElement>();
        }

        template.AddComponent<GameplayElement>().ElementType = GameplayElementType.Enemy;
        template.AddComponent<DungeonFixture.FixtureEnemy>().m_enemyData = new EnemyData { Name = name + "Data" };
        return template;
    }

    /// <summary>
    /// Turns tuples into monster definitions around one incarnation of three bars of 1000. The
    /// 1000, 3 and 120 expected by the tests come from here. No arguments give an empty monster
    /// list, not null, and tests change other fields on the returned block before building the
    /// mode.
    /// </summary>
    private static WorldBossParameters Block(params (string Tag, string Guid, int Preload)[] monsters) => new()
    {
        TargetTime = 120f,
        Incarnations = [new WorldBossIncarnationData { NameLocalizationId = "WB_Golem", HealthbarCount = 3, HealthbarValue = 1000, DpsRatio = 0f }],
        WorldBossFormulaParams = new WorldBossEventFormulaParams { DamageAbsorptionPerc = 0.5f, AttackRatioPerSec = 1f, DefPlayer = 0.2f },
        MonsterDatas = monsters.Select(static m => new MonsterData { Tag = m.Tag, MonsterGUID = m.Guid, PreloadNumber = m.Preload, Side = ValdorTargetableSide.Monster }).ToList(),
    };

    /// <summary>
    /// Accepts null so that a world-boss event without its block can be built too.
    /// </summary>
    private static EventParameters View(WorldBossParameters? block) =>
        new(new EventModeLogicParameters { GameType = EventGameMode.WorldBoss, m_worldBossParameters = block });

    /// <summary>
    /// Tests that only look at side effects in the managers or render settings ignore the returned
    /// mode.
    /// </summary>
    private ArenaLogic Arena(WorldBossParameters block) => new(m_rig.Game, View(block));

    [Fact]
    public void ADuplicateMonsterTagIsLoggedAndSkippedWhileTheBossCrystalsAndJailAreStillThere()
    {
        // The second CRYSTAL entry carries the jail's guid, so reading back "crystal-guid" below
        // proves that the first entry wins and the later one does not overwrite it.
        ArenaLogic mode = Arena(Block(("BOSS", "boss-guid", 1), ("CRYSTAL", "crystal-guid", 2), ("CRYSTAL", "jail-guid", 5), ("LOCKER_HELPER", "jail-guid", 1)));

        Assert.Contains(m_rig.Log.Messages(LogLevel.Error), static m => m.Contains("CRYSTAL", StringComparison.Ordinal));
        DungeonSpawnHelper spawn = ValdorDungeonManager.Instance.SpawnHelper;
        Assert.True(spawn.TryGetMonsterData("CRYSTAL", out MonsterData? crystal));
        Assert.Equal("crystal-guid", crystal!.MonsterGUID);
        Assert.True(spawn.TryGetMonsterData("LOCKER_HELPER", out _));

        Enemy boss = Assert.IsAssignableFrom<Enemy>(mode.m_boss);
        Assert.Equal(BossPoint, boss.Transform.Position);
        // The first two values echo the incarnation, 1000 per bar and 3 bars. The last two
        // describe the current bar at the start, which reads 100 rather than 1000, at index 1.
        Assert.Equal((1000f, 3, 100f, 1), (boss.HealthComponent.LifeBarValue, boss.HealthComponent.LifeBarCount, boss.HealthComponent.CurrentLifeBarValue, boss.HealthComponent.CurrentLifeBarIndex));
        Assert.Contains(spawn.m_monsterDefs["BOSS"].Stats, static s => s.Stat == GameStats.STR && s.Value > 0f);
        // The boss comes first, followed by the two crystals in spawn order, which the Skip(1)
        // below relies on. The jail is defined but is not among them.
        Assert.Equal(3, mode.m_entitiesToActivate.Count);
        Assert.Equal(CrystalPoints, mode.m_entitiesToActivate.Skip(1).Select(static c => c.Transform.Position));
        // While there are crystals the boss cannot be targeted for the block's whole target time
        // of 120.
        Assert.Equal(120f, boss.TargetComponent.UnTargetableTimer);
        Assert.All(mode.m_entitiesToActivate, static e => Assert.Equal(ParameterModifier.Identity, e.CharacterPowerModifier));
    }

    /// <summary>
    /// The rows differ only in a, and the expected reduction is a + 0.25 in both. The average DPS
    /// is 200 × 0.35 = 70 in the first row but stays at 200, not 350, in the second: a reduction
    /// above 1 is stored as it is, yet raises the DPS no further.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.35f, 70f)]
    [InlineData(1.5f, 1.75f, 200f)]
    public void TheHerosReducedDamageSetsTheAverageDpsTheBossIsTunedOn(float a, float reduction, float averageDps)
    {
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        hero.BaseStats.Primary.STR = 100f;
        hero.BaseStats.Primary.CHC = 0.5f;
        hero.BaseStats.Primary.CHD = 2f;
        // The hero has to be registered before the mode is built, because the build reads his
        // stats and writes the reduction back to him.
        ValdorGameEntitiesManager.Instance.m_humanPlayer = hero;
        WorldBossParameters block = Block(("BOSS", "boss-guid", 1));
        block.PlayerDamageFormula = new WorldBossEventPlayerDamageFormula { u0 = 0.5f, q = 0.5f, y = 0.01f, a = a };

        Arena(block);

        // Base and current stats are both checked, since a reduction written only to the base
        // would not yet count in the hero's current values.
        Assert.Equal(reduction, hero.BaseStats.Secondary.GetStat(SecondaryStats.DMG_WB_REDUC), 4);
        Assert.Equal(reduction, hero.CurrentStats.Secondary.GetStat(SecondaryStats.DMG_WB_REDUC), 4);
        Assert.Equal(averageDps, ValdorDungeonManager.Instance.SpawnHelper.GetAverageDps(null), 3);
    }

    [Fact]
    public void TheCanvasShowsTheBossBarInItsLifeColoursAndScoresTheDamageDealtToTheBoss()
    {
        // The chain from game to UI to in-game UI to canvas must be complete before Arena, as the
        // boss bar is expected to be initialized right after the build.
        m_rig.Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        m_rig.Game.m_UI.m_gameUI = new SceneObject("InGame").AddComponent<InGameUI>();
        StoryGameCanvas canvas = new SceneObject("Canvas").AddComponent<StoryGameCanvas>();
        m_rig.Game.m_UI.m_gameUI.m_GameCanvas = canvas;
        canvas.m_bossHealthBar = new SceneObject("BossBar").AddComponent<ValdorHealthBar>();
        var scoreObject = new SceneObject("Score");
        scoreObject.SetActive(false);
        canvas.m_scoreCounter = scoreObject.AddComponent<ScoreCounter>();
        WorldBossParameters block = Block(("BOSS", "boss-guid", 1));
        // The vectors become colours component by component, with W as alpha; the 0.5 in the
        // second one shows that alpha is carried over.
        block.BossLifeColors = [new Vector4(1f, 0f, 0f, 1f), new Vector4(0f, 0f, 1f, 0.5f)];

        ArenaLogic mode = Arena(block);

        Assert.True(canvas.IsBossHealthBarInitialized());
        Assert.Equal([new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 0.5f)], canvas.m_bossHealthBar.m_lifeBarsColor);
        Assert.Equal(mode.m_boss!.GetMaxHP(), canvas.m_bossHealthBar.m_MaxHealthValue);

        // The state is built by hand and given its canvas directly, so the counters can be set up
        // without running the rest of the state.
        new WorldBossModeLogic.WorldBossInitializeGameplayState(mode, m_rig.Game) { m_storyGameCanvas = canvas }.InitializeCounters();
        Assert.True(canvas.m_scoreCounter.m_isEnabled);
        // The 120 is the block's TargetTime.
        Assert.Equal(new ScoreConfiguration(120f, ScoringTypeEnum.PlayerSideDamageTo, "worldboss"), canvas.m_scoreCounter.m_configuration);
    }

    /// <summary>
    /// The far distance is the larger of the camera's own and the block's minimum of 300: 50 is
    /// raised to 300, while 500 is kept.
    /// </summary>
    [Theory]
    [InlineData(50f, 300f)]
    [InlineData(500f, 500f)]
    public void TheIntroCirclesTheBossWithAFarEnoughViewAndTheFightStartsAtItsEnd(float cameraFar, float expectedFar)
    {
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        ValdorGameEntitiesManager.Instance.m_humanPlayer = hero;
        var cameraObject = new SceneObject("Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = cameraFar;
        ValdorCameraManager cameras = cameraObject.AddComponent<ValdorCameraManager>();
        cameras.Initialize(hero.SceneObject);
        var data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        // The block picks entry 1, which only waits for one second. Entry 0 is there so that a
        // mode ignoring the index would pick a different behaviour.
        data.m_worldBossCameraAnimBehaviours =
        [
            new CustomIntroCamera.CameraAnimBehaviour(),
            new CustomIntroCamera.CameraAnimBehaviour { ModePhases = [CustomIntroCamera.CameraAnimMode.Wait], WaitPhases = [1f] },
        ];
        WorldBossParameters block = Block(("BOSS", "boss-guid", 1));
        block.MinimumFarDistance = 300f;
        block.IntroCameraAnimBehaviorIndex = 1;
        block.PermanentZoomEffectData = new Skarn.PermanentZoomEffectData { ZoomDistance = 2f };
        ArenaLogic mode = Arena(block);

        mode.StartCamIntro();
        Assert.Equal(expectedFar, camera.FarClip);
        // The fog ends at the same distance as the view, so both have to change together.
        Assert.Equal(expectedFar, RenderSettings.FogEndDistance);
        Assert.True(cameras.IsEffectActive(Skarn.CameraEffectType.PermanentZoom));

        // Three steps of 0.25 make 0.75 seconds, short of the one-second wait, so the fight's
        // timer must still be stopped.
        for (int frame = 0; frame < 3; frame++)
        {
            m_rig.Host.Step(0.25f);
            cameras.ManualUpdate();
        }

        Assert.False(m_rig.Game.m_timer!.IsRunning);
        // Four more steps bring the total to 1.75 seconds, past the end of the wait, and the timer
        // must have been started by then.
        for (int frame = 0; frame < 4; frame++)
        {
            m_rig.Host.Step(0.25f);
            cameras.ManualUpdate();
        }

        Assert.True(m_rig.Game.m_timer.IsRunning);
    }

    [Fact]
    public void TheEventsLightingVariationIsAppliedWhenTheArenaIsBuilt()
    {
        var variation = new PartialPresetVariationInfo { GlobalAmbientColor = new Color(0.1f, 0.2f, 0.3f, 1f) };
        // The boss record is listed again, so this one call covers both guids that the block
        // names.
        DungeonFixture.RegisterRecords(
            ("boss-guid", new ScriptableEnemyReference { Name = "Golem", Poolable = Template("Golem") }),
            ("arena-variation", variation));
        WorldBossParameters block = Block(("BOSS", "boss-guid", 1));
        block.PartialPresetVariationInfoGuid = "arena-variation";

        Arena(block);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), RenderSettings.AmbientLight);
    }

    /// <summary>
    /// The arena still offers two crystal points, but the block has no CRYSTAL definition. Nothing
    /// is spawned there, the timer stays at 0 and only the boss is left to activate.
    /// </summary>
    [Fact]
    public void WithoutCrystalsTheBossStaysTargetable()
    {
        ArenaLogic mode = Arena(Block(("BOSS", "boss-guid", 1)));
        Assert.Equal(0f, mode.m_boss!.TargetComponent.UnTargetableTimer);
        Assert.Single(mode.m_entitiesToActivate);
    }

    [Fact]
    public void AMissingBlockOrIncarnationFailsTheConstruction()
    {
        var missing = Assert.Throws<ArgumentNullException>(() => new WorldBossModeLogic(m_rig.Game, View(null)));
        Assert.Equal("worldBossParameters", missing.ParamName);

        WorldBossParameters block = Block();
        // With the list emptied, index 0 falls outside the half-open range [0, 0[, which is the
        // range the message reports.
        block.Incarnations.Clear();
        var empty = Assert.Throws<ArgumentOutOfRangeException>(() => new WorldBossModeLogic(m_rig.Game, View(block)));
        Assert.StartsWith("Invalid incarnation index, \"0\" is not in range [0, 0[", empty.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Running out of time and dying end the event just as killing the boss does: each sets the
    /// victory outro and counts one completed level.
    /// </summary>
    [Theory]
    [InlineData(GameEndingAction.OnTimeOver)]
    [InlineData(GameEndingAction.OnBossDead)]
    [InlineData(GameEndingAction.OnDeath)]
    public void EveryEndingLeavesWithTheVictoryOutro(GameEndingAction ending)
    {
        ArenaLogic mode = Arena(Block(("BOSS", "boss-guid", 1)));
        mode.CompleteLevel(ending);
        Assert.True(m_rig.Game.m_victoryOutro);
        Assert.Equal(1u, m_rig.Game.GameReport.LevelComplete);
    }

    [Fact]
    public void AFallenCompanionGoesBackToItsSpawnPointAndWithoutAJailDefinitionTheErrorNamesTheTag()
    {
        ArenaLogic mode = Arena(Block(("BOSS", "boss-guid", 1)));
        DarkHumanPlayer helper = new SceneObject("Helper").AddComponent<DarkHumanPlayer>();
        helper.Transform.Position = new Vector3(3f, 0f, 3f);
        // The companion's position at this call, (3, 0, 3), is kept as its spawn point. Its
        // automatic respawn is turned off, which leaves the return to the mode.
        mode.CreateDataDarkPlayer(helper);
        Assert.False(helper.AutoRespawn);

        // Moving the companion away first makes the return visible; otherwise the position check
        // would pass without any move.
        helper.Transform.Position = new Vector3(-8f, 0f, 1f);
        mode.OnCharacterEndDeath(helper);

        Assert.Equal(new Vector3(3f, 0f, 3f), helper.Transform.Position);
        Assert.Contains("[WorldBossModeLogic]: Failed to get monster definition with LOCKER_HELPER.", m_rig.Log.Messages(LogLevel.Error));
        // No jail could be spawned, so no jail id may be left pointing at the companion.
        Assert.Empty(mode.m_dicoIdJailToIndexCompagnon);
    }

    [Fact]
    public void TheBossHidesItsOwnBarAndAJailFreesItsCompanionOnceEvenWithoutADeathAnimation()
    {
        var data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        // The prefab must be set before the mode is built, because initialized enemies create
        // their bar as soon as the pool hands them out.
        data.m_enemyHealthBarPrefab = BarTemplate();
        DungeonFixture.RegisterRecords(
            ("boss-guid", new ScriptableEnemyReference { Name = "Golem", Poolable = Template("Golem", initialized: true) }),
            ("jail-guid", new ScriptableEnemyReference { Name = "Jail", Poolable = Template("Jail", initialized: true) }));

        ArenaLogic mode = Arena(Block(("BOSS", "boss-guid", 1), ("LOCKER_HELPER", "jail-guid", 1)));

        // A RecordingBar starts as shown, so false here means that the bar was explicitly switched
        // off.
        Assert.False(((RecordingBar)mode.m_boss!.HealthBarComponent!).Shown);

        // The boss's spawn has completed: it is a target, and it summons the jails.
        mode.m_boss.TargetComponent.RegisterTargetable();
        DarkHumanPlayer helper = new SceneObject("Helper").AddComponent<DarkHumanPlayer>();
        helper.UIBarPrefab = data.m_enemyHealthBarPrefab;
        helper.CreateUIBar();
        var helperBar = (RecordingBar)helper.HealthBarComponent!;
        helper.Transform.Position = new Vector3(3f, 0f, 3f);
        mode.CreateDataDarkPlayer(helper);

        helper.Transform.Position = new Vector3(-8f, 0f, 1f);
        mode.OnCharacterEndDeath(helper);

        Assert.False(helper.VisualComponent.AreRenderersEnabled);
        Assert.False(helperBar.Shown);
        // The dictionary's only key is the jail's id, which the entities manager resolves back to
        // the character.
        Enemy jail = Assert.IsAssignableFrom<Enemy>(ValdorGameEntitiesManager.Instance.GetCharacter(Assert.Single(mode.m_dicoIdJailToIndexCompagnon.Keys))!.PersistantRefCharacter);
        Assert.Equal(new Vector3(3f, 0f, 3f), jail.Transform.Position);
        // A quaternion and its negation describe the same rotation, so a dot product near 1 or
        // near -1 both mean the jail is turned a quarter turn about Y.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), jail.Transform.Rotation) is > 0.9999f or < -0.9999f);
        Assert.True(jail.CharacterInfo!.IsSummoned);

        // The jail's death must remove its dictionary entry as well as show the companion and its
        // bar again; with the entry gone, the same jail cannot free it a second time.
        jail.StartDeath(false, false);

        Assert.Empty(mode.m_dicoIdJailToIndexCompagnon);
        Assert.True(helper.VisualComponent.AreRenderersEnabled);
        Assert.True(helperBar.Shown);
    }

    private static SceneObject BarTemplate()
    {
        var template = new SceneObject("Bar");
        template.AddComponent<PoolElement>();
        template.AddComponent<RecordingBar>();
        template.SetActive(false);
        // The pool is created here from the inactive template, ahead of the first character that
        // asks for a bar.
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Simple, 1, 4, PoolEmptyError.Nothing);
        return template;
    }

    /// <summary>A character's floating bar that keeps whether it is shown.</summary>
    private sealed class RecordingBar : Behaviour, IHealthBar
    {
        /// <summary>
        /// Starts as true, so that a bar nobody touched counts as shown and hiding it needs a call.
        /// </summary>
        public bool Shown { get; private set; } = true;

        public bool IsAlwaysVisible => true;

        public void Initialize(Transform gameCameraTransform, ValdorTargetableSide side)
        {
        }

        public void SetAlwaysVisible()
        {
        }

        public void NotifyHealthChanged(float newPercentage)
        {
        }

        public void NotifyDeath()
        {
        }

        public void NotifyReturnToPool()
        {
        }

        public void ManualUpdate()
        {
        }

        /// <summary>
        /// The one call that changes the recorded state; the other members are empty because the
        /// tests read nothing but visibility.
        /// </summary>
        public void SetActiveHealthBar(bool enable) => Shown = enable;
    }

    /// <summary>The arena's spawner groups stand in for a parsed floor.</summary>
    private sealed class ArenaLogic(ValdorBaseGame game, EventParameters view) : WorldBossModeLogic(game, view)
    {
        /// <summary>
        /// The mode tells the groups apart by position, so the empty companion list has to stay or
        /// the crystals would move up a place. This runs while the base constructor is still
        /// working and therefore reads static points only.
        /// </summary>
        protected override List<List<(Vector3 Position, Quaternion Rotation)>> ParseSpawnerDatas() =>
        [
            [(Vector3.Zero, Quaternion.Identity)],
            [(BossPoint, Quaternion.Identity)],
            [],
            [.. CrystalPoints.Select(static p => (p, Quaternion.Identity))],
        ];
    }
}
