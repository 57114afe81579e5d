/*
 * Runs ValdorSpawner objects from SpawnerInfo descriptors and checks what their enemies receive
 * and how the floor's enemy count changes when a spawner gives up. A test fills a descriptor with
 * waves, passes it to the Spawner helper, which lists the spawner in the room and resets it, and
 * then calls StartSpawner. Outcomes are read from GaveUp, m_spawnedObjects, the waves' own lists
 * and GetEnemiesMax. The nested Recorder keeps what its wave tells it at spawn time, so tests can
 * look at it afterwards.
 */
using Engine.SceneGraph;
using Legacy.Tests.Characters;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

/// <summary>What a spawner's descriptor tells the enemies it spawns, and what happens when it never starts.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class SpawnerRulesTests : IDisposable
{
    private readonly EnemyWorld m_world = new();
    /// <summary>
    /// Initializers run in written order, so the world is set up before the room component is
    /// created. Keep this field below m_world.
    /// </summary>
    private readonly ValdorRoom m_room = new SceneObject("Room").AddComponent<ValdorRoom>();

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(2.5f)]
    [InlineData(0.5f)]
    public void SpawnedObjectsSeeTheDescriptorsPowerAndTheirWavesExtraStats(float power)
    {
        SceneObject template = RecorderTemplate();
        var info = new SpawnerInfo { PowerLevel = power };
        info.AddWave(template, 2);
        var extra = new List<CustomStats> { new(GameStats.HP, 3f, false) };
        // Must be set before the spawner starts, because the wave passes its extra stats on at the
        // moment it spawns an object.
        info.GetWave(0).ExtraStats = extra;

        ValdorSpawner spawner = Spawner(info, superDrop: false);
        spawner.StartSpawner();

        Recorder seen = spawner.m_spawnedObjects[0].GetComponent<Recorder>()!;
        Assert.Equal(power, seen.Power);
        // Compares references: the spawned object gets the wave's own list, so a later change to
        // that list would reach it too.
        Assert.Same(extra, seen.ExtraStats);
    }

    [Fact]
    public void ASpawnerWithoutDescriptorHasNoPowerAndDropsWrites()
    {
        // Reset is not called, so this spawner has no descriptor to read from or write to. Both
        // writes are dropped without an exception, and the getters answer 0 and None.
        ValdorSpawner spawner = new SceneObject("Bare").AddComponent<ValdorSpawner>();
        spawner.PowerLevel = 3f;
        spawner.Side = ValdorTargetableSide.Human;

        Assert.Equal((0f, ValdorTargetableSide.None), (spawner.PowerLevel, spawner.Side));
    }

    [Fact]
    public void ASpawnerThatNeverStartsTakesItsEnemiesOffTheFloorsCount()
    {
        // A chance of -1 makes the random start condition fail on every run, so the test does not
        // depend on luck.
        var info = new SpawnerInfo { StartCondition = SpawnerStartCondition.RandomChance, RandomChance = -1f };
        info.AddWave(m_world.GhoulTemplate, 3);
        info.AddWave(m_world.GhoulTemplate, 2);
        info.AddWave(DestructibleTemplate(), 4);
        // Read before the spawner exists, so the later difference covers everything the spawner
        // does. Waves of 3 and 2 ghouls must lower it by 2, not by 5.
        int before = m_world.Game.GetEnemiesMax();

        ValdorSpawner spawner = Spawner(info, superDrop: false);
        spawner.StartSpawner();

        Assert.True(spawner.GaveUp);
        // One per enemy factory, whatever its count; the destructible is not an enemy.
        Assert.Equal(before - 2, m_world.Game.GetEnemiesMax());
    }

    /// <summary>
    /// The order matters to the player: if giving up waited for the event, the floor would go on
    /// counting an enemy that can never appear.
    /// </summary>
    [Fact]
    public void AGameEventSpawnerWhoseConditionsFailGivesUpWhenItStartsNotWhenItsEventComes()
    {
        // NORMAL is not in the Hard filter set below, so the difficulty condition fails. The level
        // has to be in place before the spawner starts and reads it.
        m_world.Game.m_currentLevel = new EmptyValdorLevel { m_castlDifficulty = StoryDifficulty.NORMAL };
        var info = new SpawnerInfo
        {
            StartCondition = SpawnerStartCondition.GameEventTrigger | SpawnerStartCondition.DifficultyFilter,
            DifficultyFilter = SpawnerDifficultyFilter.Hard,
        };
        info.AddWave(m_world.GhoulTemplate, 3);
        int before = m_world.Game.GetEnemiesMax();

        // As the level builder does: a game-event spawner is not listed in its room.
        var sceneObject = new SceneObject("Ambush");
        // Kept inactive until Reset has supplied the descriptor, so the component cannot start
        // without one. This is also why the Spawner helper, which works on an active, listed
        // object, is not used here.
        sceneObject.SetActive(false);
        ValdorSpawner spawner = sceneObject.AddComponent<ValdorSpawner>();
        spawner.Reset(info, m_room, true, false);
        sceneObject.SetActive(true);
        // StartSpawner is not called in this test: the host's step is what lets the newly active
        // component start and evaluate its conditions.
        m_world.Host.Step(0.1f);

        // The floor stops waiting for its ghoul before anyone walks into the trigger, and the trigger spawns nothing.
        Assert.True(spawner.GaveUp);
        Assert.Equal(before - 1, m_world.Game.GetEnemiesMax());
        // The event arrives after the spawner gave up. It must spawn nothing and must not lower
        // the count a second time, so the total stays at one below the start.
        spawner.StartGameEvent();
        Assert.Empty(spawner.m_spawnedObjects);
        Assert.Equal(before - 1, m_world.Game.GetEnemiesMax());
    }

    // Bit n of the filter stands for story difficulty n: Hard and Nightmare (10) run on 1 and 3 only.
    [Theory]
    [InlineData(StoryDifficulty.NORMAL, false)]
    [InlineData(StoryDifficulty.HARD, true)]
    [InlineData(StoryDifficulty.VERYHARD, false)]
    [InlineData(StoryDifficulty.NIGHTMARE, true)]
    public void TheDifficultyFilterLetsTheSpawnerRunOnTheDifficultiesItHolds(StoryDifficulty difficulty, bool runs)
    {
        // Each row sets one difficulty against the same filter value of 10. VERYHARD is bit 2,
        // worth 4, and 10 & 4 is 0, so it is refused; NIGHTMARE is bit 3, worth 8, and 10 & 8 is
        // 8, so it runs.
        m_world.Game.m_currentLevel = new EmptyValdorLevel { m_castlDifficulty = difficulty };
        var info = new SpawnerInfo
        {
            StartCondition = SpawnerStartCondition.DifficultyFilter,
            DifficultyFilter = SpawnerDifficultyFilter.Hard | SpawnerDifficultyFilter.Nightmare,
        };
        info.AddWave(RecorderTemplate(), 1);

        ValdorSpawner spawner = Spawner(info, superDrop: false);
        spawner.StartSpawner();

        // The two flags must be opposite: a spawner asked to start either runs or gives up, and
        // none may be left in between.
        Assert.Equal((runs, !runs), (spawner.m_isStarted, spawner.GaveUp));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSuperDropSpawnerStartsOnceTheSuperDropIsDrawnAndMarksItsEnemy(bool drawn)
    {
        m_world.Drops.SuperDropDrawed = drawn;
        // The chance of -1 would always fail by itself, so a start in the drawn row can come just
        // from the super drop. The unusual side makes it visible that the descriptor's side
        // reaches the enemy.
        var info = new SpawnerInfo { StartCondition = SpawnerStartCondition.RandomChance, RandomChance = -1f, Side = ValdorTargetableSide.Others_1 };
        info.AddWave(m_world.GhoulTemplate, 1);
        // The wave refers to its enemy by template, so the pool is entered in the template map as
        // well as under its name.
        ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData
        {
            Template = m_world.GhoulTemplate,
            PoolName = "GHOUL_BY_TEMPLATE",
            StartSize = 1,
            MaxSize = 2,
            AddToTemplateMap = true,
            FromInstanciedModel = true,
        });

        ValdorSpawner spawner = Spawner(info, superDrop: true);
        spawner.StartSpawner();

        Assert.Equal(!drawn, spawner.GaveUp);
        if (drawn)
        {
            // Read just in the drawn row: when the spawner gives up there is no spawned object to
            // index.
            Enemy ghoul = spawner.m_spawnedObjects[0].GetComponent<Enemy>()!;
            Assert.True(ghoul.IsSuperDropEnemy);
            Assert.Equal(ValdorTargetableSide.Others_1, ghoul.Side);
        }
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 1.5f)]
    public void ASuperDropEnemyTakesTheLevelsSuperDropPowerOnTopOfItsSpawners(bool superDrop, float power)
    {
        // Drawn in both rows, so the superDrop flag given to the spawner is the one difference
        // between them.
        m_world.Drops.SuperDropDrawed = true;
        var level = new EmptyValdorLevel();
        // The increase is added to the spawner's power, not multiplied: 1.5 + 0.5 = 2 for the
        // super drop enemy, against a plain 1.5 for the other.
        level.m_superdropSpawner.PowerLevelIncrease = 0.5f;
        m_world.Game.m_currentLevel = level;
        var info = new SpawnerInfo { PowerLevel = 1.5f };
        info.AddWave(m_world.GhoulTemplate, 1);
        (m_world.GhoulTemplate.GetComponent<Engine.Physics.CharacterCollider>() ?? m_world.GhoulTemplate.AddComponent<Engine.Physics.CharacterCollider>()).Radius = 0.5f;
        ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData
        {
            Template = m_world.GhoulTemplate,
            PoolName = "GHOUL_BY_TEMPLATE",
            StartSize = 1,
            MaxSize = 2,
            AddToTemplateMap = true,
            FromInstanciedModel = true,
        });

        ValdorSpawner spawner = Spawner(info, superDrop);
        spawner.StartSpawner();

        Enemy ghoul = spawner.m_spawnedObjects[0].GetComponent<Enemy>()!;
        Assert.Equal(superDrop, ghoul.IsSuperDropEnemy);
        // The character's scale is its body's diameter, 1 here, times its power.
        Assert.Equal(power, ghoul.GetCharacterScale(), 4);
    }

    [Fact]
    public void AnObjectTheRoomServiceSuppliesIsTrackedAsItIsAmongTheSpawnersEnemiesAndThePoolIsLeftAlone()
    {
        // This template has a pool of its own, so an untouched m_spawnedObjects later shows that
        // the pool was passed over by choice and not for want of one.
        SceneObject template = RecorderTemplate();
        var info = new SpawnerInfo();
        info.AddWave(template, 1);
        Recorder supplied = new SceneObject("Supplied").AddComponent<Recorder>();
        // The enemy sits on the same scene object as the supplied Recorder, which lets GetEnnemies
        // find it from the tracked object.
        Enemy elite = supplied.SceneObject.AddComponent<Legacy.Tests.Level.DungeonFixture.FixtureEnemy>();
        var asked = new List<GameplayElementType>();
        // Must be installed before StartSpawner, since the first wave asks it for its object. It
        // notes the element type it was asked for and answers with the same object each time.
        ValdorDungeonManager.Instance.RoomHelper.SetOverrideSpawnInWaveFunc((type, _, _) =>
        {
            asked.Add(type);
            return supplied;
        });

        ValdorSpawner spawner = Spawner(info, superDrop: false);
        spawner.StartSpawner();

        Assert.Equal([GameplayElementType.Enemy], asked);
        Assert.Same(supplied, Assert.Single(spawner.m_spawnerWaves[0].SpawnnedObjects));
        // A supplied object is listed by its wave but not among the spawner's own pooled objects.
        // Code that needs all the enemies should therefore go through GetEnnemies and not through
        // m_spawnedObjects.
        Assert.Empty(spawner.m_spawnedObjects);
        Assert.Equal(0f, supplied.Power);
        var enemies = new List<Enemy>();
        spawner.GetEnnemies(enemies);
        Assert.Same(elite, Assert.Single(enemies));
    }

    /// <summary>
    /// Prepares a spawner without starting it, so the caller can still read counts or change state
    /// before StartSpawner. Game-event spawners need a different setup because the room does not
    /// list them.
    /// </summary>
    private ValdorSpawner Spawner(SpawnerInfo info, bool superDrop)
    {
        ValdorSpawner spawner = new SceneObject("Spawner").AddComponent<ValdorSpawner>();
        m_room.AddSpawner(spawner);
        spawner.Reset(info, m_room, true, superDrop);
        return spawner;
    }

    private static SceneObject RecorderTemplate()
    {
        var template = new SceneObject("Imp");
        template.AddComponent<PoolElement>();
        // The element type is what marks a wave as an enemy wave: it is the value the room service
        // receives, and it separates this template from the destructible one.
        template.AddComponent<GameplayElement>().ElementType = GameplayElementType.Enemy;
        template.AddComponent<Recorder>();
        template.SetActive(false);
        // The pool is created here so that a spawner can draw copies as soon as a test starts it.
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, 2, 10, PoolEmptyError.Nothing);
        return template;
    }

    /// <summary>
    /// Has no pool, which is enough because the spawner that uses it gives up before it spawns
    /// anything.
    /// </summary>
    private static SceneObject DestructibleTemplate()
    {
        var template = new SceneObject("Crate");
        template.AddComponent<GameplayElement>().ElementType = GameplayElementType.Destructible;
        template.SetActive(false);
        return template;
    }

    /// <summary>Keeps what its wave tells it, as an enemy does.</summary>
    private sealed class Recorder : Behaviour, ITrackedObject
    {
        public float Power { get; private set; }

        public List<CustomStats>? ExtraStats { get; private set; }

        public float GetTrackedProgression() => 0f;

        public Transform GetLinkedTransform() => Transform;

        /// <summary>
        /// Called by the wave when it spawns the object. Power is read through the wave's spawner
        /// at that moment and stored as a number, so later changes to the spawner do not show here.
        /// </summary>
        public void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave)
        {
            Power = wave.Spawner.PowerLevel;
            ExtraStats = wave.ExtraStats;
        }
    }
}
