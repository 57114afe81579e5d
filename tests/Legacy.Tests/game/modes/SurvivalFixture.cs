/*
 * Builds the data that survival-mode tests run on: event parameters with small waves of a single
 * enemy, cycle actions to add to them, and the content entries through which that enemy is found.
 * A test usually passes the results of the action builders to Parameters and wraps that in Record.
 * RegisterImp and UseEnemyStatsTable instead change shared state, the asset catalogue and the
 * global data, so they belong before the run that reads them. One GUID ties the waves, the
 * database entry and the enemy reference together.
 */
using Engine.Content;
using Engine.IO;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;
using static ValdorGame.EventModeLogicParameters;

namespace Legacy.Tests.GameCore.Modes;

/// <summary>Event parameters for survival runs: standard, custom and elite waves, with the cycle actions a test adds.</summary>
internal static class SurvivalFixture
{
    /// <summary>
    /// The database JSON in RegisterImp repeats this value as a literal, so change both together or
    /// the waves' GUID no longer has an entry.
    /// </summary>
    public const string ImpGuid = "imp-guid";

    private const string EnemyStatsHeader = "Stat;InputMin;InputMax;OutputMin;OutputMax;Bias;Gain;FunctionDefinitionIntervalStart;FunctionDefinitionIntervalEnd;MinXValue;MaxXValue;FormulaType;ClampInput";

    /// <summary>
    /// Puts a template, itself active, under a new inactive parent: the template stays asleep while the pool's copies
    /// wake when made, as the spawn set-up expects of them before they are first handed out.
    /// </summary>
    public static void Shelve(SceneObject template)
    {
        // The parent is switched off before the template joins it, so the template is never active
        // in the hierarchy once shelved.
        var shelf = new SceneObject(template.Name + " shelf");
        shelf.SetActive(false);
        template.Transform.SetParent(shelf.Transform, false);
    }

    /// <summary>Spawned enemies take their statistics from the enemy table: every statistic is ten times its level.</summary>
    public static void UseEnemyStatsTable()
    {
        // Existing global data is reused, so whatever a test has already set on it survives; only
        // the enemy table is replaced.
        ValdorGlobalData global = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance : TestGlobalData.Create();
        string[] rows = ["STR", "HP", "CHC", "CHD", "DEF"];
        // The values follow the header's column order. Input 0 to 100 maps linearly to output 0 to
        // 1000, so level 7 gives 70.
        global.m_enemyStats = new TextAsset("enemy_stats", EnemyStatsHeader + "\r\n" + string.Join("\r\n", rows.Select(s => s + ";0;100;0;1000;0.5;0.5;0;1;0;1;Linear;false")));
    }

    public static WaveDefinition Wave(int id, int count, params string[] tags) => new()
    {
        WaveID = id,
        Tags = tags,
        SpawnedObjects = new() { [ImpGuid] = count },
        Duration = 0f,
    };

    /// <summary>
    /// Wave IDs start at 1 while array positions start at 0: wave 2, the first custom one, sits at
    /// index 1. Each call builds new objects, so a test may alter its result without touching
    /// another's.
    /// </summary>
    public static SurvivalParameters Parameters(int targetCycles = 2, params CycleAction[] actions) => new()
    {
        TargetCyclesCount = targetCycles,
        InitialCycleWavesCount = 1,
        WaveDefinitions =
        [
            Wave(1, 2, WaveDefinition.STANDARD_TAG),
            Wave(2, 3, "custom"),
            Wave(3, 1, "custom"),
            Wave(4, 1, WaveDefinition.ELITE_TAG, "boss"),
        ],
        AffixDefinitions = [new() { AffixGUID = "affix-a" }, new() { AffixGUID = "affix-b" }, new() { AffixGUID = "affix-c" }],
        CycleActions = [.. actions],
        FeedbackMode = FeedbackType.All,
    };

    public static EventModeLogicParameters Record(SurvivalParameters survival) => new()
    {
        GameType = EventGameMode.Survival,
        m_survivalParameters = survival,
    };

    /// <summary>
    /// Each key becomes a message of its own with one text, so two keys give two messages. Unlike
    /// the other action builders, this one lets the caller set the lower cycle bound.
    /// </summary>
    public static CycleAction Banner(int minCycle, params string[] keys) => new()
    {
        ActionType = CycleActionType.DisplayBannerMessages,
        Period = 1,
        CycleRange = new CycleRange { Min = minCycle, Max = -1 },
        DisplayBannerMessages = new() { Messages = keys.Select(k => new BannerMessageDefinition { Texts = [new LocalizedText(null, k, null)] }).ToArray() },
    };

    public static CycleAction RandomAffix(int count, params int[] indices) => new()
    {
        ActionType = CycleActionType.AddRandomAffix,
        Period = 1,
        CycleRange = new CycleRange { Min = -1, Max = -1 },
        AddRandomAffix = new() { Count = count, RandomAffixIndices = [.. indices] },
    };

    public static CycleAction CustomWaves(int count, params int[] indices) => new()
    {
        ActionType = CycleActionType.CustomWavesCycle,
        Period = 1,
        CycleRange = new CycleRange { Min = -1, Max = -1 },
        CustomWavesCycle = new() { Count = count, RandomWaveIndices = [.. indices] },
    };

    /// <summary>
    /// The tag must match one carried by a wave in Parameters; there only wave 4, a single imp, has
    /// it.
    /// </summary>
    public static CycleAction Elites(int position, int count) => new()
    {
        ActionType = CycleActionType.SpawnElite,
        Period = 1,
        CycleRange = new CycleRange { Min = -1, Max = -1 },
        SpawnElite = new() { Elites = [new EliteCycleDefinition { Tag = "boss", Count = count, Position = position }] },
    };

    /// <summary>Names the imp's pooled template in the asset database, so the mode sizes a pool for it.</summary>
    public static SceneObject RegisterImp()
    {
        Assets.Reset();
        ValdorAssetDatabase.ForgetDatabase();
        var imp = new SceneObject("Imp");
        // Shelving comes before the components are added, so they join an object that is already
        // inactive in the hierarchy.
        Shelve(imp);
        imp.AddComponent<PoolElement>();
        imp.AddComponent<FallingImp>();
        const string database = """
            {
              "_typename": "AssetDatabase",
              "db_dictionary": [["imp-guid", "Data/Enemies/Imp"]],
              "_typename_mapping": { "AssetDatabase": "ValdorGame.ValdorAssetDatabase, Legacy" }
            }
            """;
        ContentCatalog.Register(Resources.Root + ValdorAssetDatabase.c_objectResourcePath, () => new TextAsset("AssetDatabase", database));
        // Each run of this factory makes a new reference, but all of them point to the one
        // template that is returned to the test.
        ContentCatalog.Register(Resources.Root + "Data/Enemies/Imp", () => new ScriptableEnemyReference { Guid = ImpGuid, Poolable = imp });
        return imp;
    }

    /// <summary>A tracked enemy that falls when the test says so.</summary>
    internal sealed class FallingImp : Behaviour, ITrackedObject
    {
        public bool Fallen { get; set; }

        public float GetTrackedProgression() => Fallen ? 1f : 0f;

        public Transform GetLinkedTransform() => Transform;

        /// <summary>
        /// Clears the flag on every spawn, so a pooled copy that fell earlier starts again at
        /// progression 0 instead of counting as done.
        /// </summary>
        public void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave) => Fallen = false;
    }
}
