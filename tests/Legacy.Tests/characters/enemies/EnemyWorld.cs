using System.Text.Json;
using Delve.Framework.Utils;
using Engine.BehaviourTrees;
using Engine.Hosting;
using Engine.IO;
using Engine.SceneGraph;
using Legacy.Tests.Level;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>
/// A headless run for enemies: the entities manager with its pools, the base game with a running timer, the dungeon
/// manager, and the game system whose drop manager hands every enemy the fixture's rewards. The named pool "GHOUL"
/// holds the fixture's enemy, built from a model as enemy pools are.
/// </summary>
internal sealed class EnemyWorld : IDisposable
{
    public const string GhoulPool = "GHOUL";

    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "characters", "Fixtures", "enemies");

    private readonly bool m_ownsHost;

    public EnemyWorld()
        : this(null, null)
    {
    }

    /// <summary>Joins a world that already runs a host, an entities manager and a dungeon manager; that world resets the state.</summary>
    public EnemyWorld(HeadlessHost? host, ValdorGameEntitiesManager? entities)
    {
        m_ownsHost = host is null;
        if (m_ownsHost)
        {
            ProcessState.Reset();
        }

        Host = host ?? new HeadlessHost();
        Entities = entities ?? new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        Game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        Game.m_timer = new ValdorGameTime();
        Game.m_timer.StartTimer(0);
        if (m_ownsHost)
        {
            new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        }
        ValdorGameSystem system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        system.RewardPack = new StoryRewardPack();
        (GhoulData, Rewards) = LoadGhoul();
        Drops = new FixtureDropManager(Rewards);
        system.DropManager = Drops;
        DungeonFixture.MakeCollectibleDropPools("CollectibleDrop_Material_Common");

        // Templates are active objects under an inactive parent, so that the pool's copies wake when made.
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        GhoulTemplate = new SceneObject("Ghoul");
        GhoulTemplate.Transform.SetParent(templates.Transform, false);
        GhoulTemplate.AddComponent<EnemyPoolElement>();
        GhoulTemplate.AddComponent<GameplayElement>().ElementType = GameplayElementType.Enemy;
        GhoulTemplate.AddComponent<Enemy>().m_enemyData = GhoulData;
        GhoulPool_ = ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData
        {
            Template = GhoulTemplate,
            PoolName = GhoulPool,
            StartSize = 2,
            MaxSize = 4,
            AddToTemplateMap = false,
            FromInstanciedModel = true,
        });
    }

    public HeadlessHost Host { get; }

    public ValdorGameEntitiesManager Entities { get; }

    public ValdorBaseGame Game { get; }

    public EnemyData GhoulData { get; }

    public IReadOnlyList<MaterialDrop> Rewards { get; }

    public FixtureDropManager Drops { get; }

    public SceneObject GhoulTemplate { get; }

    public Pool GhoulPool_ { get; }

    public static BehaviourTreeAsset Tree(string file) => BehaviourTreeAsset.LoadFile(Path.Combine(Folder, file));

    /// <summary>An enemy standing on its own (not pooled), registered and initialised on the given side.</summary>
    public static T Standing<T>(string name, ValdorTargetableSide side = ValdorTargetableSide.Monster, float hp = 100f)
        where T : Enemy
    {
        T enemy = new SceneObject(name).AddComponent<T>();
        enemy.BaseStats.Primary.HP = hp;
        enemy.SetTargetSides(side, false);
        enemy.Initialize();
        return enemy;
    }

    public Enemy TakeGhoul() => ValdorGamePoolManager.GetElementFromNamedPool<Enemy>(GhoulPool, null)!;

    /// <summary>Steps the host and the enemies' per-frame updates, as the older game's update driver does.</summary>
    public void Run(float seconds, params Enemy[] enemies)
    {
        for (float left = seconds; left > 1e-4f; left -= 0.25f)
        {
            Host.Step(MathF.Min(0.25f, left));
            foreach (Enemy enemy in enemies)
            {
                enemy.ManualUpdate();
            }
        }
    }

    public void Dispose()
    {
        if (m_ownsHost)
        {
            Host.Dispose();
            ProcessState.Reset();
        }
    }

    private static (EnemyData Data, IReadOnlyList<MaterialDrop> Rewards) LoadGhoul()
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "ghoul.json")));
        JsonElement root = document.RootElement;
        EnemyData data = RecordJson.FromJson<EnemyData>(root.GetProperty("enemy").GetRawText());
        data.Name = root.GetProperty("name").GetString()!;
        var rewards = new List<MaterialDrop>();
        foreach (JsonElement reward in root.GetProperty("rewards").EnumerateArray())
        {
            rewards.Add(new MaterialDrop(1, Enum.Parse<MaterialType>(reward.GetProperty("type").GetString()!),
                Enum.Parse<MaterialElement>(reward.GetProperty("element").GetString()!), Enum.Parse<DropRarity>(reward.GetProperty("rarity").GetString()!)));
        }

        return (data, rewards);
    }

    /// <summary>Gives each enemy that asks a fresh pack of the fixture's rewards, and counts the asks.</summary>
    internal sealed class FixtureDropManager(IReadOnlyList<MaterialDrop> rewards) : GameDropManager
    {
        public int PacksGiven { get; private set; }

        /// <summary>The number of destinations of each super-drop kill, in order.</summary>
        public List<int> SuperDropKills { get; } = [];

        public override void OnSuperDropMonsterKilled(System.Numerics.Vector3 position, List<System.Numerics.Vector3> destinations) =>
            SuperDropKills.Add(destinations.Count);

        public override DropsPack? RetrieveDropsPack(GameplayElementType sourceType)
        {
            if (sourceType != GameplayElementType.Enemy)
            {
                return null;
            }

            PacksGiven++;
            var pack = new DropsPack();
            foreach (MaterialDrop reward in rewards)
            {
                pack.AddDrop(new MaterialDrop(1, reward.MaterialType, reward.MaterialElement, reward.DropRarity));
            }

            return pack;
        }
    }
}
