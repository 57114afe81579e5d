/*
 * Checks tower defense mode, which builds on survival mode and adds side-based spawn points, a VIP
 * to protect and turret skills with limited uses. The constructor prepares the managers, the UI
 * and a VIP template registered under the GUID the mode looks up; Mode then creates the logic
 * through the event record, as its game type dictates. Geometry tests work on single spawn points,
 * while the others either start the state machine and set its states by hand or drive the whole
 * mode with ManualUpdate. The VIP point has to be added before SpawnVip, and changes to the
 * template have to come before that too.
 */
using System.Numerics;
using Engine.SceneGraph;
using Legacy.Tests.Level;
using Skarn;
using ValdorGame;
using static ValdorGame.EventModeLogicParameters;
using static ValdorGame.TowerDefenseModeLogic;

namespace Legacy.Tests.GameCore.Modes;

/// <summary>A tower-defense event whose VIP template is named in the asset database, on eight side points.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class TowerDefenseModeTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();
    /// <summary>
    /// Kept so that a test can add a body with an animator to the template before the VIP is
    /// spawned from it.
    /// </summary>
    private readonly SceneObject m_vipTemplate;
    private readonly IngameFeedbacks m_banner;

    public TowerDefenseModeTests()
    {
        Items.Generator.GearWorld.Start();
        _ = ValdorGearGenerator.Instance;
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        m_rig.Game.m_timer = new ValdorGameTime();
        m_rig.Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        m_banner = FloorBanner.Attach(m_rig.Game.m_UI);
        var vip = new SceneObject("Vip");
        m_vipTemplate = vip;
        SurvivalFixture.Shelve(vip);
        vip.AddComponent<PoolElement>();
        vip.AddComponent<GameplayElement>().ElementType = GameplayElementType.Enemy;
        vip.AddComponent<DungeonFixture.FixtureEnemy>().m_enemyData = new EnemyData { Name = "VipData" };
        // SpawnVip has no direct link to the template; it finds it through this GUID in the asset
        // database, so the record must exist before a VIP is spawned.
        DungeonFixture.RegisterRecords((VIP_GUID, new ScriptableEnemyReference { Name = "Vip", Poolable = vip }));
        SurvivalFixture.UseEnemyStatsTable();
    }

    /// <summary>
    /// The asset database is static and outlives the rig. Without this call the templates of one
    /// test would still be registered when the next one starts.
    /// </summary>
    public void Dispose()
    {
        ValdorAssetDatabase.ForgetDatabase();
        m_rig.Dispose();
    }

    /// <summary>
    /// The run has three cycles plus the given actions. Clearing the last enemy is set to end well
    /// and losing the VIP to end badly, which the VIP death test depends on.
    /// </summary>
    private TowerDefenseModeLogic Mode(params CycleAction[] actions)
    {
        SurvivalParameters survival = SurvivalFixture.Parameters(3, actions);
        var record = new EventModeLogicParameters
        {
            GameType = EventGameMode.TowerDefense,
            m_survivalParameters = survival,
            m_towerDefenseParameters = new TowerDefenseParameters { VipHpMax = 500f },
        };
        record.m_behaviourParameters = new EndingBehaviour();
        record.m_behaviourParameters.SetEndingResult(GameEndingAction.OnLastEnemyCleared, GameEndingResult.GoodEnding);
        record.m_behaviourParameters.SetEndingResult(GameEndingAction.OnVIPDead, GameEndingResult.BadEnding);
        // The record chooses the logic class from GameType; IsType demands exactly this class, so
        // a plain survival logic would fail here.
        return Assert.IsType<TowerDefenseModeLogic>(record.GetEventModeLogic(m_rig.Game));
    }

    /// <summary>An in-run story canvas whose side pointers come from a pool of two.</summary>
    private StoryGameCanvas PointerCanvas()
    {
        m_rig.Game.m_UI!.m_gameUI = new SceneObject("InGame").AddComponent<InGameUI>();
        StoryGameCanvas canvas = new SceneObject("Canvas").AddComponent<StoryGameCanvas>();
        m_rig.Game.m_UI.m_gameUI.m_GameCanvas = canvas;
        var template = new SceneObject("Pointer");
        SurvivalFixture.Shelve(template);
        template.AddComponent<Engine.UI.UiRect>();
        template.AddComponent<HudOrientedNotification>();
        canvas.m_HudOrientedNotificationPrefab = template;
        canvas.m_HudOrientedNotificationArea = new SceneObject("Area").AddComponent<Engine.UI.UiRect>();
        // Two pointers are enough for the two sides used below, so a second transition can be seen
        // to reuse them.
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Simple, 2, 2, PoolEmptyError.Nothing);
        return canvas;
    }

    private static TowerDefenseSpawn Point(int index, int count, SpawnCategory category)
    {
        // The position encodes the identity of the point: X is its index and Z its category (Close
        // 0, Normal 1, Far 2). A placement can thus be traced back to its point: (4, 0, 2) is far
        // point 4.
        var spawn = new TowerDefenseSpawn { transform = new SurvivalModeLogic.SpawnTransform(new Vector3(index, 0f, (int)category), Quaternion.Identity), category = category };
        // The sides are worked out from index and count here, so this call is needed before
        // origins or IsValidOrigin mean anything.
        spawn.ComputeOrigins(index, count);
        return spawn;
    }

    /// <summary>
    /// Eight points give two per side: 0–1 West, 2–3 North, 4–5 East, 6–7 South. A far point also
    /// gets the side before its own, so 4 is East and North, and 0 wraps around from West to South.
    /// Three points are too few for four sides, and index 2 of 3 ends up West.
    /// </summary>
    [Theory]
    [InlineData(0, 8, SpawnCategory.Normal, new[] { SpawnOrigin.West })]
    [InlineData(3, 8, SpawnCategory.Close, new[] { SpawnOrigin.North })]
    [InlineData(4, 8, SpawnCategory.Far, new[] { SpawnOrigin.East, SpawnOrigin.North })]
    [InlineData(0, 8, SpawnCategory.Far, new[] { SpawnOrigin.West, SpawnOrigin.South })]
    [InlineData(7, 8, SpawnCategory.Normal, new[] { SpawnOrigin.South })]
    [InlineData(2, 3, SpawnCategory.Normal, new[] { SpawnOrigin.West })]
    public void SidePointsAreSplitInQuartersAndAFarPointAlsoBelongsToTheSideBefore(int index, int count, SpawnCategory category, SpawnOrigin[] expected)
    {
        TowerDefenseSpawn spawn = Point(index, count, category);
        Assert.Equal(expected, spawn.origins);
        // RandomMode in a list, or no list at all, accepts any point, whatever its own side or
        // category.
        Assert.True(spawn.IsValidOrigin([SpawnOrigin.RandomMode]));
        Assert.True(spawn.IsValidOrigin((List<SpawnOrigin>?)null));
        Assert.True(spawn.IsValidCategory([SpawnCategory.RandomMode]));
    }

    /// <summary>
    /// The count does not rise or fall steadily with distance: the middle class has the most with
    /// 4. RandomMode is no real distance class and gets 1, like Far.
    /// </summary>
    [Theory]
    [InlineData(SpawnCategory.Close, 3)]
    [InlineData(SpawnCategory.Normal, 4)]
    [InlineData(SpawnCategory.Far, 1)]
    [InlineData(SpawnCategory.RandomMode, 1)]
    public void WallCountsDependOnTheDistanceClass(SpawnCategory category, int count) => Assert.Equal(count, GetSpawnCountOnWall(category));

    [Fact]
    public void AWaveDrawsOnlyFromItsSidesAndCategoriesAndRepeatsAPointOnlyAfterUsingAll()
    {
        TowerDefenseModeLogic mode = Mode();
        for (int i = 0; i < 8; i++)
        {
            mode.m_towerDefenseSpawn.Add(Point(i, 8, SpawnCategory.Close));
            mode.m_towerDefenseSpawn.Add(Point(i, 8, SpawnCategory.Normal));
            mode.m_towerDefenseSpawn.Add(Point(i, 8, SpawnCategory.Far));
        }

        var placements = new List<SurvivalModeLogic.SpawnTransform>();
        // Eight placements are asked for but six points qualify, so two must repeat. Repeats may
        // start at the seventh, which is why the first six are checked for being distinct.
        mode.ComputeSpawnTransforms(placements, 8, [SpawnOrigin.East], [SpawnCategory.Close, SpawnCategory.Far], SpawnBehaviourTD.Random);

        // East holds points 4 and 5 of each category, and far points 6 and 7 through the side after it.
        Vector3[] allowed = [new(4, 0, 0), new(5, 0, 0), new(4, 0, 2), new(5, 0, 2), new(6, 0, 2), new(7, 0, 2)];
        Assert.All(placements, p => Assert.Contains(p.position, allowed));
        Assert.Equal(6, placements.Take(6).Select(static p => p.position).Distinct().Count());

        placements.Clear();
        // With both filters null all 24 points qualify, yet Single places all five enemies on one
        // of them.
        mode.ComputeSpawnTransforms(placements, 5, null, null, SpawnBehaviourTD.Single);
        Assert.Single(placements.Select(static p => p.position).Distinct());
    }

    [Fact]
    public void ACycleSettingSidesPointsAtThemAndAVipAtNoLifeEndsTheRunOnceWithNoLifeReported()
    {
        var sides = new CycleAction
        {
            ActionType = CycleActionType.SetSpawnOrigin,
            Period = 1,
            CycleRange = new CycleRange { Min = -1, Max = -1 },
            SetSpawnOrigin = new() { SpawnOrigins = ["north", "South", "east"] },
        };
        StoryGameCanvas canvas = PointerCanvas();
        TowerDefenseModeLogic mode = Mode(sides);
        mode.m_towerDefenseSpawn.Add(Point(2, 8, SpawnCategory.Normal));
        mode.m_towerDefenseSpawn.Add(Point(4, 8, SpawnCategory.Normal));
        mode.AddVipPoint(new SurvivalModeLogic.SpawnTransform(new Vector3(1f, 0f, 1f), Quaternion.Identity));
        // One VIP point also produces ten places for collectibles; the first lies 10 units along
        // X, at 1 + 10 = 11.
        Assert.Equal(10, mode.m_collectibleSpawnTransform.Count);
        Assert.Equal(new Vector3(11f, 0f, 1f), mode.m_collectibleSpawnTransform[0].position);

        mode.SpawnVip();
        Enemy vip = Assert.IsAssignableFrom<Enemy>(mode.m_VIP.character);
        Assert.Equal(new Vector3(1f, 0f, 1f), vip.Transform.Position);
        Assert.Equal(0, vip.GetNavMeshAgent()!.AvoidancePriority);

        Assert.Empty(mode.m_turretDatas);
        var fsm = new TowerDefenseFSM(mode);
        mode.m_FSM = fsm;
        fsm.Start();
        // The first cycle takes its sides at once but points at them only when the start signal comes.
        Assert.Equal([SpawnOrigin.North, SpawnOrigin.East], fsm.m_currentSpawnOrigins);
        Assert.Empty(fsm.m_usedHudNotifications);
        fsm.m_currentCycle = 1;
        // Re-entering Transition with a cycle above 0 runs its entry work again, now with the
        // pointers. Their targets are the positions of points 2 and 4, in the order of the sides.
        fsm.SetState((int)SurvivalModeLogic.SurvivalFSMStates.Transition);
        Assert.Equal([SpawnOrigin.North, SpawnOrigin.East], fsm.m_currentSpawnOrigins);
        Assert.Equal([new Vector3(2f, 0f, 1f), new Vector3(4f, 0f, 1f)], fsm.m_usedHudNotifications.Select(static n => n.Data.TargetWorldPosition));
        Assert.All(fsm.m_usedHudNotifications, n => Assert.True(n.Data.ShowInScreen && n.Transform.Parent == canvas.m_HudOrientedNotificationArea!.Transform));

        // The next transition hands the pointers back before pointing again.
        List<IHudNotification> first = [.. fsm.m_usedHudNotifications];
        fsm.m_currentCycle = 2;
        fsm.SetState((int)SurvivalModeLogic.SurvivalFSMStates.Transition);
        Assert.Equal(2, fsm.m_usedHudNotifications.Count);
        // Both pointers are the same objects as before, so they went back to the pool and were
        // taken again. The order within the pool does not matter here.
        Assert.Equal(2, fsm.m_usedHudNotifications.Intersect(first).Count());
        Assert.Equal([new Vector3(2f, 0f, 1f), new Vector3(4f, 0f, 1f)], fsm.m_usedHudNotifications.Select(static n => n.Data.TargetWorldPosition));

        mode.m_game!.m_gameModeFSM = mode;
        // The mode begins directly in Gameplay, so the preparation states do not run; the flag
        // below is set by hand for that reason.
        mode.Start(ValdorGameStates.Gameplay);
        mode.m_isInitalized = true;
        vip.CurrentStats.Primary.HP = 0f;
        int ends = 0;
        // Starts at a value other than 0, so the 0 asserted at the end must have been written when
        // the VIP died.
        mode.m_game.m_gameReport.VipHpRatio = 0.5f;
        for (int i = 0; i < 3; i++)
        {
            ValdorGameStates before = mode.CurrentStateIndex;
            mode.ManualUpdate();
            // Counts the step from Gameplay to PrepareEndGame itself, not the time spent there.
            // The VIP stays at 0 HP through all three updates, so an end triggered again would
            // show as a second step or as a LevelFailed above 1.
            ends += before == ValdorGameStates.Gameplay && mode.CurrentStateIndex == ValdorGameStates.PrepareEndGame ? 1 : 0;
        }

        Assert.Equal(1, ends);
        Assert.Equal(0f, mode.m_game.m_gameReport.VipHpRatio);
        Assert.Equal(1u, mode.m_game.m_gameReport.LevelFailed);
    }

    [Fact]
    public void AnEndlessDefenseKeepsItsTimerHiddenAsEveryWeeklyEventDoes()
    {
        TowerDefenseModeLogic mode = Mode();
        // A target time is given, so the timer is not hidden merely because there is nothing to
        // count.
        mode.TargetTime = 120f;
        var initialise = new TowerDefenseInitiliazeGameplayState(mode, m_rig.Game);

        initialise.InitializeTimer();

        Assert.False(initialise.m_displayTimer);
    }

    /// <summary>
    /// The body joins the template before SpawnVip, because the spawned VIP is a copy. It starts
    /// with a culling mode that has to be changed on the way.
    /// </summary>
    [Fact]
    public void TheVipKeepsAnimatingOffScreen()
    {
        var body = new SceneObject("VipBody");
        body.Transform.SetParent(m_vipTemplate.Transform, false);
        Engine.Animation.Animator model = body.AddComponent<Engine.Animation.Animator>();
        model.Controller = new Engine.Animation.AnimatorController("Vip");
        model.CullingMode = Engine.Animation.AnimatorCullingMode.CullUpdateTransforms;
        TowerDefenseModeLogic mode = Mode();
        mode.AddVipPoint(new SurvivalModeLogic.SpawnTransform(new Vector3(1f, 0f, 1f), Quaternion.Identity));

        mode.SpawnVip();

        Assert.Equal(Engine.Animation.AnimatorCullingMode.AlwaysAnimate, mode.m_VIP.character!.VisualComponent.Animator!.CullingMode);
    }

    [Fact]
    public void TheStartShowsTheObjectiveAndTheVipStandsStillUntilItsAnimatorStopsForTheFirstCycle()
    {
        var body = new SceneObject("VipBody");
        body.Transform.SetParent(m_vipTemplate.Transform, false);
        body.AddComponent<Engine.Animation.Animator>().Controller = new Engine.Animation.AnimatorController("Vip");
        TowerDefenseModeLogic mode = Mode();
        mode.m_towerDefenseSpawn.Add(Point(2, 8, SpawnCategory.Normal));
        mode.AddVipPoint(new SurvivalModeLogic.SpawnTransform(new Vector3(1f, 0f, 1f), Quaternion.Identity));
        mode.SpawnVip();
        // Read from the spawned character: the template's animator is a different object, as the
        // next assert confirms, and would not show the changes.
        Engine.Animation.Animator animator = mode.m_VIP.character!.VisualComponent.Animator!;
        Assert.NotSame(body, animator.SceneObject);
        var fsm = new TowerDefenseFSM(mode);
        mode.m_FSM = fsm;
        fsm.Start();

        mode.StartSurvival();
        Assert.Equal("TowerDefense_Objective", FloorBanner.OnScreen(m_banner));
        Assert.Equal(3f, m_banner.m_currentFeedback!.m_duration);
        // The VIP is held in two steps. At the start the animator stays enabled with speed 0,
        // which freezes the pose; entering Spawn then switches the component off.
        Assert.Equal(0f, animator.Speed);
        Assert.True(animator.Enabled);

        fsm.SetState((int)SurvivalModeLogic.SurvivalFSMStates.Spawn);
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void TurretSkillsLockNearTheVipFarFromItAndOnAPlacedTurretAndCountTheirUses()
    {
        var counterTemplate = new SceneObject("UseCounter");
        SurvivalFixture.Shelve(counterTemplate);
        counterTemplate.AddComponent<SkillCounter>();
        SkillButton button = new SceneObject("SkillButton").AddComponent<SkillButton>();
        new SceneObject("SkillButtons").AddComponent<SkillButtonGroup>().m_skillButtons[0] = button;
        var turretData = new EnemyData { Name = "TurretData", Guid = "turret-data", m_hasNavMeshObstacle = true };
        var turretTemplate = new SceneObject("Turret");
        SurvivalFixture.Shelve(turretTemplate);
        turretTemplate.AddComponent<DungeonFixture.FixtureEnemy>().m_enemyData = turretData;
        // The link from skill to turret runs through several records: the spell names
        // "turret-action", its spawn effect holds the turret template, and the enemy data on that
        // template has the GUID "turret-data". The limit of 2 becomes the number of uses.
        var action = new ValdorActionData { Guid = "turret-action", m_effect = new SpawnEffect { m_spawnData = [new SpawnData { m_poolableCharacterTemplate = turretTemplate, m_limit = 2 }] } };
        var vipTemplate = new SceneObject("Vip");
        SurvivalFixture.Shelve(vipTemplate);
        vipTemplate.AddComponent<PoolElement>();
        vipTemplate.AddComponent<DungeonFixture.FixtureEnemy>().m_enemyData = new EnemyData { Name = "VipData" };
        DungeonFixture.RegisterRecords(
            (VIP_GUID, new ScriptableEnemyReference { Name = "Vip", Poolable = vipTemplate }),
            (TowerDefenseModeLogic.SKILLCOUNTER_GUID, new ScriptableEnemyReference { Name = "UseCounter", Poolable = counterTemplate }),
            ("turret-action", action));
        // Set before the mode starts, since the turret list is built from these spells. The
        // second, empty skill must be passed over, so one turret is expected.
        ValdorGlobalData.Instance.PlayerProfile.LevelDescriptionData = new LevelDescriptionData
        {
            m_initialized = true,
            PlayerSpells = [new SkillRuntime(new SkillGameplayData { ActionGUID = "turret-action" }, "Turret", "turret-skill"), new SkillRuntime()],
        };
        ValdorGameEntitiesManager entities = ValdorGameEntitiesManager.Instance;
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        entities.m_humanPlayer = hero;
        hero.Transform.Position = new Vector3(8f, 0f, 0f);

        TowerDefenseModeLogic mode = Mode();
        m_rig.Game.m_gameModeFSM = mode;
        // From Pause, the PrepareGame signal and two updates lead to Gameplay, by which time the
        // turret and its counter on the skill button have been set up.
        mode.Start(ValdorGameStates.Pause);
        mode.SetSignal(GameSignals.PrepareGame);
        mode.ManualUpdate();
        mode.ManualUpdate();
        Assert.Equal(ValdorGameStates.Gameplay, mode.CurrentStateIndex);
        TurretData turret = Assert.Single(mode.m_turretDatas);
        Assert.Equal(("turret-data", 2), (turret.EnemyDataGUIDS, turret.UsesLeft));
        var shown = (SkillCounter)Assert.Single(button.m_addOns!)!;
        Assert.Equal(2f, shown.m_numericValue);

        // Each step moves the hero and runs one update, so the result shows the lock for that
        // place. ToArray forces the steps to run: LINQ's Select is lazy, and a call whose result
        // is ignored, as near the end, would otherwise do nothing.
        bool[] Walk(params float[] xs) => xs.Select(x =>
        {
            hero.Transform.Position = new Vector3(x, 0f, 0f);
            mode.ManualUpdate();
            return mode.TurretSkillsEnabled;
        }).ToArray();

        // At 8 the skills are free, at 2 the hero is too near the VIP and at 20 too far away.
        // Coming back to 8 in between shows that either lock is lifted again.
        Assert.Equal([true, false, true, false, true], Walk(8f, 2f, 8f, 20f, 8f));

        var placed = new SceneObject("PlacedTurret");
        placed.AddComponent<DungeonFixture.FixtureEnemy>().m_enemyData = turretData;
        placed.Transform.Position = new Vector3(8f, 0f, 1.5f);
        // Registering a character is enough to use up a turret: its data GUID matches, so the uses
        // drop from 2 to 1 and the button's counter follows. The returned info is needed later to
        // report the despawn.
        GameCharacterInfo info = entities.RegisterCharacter(placed.GetComponent<DungeonFixture.FixtureEnemy>()!);
        Assert.Equal((1, 1f), (turret.UsesLeft, shown.m_numericValue));

        // The turret's lock radius is already a squared distance: 1.5 m away is outside it, 0.5 m inside.
        Assert.Equal([true], Walk(8f));
        // Set directly because Walk keeps Z at 0. The turret stands at Z 1.5, so the hero is now
        // 0.5 away, where the squared distance is 0.25 instead of 2.25.
        hero.Transform.Position = new Vector3(8f, 0f, 1f);
        mode.ManualUpdate();
        Assert.False(mode.TurretSkillsEnabled);

        // The despawn gives the use back, and the counter on the button returns to 2 with it.
        mode.OnDespawnTurret(info);
        Assert.Equal((2, 2f), (turret.UsesLeft, shown.m_numericValue));
        Assert.Equal([true], Walk(8f));

        // Leaving play lifts the lock.
        Walk(2f);
        mode.PrepareEndGame();
        mode.ManualUpdate();
        Assert.True(mode.TurretSkillsEnabled);
    }
}
