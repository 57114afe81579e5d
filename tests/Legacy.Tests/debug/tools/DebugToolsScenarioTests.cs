/*
 * Checks the debug autopilot, the floor solver's cheats and the spawn tools against a small
 * running game. The constructor builds the navigation mesh, entities manager, level and global
 * data, and StartRun then brings the game to active gameplay, which has to happen before Hero is
 * used. Watch replaces cheats with recorders that write to m_fired, and Template makes inactive
 * originals for the spawn tools to copy. Several settings are static, so Dispose puts them back
 * for the next test.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Rendering;
using Engine.SceneGraph;
using Legacy.Tests.GameCore;
using Legacy.Tests.Level;
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;
using Nav = Engine.Navigation.Navigation;

namespace Legacy.Tests.Debug.Tools;

/// <summary>The autopilot and the spawn tools on a test level started by the run controller, around a hero at (10, 0, 10).</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class DebugToolsScenarioTests : IDisposable
{
    private static readonly Vector3 s_hero = new(10f, 0f, 10f);

    private readonly GameCoreRig m_rig = new();
    private readonly ValdorGameEntitiesManager m_entities;
    private readonly List<string> m_fired = [];

    public DebugToolsScenarioTests()
    {
        // The walkable floor is a 20 by 20 square with its top at height 0. The hero position (10,
        // 0, 10) is its centre, so a spawn 4 units away stays on the mesh.
        Nav.BuildActiveMesh(new NavBuildInput().AddWalkable(new Engine.Geometry.Aabb(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 0f, 20f))));
        m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        Valdor3CManager threeC = new SceneObject("3C").AddComponent<Valdor3CManager>();
        threeC.m_entitiesManager = m_entities;
        m_entities.m_playerTemplate = new SceneObject("Hero");
        m_entities.m_playerTemplate.SetActive(false);
        m_rig.Game.m_3C = threeC;
        m_rig.Game.m_currentLevel = new EmptyValdorLevel();
        m_rig.Game.m_gameSystem = new SceneObject("System").AddComponent<ValdorGameSystem>();
        TestGlobalData.Create("Global");
        new SceneObject("Saves").AddComponent<SaveManager>();
        // A fixed seed makes the spawn directions the same on every run.
        ValdorDebugTools.RNG = new Delve.DelveRandom.Definitions.PlatformIndependantRandom(5);
    }

    public void Dispose()
    {
        Nav.ActiveMesh = null;
        Screen.SleepTimeout = Screen.SystemSetting;
        // The side handed to dark players moves on with each spawn. Without this reset the
        // expected sequence would depend on which tests ran before.
        ValdorDebugTools.HackSide = ValdorTargetableSide.Others_1;
        m_rig.Dispose();
    }

    private HumanGamePlayer Hero => m_entities.HumanPlayer!;

    [Fact]
    public void TheAutopilotStartsFromAFreshProfileAndItsSolverTogglesTheHerosCheats()
    {
        ValdorPlayerProfile before = ValdorGlobalData.Instance.PlayerProfile;
        var autopilot = new SceneObject("Autopilot").AddComponent<ValdorDebugAutoPilot>();
        // Creating the component is enough to swap the profile, so the old one has to be fetched
        // first.
        Assert.NotSame(before, ValdorGlobalData.Instance.PlayerProfile);
        Assert.False(ValdorGlobalData.Instance.PlayerProfile.TutorialProgression.m_areTutorialsAllowed);

        StartRun();
        // The solver is looked up after one host step; at that point it must exist but still be
        // disabled.
        m_rig.Host.Step(0.02f);
        FloorSolver solver = Assert.IsType<FloorSolver>(autopilot.m_floorSolver);
        Assert.False(solver.Enabled);
        Watch(ValdorCheatCode.PlayerInvincible, ValdorCheatCode.PlayerOneShotAttack);
        // Stopping a solver that was not started must leave autoplay off and fire no cheat, as the
        // list of exactly two further down confirms.
        solver.Stop();
        Assert.False(Hero.AutoplayEnabled);

        // A wanted autoplay speed above 1 makes the hero hold a time-scale request while autoplay is on.
        Hero.DesiredAutoplayTimescale = 2f;
        solver.Restart();
        Assert.Same(Hero, solver.m_player);
        Assert.True(Hero.AutoplayEnabled);
        Assert.True(Hero.TimescaleIsValid);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
        Assert.Equal(["PlayerInvincible", "PlayerOneShotAttack"], m_fired);

        // The cheats are toggles: a second restart fires them again, autoplay stays on.
        solver.Restart();
        Assert.Equal(4, m_fired.Count);
        Assert.True(Hero.TimescaleIsValid);

        // Stopping must undo what the restart set up: autoplay, the time-scale request and the
        // blocked screen sleep.
        solver.Stop();
        Assert.False(Hero.AutoplayEnabled);
        Assert.False(Hero.TimescaleIsValid);
        Assert.Equal(Screen.SystemSetting, Screen.SleepTimeout);
    }

    [Fact]
    public void WithoutARunningGameTheSolverDoesNothingAndAnInvalidCodeIsSkipped()
    {
        // The step after the destruction gives the host a frame to finish with the removed game
        // before the solver looks for it.
        World.DestroyImmediate(m_rig.Game.SceneObject);
        m_rig.Host.Step(0.02f);
        var solver = new SceneObject("Solver").AddComponent<FloorSolver>();
        Watch(ValdorCheatCode.PlayerInvincible, ValdorCheatCode.PlayerOneShotAttack);

        solver.Restart();
        Assert.Null(solver.m_player);
        Assert.Empty(m_fired);

        // Watch has just made this cheat valid, so the false set here is the one reason it does
        // not fire.
        ValdorCheats.CheatCodeBundleList[(int)ValdorCheatCode.PlayerInvincible].IsValid = static () => false;
        ValdorDebugAutoPilot.DoCheat(ValdorCheatCode.PlayerInvincible);
        Assert.Empty(m_fired);
    }

    [Fact]
    public void ASpawnedEnemyStandsFourUnitsFromTheHeroAndFightsTheMonsters()
    {
        StartRun();
        Hero.Transform.Position = s_hero;
        SceneObject imp = Template<DungeonFixture.FixtureEnemy>("Imp");
        DebugTool tool = ValdorDebugTools.DebugTools[ValdorDebugTools.Prefabs][ValdorDebugTools.SpawnEnemyName];
        var directions = new HashSet<int>();

        // Twelve spawns give the random direction enough tries to vary, which the count of
        // directions below depends on.
        for (int i = 0; i < 12; i++)
        {
            tool.Activate([imp]);
        }

        // The template is inactive, so the active filter keeps it out of the count of 12.
        List<DungeonFixture.FixtureEnemy> spawned = [.. ObjectHelpers.FindSceneObjectsOfTypeAll<DungeonFixture.FixtureEnemy>().Where(e => e.SceneObject.ActiveInHierarchy)];
        Assert.Equal(12, spawned.Count);
        foreach (DungeonFixture.FixtureEnemy enemy in spawned)
        {
            Vector3 offset = enemy.Transform.Position - s_hero;
            Assert.Equal(4f, new Vector2(offset.X, offset.Z).Length(), 3);
            // Directions are multiples of 36 degrees. Dividing the angle by pi/5 therefore gives a
            // whole number, for example 2 for 72 degrees.
            float turns = MathF.Atan2(offset.Z, offset.X) / (MathF.PI / 5f);
            Assert.Equal(MathF.Round(turns), turns, 3);
            // Atan2 gives values from -5 to 5 steps. Adding 10 and taking the remainder folds them
            // into 0 to 9, so -1 becomes 9, and -5 and 5 both count as 5.
            directions.Add(((int)MathF.Round(turns) + 10) % 10);
            Assert.Equal(ValdorTargetableSide.Monster, enemy.Side);
            // The spawned enemy keeps the Monster side, and its attack mask is the combined one
            // with the Monster bit taken out.
            Assert.Equal(ValdorTargetableSide.HumanAndMonsterAndOthers & ~ValdorTargetableSide.Monster, enemy.AttackSide);
            Assert.True(enemy.IsSummoned);
        }

        Assert.True(directions.Count > 1);
        // Either kind of pool will do: one named after the template, or one made for the template
        // itself.
        Assert.True(ValdorGamePoolManager.IsValidNamedPool("ValdorDebugTools_Pool_Imp") || ValdorGamePoolManager.IsPoolCreatedForThisElement(imp));
    }

    [Fact]
    public void TheNavigationMeshPullsASpawnInToWhereTheWayIsBlocked()
    {
        StartRun();
        // The hero stands one unit from two edges. A spawn at 36 degrees would have X = 19 + 3.24
        // = 22.24, off the mesh, so such a point has to be pulled in.
        Hero.Transform.Position = new Vector3(19f, 0f, 19f);

        Vector3 point = ValdorDebugTools.GetRandomPositionAroundPlayer();

        Assert.InRange(point.X, 0f, 20.01f);
        Assert.InRange(point.Z, 0f, 20.01f);
        // The distance has an upper bound, not a fixed value, because a point that was pulled in
        // ends up nearer than 4 units.
        Assert.True(Vector3.Distance(point, Hero.Transform.Position) <= 4.001f);
    }

    [Fact]
    public void ConsecutiveDarkPlayersTakeTheOtherSidesInTurn()
    {
        StartRun();
        SceneObject copy = Template<DarkHumanPlayer>("Dark copy");

        var sides = new List<ValdorTargetableSide>();
        for (int i = 0; i < 3; i++)
        {
            PoolElement element = ValdorDebugTools.SpawnPoolableObject(copy, s_hero, null)!;
            DarkHumanPlayer dark = element.GetComponent<DarkHumanPlayer>()!;
            sides.Add(dark.Side);
            Assert.NotNull(dark.PlayerInfo);
            Assert.Equal(s_hero, element.Transform.Position);
        }

        // The side advances before it is used: starting from Others_1 the first copy gets
        // Others_2, and the third wraps round to Others_1.
        Assert.Equal([ValdorTargetableSide.Others_2, ValdorTargetableSide.Others_3, ValdorTargetableSide.Others_1], sides);
        Assert.Equal("prefab", Assert.Throws<ArgumentNullException>(() => ValdorDebugTools.SpawnPoolableObject(null, s_hero, null)).ParamName);
    }

    [Fact]
    public void SpawningAllLogsEachFailureAfterTheWholeSet()
    {
        StartRun();
        // The null entry sits in the middle, so the test shows that the spawn after it still
        // happens.
        var templates = new Dictionary<string, SceneObject>
        {
            ["Imp"] = Template<DungeonFixture.FixtureEnemy>("Imp"),
            ["Broken"] = null!,
            ["Ghoul"] = Template<DungeonFixture.FixtureEnemy>("Ghoul"),
        };

        // Activate takes an argument array, and the whole dictionary is its single argument.
        ValdorDebugTools.DebugTools[ValdorDebugTools.Prefabs][ValdorDebugTools.SpawnAllEnemiesName].Activate([templates]);

        List<string> lines = m_rig.Log.Messages().Where(m => m.StartsWith("Spawning ", StringComparison.Ordinal) || m.StartsWith("Error while spawning", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Spawning Imp", "Spawning Broken", "Spawning Ghoul"], lines.Take(3));
        // The error is the fourth line, after all three "Spawning" lines. The text has no
        // separator between the quoted name and the exception type.
        Assert.StartsWith("Error while spawning \"Broken\"ArgumentNullException: ", lines[3], StringComparison.Ordinal);
        Assert.Equal(2, ObjectHelpers.FindSceneObjectsOfTypeAll<DungeonFixture.FixtureEnemy>().Count(e => e.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void ASpawnedChestGetsAnEmptyDropsPackWhenItHasNone()
    {
        StartRun();
        Hero.Transform.Position = s_hero;
        // This template is built by hand and gets no drops pack, so a pack found on the spawned
        // chest must have been added while spawning.
        var template = new SceneObject("Chest");
        template.AddComponent<ChestProp>();
        template.SetActive(false);

        ValdorDebugTools.DebugTools[ValdorDebugTools.Prefabs][ValdorDebugTools.SpawnRewardingPropName].Activate([template]);

        ChestProp chest = Assert.Single(ObjectHelpers.FindSceneObjectsOfTypeAll<ChestProp>(), c => c.SceneObject.ActiveInHierarchy);
        Assert.NotNull(chest.DropSource.DropsPack);
        Assert.Equal(4f, Vector3.Distance(chest.Transform.Position, s_hero), 3);
    }

    [Fact]
    public void TheRegistryListsItsToolsWithTheirDirectoriesAndFilters()
    {
        DebugToolsGroup prefabs = ValdorDebugTools.DebugTools[ValdorDebugTools.Prefabs];
        Assert.Equal(
            [("Spawn all enemies", DebugToolType.Button), ("Spawn destructible or chest", DebugToolType.SelectPrefab), ("Spawn enemy", DebugToolType.SelectPrefab)],
            prefabs.Values.Select(t => (t.Name, t.DebugToolType)).Order());
        DebugTool enemyTool = prefabs[ValdorDebugTools.SpawnEnemyName];
        DebugTool propTool = prefabs[ValdorDebugTools.SpawnRewardingPropName];
        Assert.Equal("Assets/ValdorLegacyFiles/Prefabs/GameplayElements/Poolable_Enemies", ValdorDebugTools.GetDebugToolPrefabPath(enemyTool));
        Assert.Equal("Assets/ValdorLegacyFiles/Prefabs/GameplayElements", ValdorDebugTools.GetDebugToolPrefabPath(propTool));

        SceneObject imp = Template<DungeonFixture.FixtureEnemy>("Imp");
        // The same enemy template passes the enemy tool's filter and fails the prop tool's, so the
        // filter depends on the tool and not just on the prefab.
        Assert.Equal((true, false), (ValdorDebugTools.FilterPrefab(enemyTool, imp), ValdorDebugTools.FilterPrefab(propTool, imp)));

        // This tool is not in the registry and has no prefab information. Filtering must answer
        // false and log an error, while the path lookup gives null.
        var stray = new DebugTool { Name = "Stray" };
        Assert.False(ValdorDebugTools.FilterPrefab(stray, imp));
        Assert.Null(ValdorDebugTools.GetDebugToolPrefabPath(stray));
        Assert.Contains(m_rig.Log.Messages(LogLevel.Error), m => m.StartsWith("An error occured while attempting to FilterPrefab for DebugTool \"Stray\" : DebugToolPrefabBundle not found!", StringComparison.Ordinal));

        // Tools need the entities manager; a tool without an activation reports the placeholder's failure.
        Assert.True(enemyTool.IsValid);
        // The entities manager is removed and one step is run before validity is asked again, so
        // the tool is judged without a manager.
        World.DestroyImmediate(m_entities.SceneObject);
        m_rig.Host.Step(0.02f);
        Assert.False(enemyTool.IsValid);
        stray.Activate([]);
        Assert.Contains("Debug tool \"Stray\" raised an exception: Not implemented!", m_rig.Log.Messages(LogLevel.Error)[^1], StringComparison.Ordinal);
        // A validation that throws counts as invalid: the exception is logged and does not reach
        // the caller. The check reads the last error, so it has to follow the call directly.
        stray.SetValidateMethod(static () => throw new InvalidOperationException("no level"));
        Assert.False(stray.IsValid);
        Assert.StartsWith("Debug tool \"Stray\" raised an exception: no level", m_rig.Log.Messages(LogLevel.Error)[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts the game and runs two updates, then asserts active gameplay, so a failed start shows
    /// up here and not as a confusing error later in the test.
    /// </summary>
    private void StartRun()
    {
        m_rig.Game.ManualStart();
        for (int i = 0; i < 2; i++)
        {
            m_rig.Game.ManualUpdate();
        }

        Assert.True(m_rig.Game.IsGameplayActive());
    }

    /// <summary>
    /// Replaces the validity test and the action of the given cheats, so firing one adds its name
    /// to m_fired and does not run the real cheat. It must be called before the code that fires
    /// them.
    /// </summary>
    private void Watch(params ValdorCheatCode[] codes)
    {
        foreach (ValdorCheatCode code in codes)
        {
            CheatCodeBundle bundle = ValdorCheats.CheatCodeBundleList[(int)code];
            bundle.IsValid = static () => true;
            bundle.Activate = () => m_fired.Add(code.ToString());
        }
    }

    /// <summary>
    /// The original is deactivated after its components are added, so the tests can tell it from
    /// the spawned copies by their active state.
    /// </summary>
    private static SceneObject Template<T>(string name)
        where T : Component
    {
        var template = new SceneObject(name);
        template.AddComponent<PoolElement>();
        template.AddComponent<T>();
        template.SetActive(false);
        return template;
    }
}
