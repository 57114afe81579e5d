/*
 * Builds a small headless game in which elite enemies can be spawned, killed and paid out. The
 * constructor resets shared state, starts the host, registers the content the elite is loaded
 * from, then assembles UI, dungeon and game system, sets the feature configuration and runs one
 * frame. Tests then load rooms, make spawners and step time through the host. Much of this lives
 * in static state, so a test must dispose the world when done, and scene objects should be made
 * only after it is constructed.
 */
using System.Numerics;
using System.Text.Json;
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.IO;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Level.Dungeon;

/// <summary>
/// A headless run for the elite rules: pools, the dungeon manager, the base game with its UI and HUD canvas (holding
/// the elite counter when asked), the game system's drop manager and the asset database naming the elite's enemy.
/// </summary>
internal sealed class EliteWorld : IDisposable
{
    /// <summary>
    /// The link between the elite's data and its prefab: the enemy reference registered in the
    /// constructor carries it, so the fixture files have to use the same value.
    /// </summary>
    public const string OgreGuid = "ogre-elite-guid";

    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "level", "dungeon", "Fixtures");

    public EliteWorld(bool delayedSpawn = false, bool eliteFeature = true, bool withCounter = true)
    {
        // Everything static is cleared before the host exists, so nothing cached by an earlier
        // test, such as the asset database, is found by the objects made below.
        ProcessState.Reset();
        Assets.Reset();
        ValdorAssetDatabase.ForgetDatabase();
        Host = new HeadlessHost();
        Log.AddSink(Logs);
        new SceneObject("Time").AddComponent<ValdorTimeManager>();
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();

        var templates = new SceneObject("Templates");
        // The parent is inactive, so the ogre under it is inactive in the hierarchy too. It serves
        // only as a model for the pool and is not counted by SpawnedElites.
        templates.SetActive(false);
        var ogre = new SceneObject("OgreElite");
        ogre.Transform.SetParent(templates.Transform, false);
        ogre.AddComponent<Skarn.PoolElement>();
        ogre.AddComponent<TestElite>();
        string database = File.ReadAllText(Path.Combine(Folder, "EliteAssetDatabase.json"));
        // Content is registered as factories under resource paths, so a later load by path gets
        // the fixture's text instead of a real asset. The path has to match the one the database
        // class asks for.
        ContentCatalog.Register(Resources.Root + ValdorAssetDatabase.c_objectResourcePath, () => new TextAsset("AssetDatabase", database));
        ContentCatalog.Register(Resources.Root + "Data/Enemies/OgreElite", () => new ScriptableEnemyReference { Guid = OgreGuid, Poolable = ogre });

        Game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        Game.m_UI.m_gameUI = new SceneObject("GameUI").AddComponent<InGameUI>();
        Game.m_UI.m_gameUI.m_GameCanvas = Canvas();
        Banner = Legacy.Tests.GameCore.FloorBanner.Attach(Game.m_UI);
        // Without a counter the Counter property stays null, which lets a test cover a run whose
        // HUD shows no elite objective.
        if (withCounter)
        {
            Counter = Game.m_UI.m_gameUI.m_GameCanvas.CreateCounter(SystemCounter.Elite, ObjectiveType.Classic);
        }

        Dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        GameSystem = new SceneObject("System").AddComponent<ValdorGameSystem>();
        GameSystem.RewardPack = new StoryRewardPack();
        // Gathered drops are noted here, so Dropped can still report them once they no longer lie
        // on the ground.
        GameSystem.RewardPack.DropWatchers.Add(m_collected.Add);
        // One pool per rarity, named by appending the enum name, such as
        // CollectibleDrop_Rune_Super. A new rarity gets its pool without a change here.
        DungeonFixture.MakeCollectibleDropPools(Enum.GetValues<DropRarity>().Select(static r => "CollectibleDrop_Rune_" + r).ToArray());

        var features = new FeaturesConfiguration();
        var config = new FeaturesConfiguration.EliteConfig.BaseConfig { m_enableDelayedSpawn = delayedSpawn, m_enableEliteFeature = eliteFeature, m_timerBeforeSpawn = 3f };
        // Story and rift share one config object, so a change to either is a change to both.
        features.m_eliteConfig = new FeaturesConfiguration.EliteConfig { m_storyConfig = config, m_riftConfig = config };
        FeaturesConfiguration.OnlineData = features;
        // One frame runs with everything in place, so tests start from a world that has already
        // been stepped.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Initialized before the constructor body runs, which is why the body can already pass it to
    /// the log.
    /// </summary>
    public MemoryLogSink Logs { get; } = new();

    public ValdorBaseGame Game { get; }

    public ValdorDungeonManager Dungeon { get; }

    /// <summary>The floor-intro banner of the run's UI.</summary>
    public IngameFeedbacks Banner { get; }

    public DungeonEliteHelper Elites => Dungeon.EliteHelper;

    public ObjectiveCounter? Counter { get; }

    /// <summary>
    /// Also ready before the constructor body, where its Add method is handed over as a watcher.
    /// </summary>
    private readonly List<Drop> m_collected = [];

    public ValdorGameSystem GameSystem { get; }

    public GameDropManager Drops => GameSystem.DropManager;

    /// <summary>The drops spawned as loot collectibles: those still lying, in spawn order, then those gathered.</summary>
    public List<Drop> Dropped => Drops.CollectibleDrops.Select(static c => c.CarriedDrop).OfType<Drop>().Concat(m_collected).ToList();

    public static EliteData StoryElite() => RecordJson.FromJson<EliteData>(File.ReadAllText(Path.Combine(Folder, "StoryElite.json")));

    /// <summary>The floors of the test level, as rooms in floor order.</summary>
    public static List<List<ValdorRoom>> LoadLevel()
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "TwoFloorLevel.json")));
        var floors = new List<List<ValdorRoom>>();
        foreach (JsonElement floor in document.RootElement.GetProperty("floors").EnumerateArray())
        {
            var rooms = new List<ValdorRoom>();
            foreach (JsonElement slot in floor.EnumerateArray())
            {
                ValdorRoom room = new SceneObject("Room" + rooms.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)).AddComponent<ValdorRoom>();
                // The index is the count before adding, so it starts at 0 on each floor and equals
                // the position in the list. The third slot gets 2.
                room.m_roomIndex = rooms.Count;
                room.IsEnemyRoom = slot.GetProperty("enemyRoom").GetBoolean();
                room.m_canSpawnElite = slot.GetProperty("canSpawnElite").GetBoolean();
                rooms.Add(room);
            }

            floors.Add(rooms);
        }

        return floors;
    }

    /// <summary>A spawner of the room whose waves spawn enemies, or only props.</summary>
    public static ValdorSpawner Spawner(ValdorRoom room, bool enemies)
    {
        ValdorSpawner spawner = new SceneObject("Spawner").AddComponent<ValdorSpawner>();
        spawner.m_roomRef = room;
        var template = new SceneObject(enemies ? "WaveEnemy" : "WaveProp");
        // Kept inactive so the wave's model is not itself taken for a living enemy, even though
        // the enemy variant carries a TestElite.
        template.SetActive(false);
        template.AddComponent<GameplayElement>().m_elementType = enemies ? GameplayElementType.Enemy : GameplayElementType.Destructible;
        if (enemies)
        {
            template.AddComponent<TestElite>();
        }

        var info = new SpawnerInfo();
        info.AddWave(template, 1);
        spawner.m_spawnerInfo = info;
        return spawner;
    }

    /// <summary>
    /// Inactive elites, such as templates and those returned to their pool, are left out.
    /// </summary>
    public List<TestElite> SpawnedElites() => World.FindObjectsOfType<TestElite>().Where(static e => e.SceneObject.ActiveInHierarchy).ToList();

    public void RunSeconds(float seconds)
    {
        // Time passes in slices of at most a quarter second, so 5 seconds make 20 steps and 0.6
        // makes 0.25, 0.25 and about 0.1. The small threshold stops a rounding remainder from
        // adding an extra step; zero or less does nothing.
        for (float left = seconds; left > 1e-4f; left -= 0.25f)
        {
            Host.Step(MathF.Min(0.25f, left));
        }
    }

    public void Dispose()
    {
        // Statics set up by the constructor are undone first, then the host goes, and the process
        // state is reset last so that nothing left by the host's shutdown remains.
        Log.RemoveSink(Logs);
        FeaturesConfiguration.OnlineData = null;
        ValdorAssetDatabase.ForgetDatabase();
        Assets.Reset();
        Host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>An in-game canvas whose counters and labels share one list.</summary>
    internal static GameCanvas Canvas() => Canvas<GameCanvas>();

    /// <summary>A canvas of that kind with its counter and objective templates.</summary>
    internal static T Canvas<T>()
        where T : GameCanvas
    {
        SceneObject root = Element("Canvas");
        SceneObject list = Element("List");
        list.Transform.SetParent(root.Transform, false);
        T canvas = root.AddComponent<T>();
        SceneObject counterTemplate = Element("CounterTemplate");
        counterTemplate.AddComponent<ObjectiveCounter>();
        SceneObject labelTemplate = Element("LabelTemplate");
        ObjectiveLabel label = labelTemplate.AddComponent<ObjectiveLabel>();
        canvas.m_genericCounter = counterTemplate.GetComponent<ObjectiveCounter>();
        // Both objective kinds use the same label model, so they differ in type but not in looks.
        canvas.m_objectiveModels = [new(ObjectiveType.Classic, label), new(ObjectiveType.Crown, label)];
        canvas.m_counterRoot = list.Transform;
        canvas.m_objectiveRoot = list.Transform;
        return canvas;
    }

    private static SceneObject Element(string name)
    {
        var obj = new SceneObject(name);
        UiRect rect = obj.AddComponent<UiRect>();
        // Gives each element a real size of 100 by 10, so layout has something to work with.
        rect.SizeDelta = new Vector2(100f, 10f);
        return obj;
    }
}

/// <summary>An elite enemy; dying pays its reward, as the characters' death handling does.</summary>
public sealed class TestElite : Enemy
{
    public override bool HasEquipment => false;

    public void Die()
    {
        // Damage is one more than the life left, so a bar at 50 takes 51. Death is then started
        // explicitly, without waiting for a frame.
        HealthComponent.ApplyDmg(HealthComponent.CurrentLifeBarValue + 1f);
        StartDeath(false, false);
    }

    public bool HasEffectivenessTag(string tag)
    {
        var tags = new List<(string Name, float Value)>();
        GetEffectivenessValueTaggeds(tags);
        // Compares name and value together, so a tag present with a value other than exactly 1
        // counts as missing.
        return tags.Contains((tag, 1f));
    }
}
