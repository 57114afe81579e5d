/*
 * Checks what event records put into pool lists, sound sets and monster lists. The constructor
 * builds a headless world, an in-memory asset database with one guid, and the enemy template which
 * that guid leads to. The tests then run the feed methods on fresh collections and compare the
 * contents. The catalog, the database and the process state are shared by the whole process, so
 * they are reset before and after each test, and the class runs in the legacy state collection.
 */
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Hosting;
using Engine.SceneGraph;
using Legacy.Tests.Level;
using Quill.DataSheets;
using ValdorGame;
using ValdorGame.AssetBundleObject;
using static ValdorGame.EventModeLogicParameters;

namespace Legacy.Tests.GameCore;

/// <summary>What an event record adds to the dungeon loader's pools, sounds and monster data.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class EventPreloadTests : IDisposable
{
    /// <summary>
    /// Holds one guid and its resource path. The VIP is found only while this guid equals
    /// TowerDefenseVipGuid and the path equals the one registered in the constructor.
    /// </summary>
    private const string Database = """
        {
          "_typename": "AssetDatabase",
          "db_dictionary": [
            ["bb7ef37b0442d4f4d840e830e734f782", "Data/Enemies/Vip"]
          ],
          "_typename_mapping": { "AssetDatabase": "ValdorGame.ValdorAssetDatabase, Legacy" }
        }
        """;

    private readonly HeadlessHost m_host;
    private readonly SceneObject m_vip;

    public EventPreloadTests()
    {
        // Clears leftovers first: a database remembered from an earlier test would be used in
        // place of the one registered below.
        ProcessState.Reset();
        Assets.Reset();
        ValdorAssetDatabase.ForgetDatabase();
        m_host = new HeadlessHost();
        var templates = new SceneObject("Templates");
        // Switched off before the VIP is attached, so the enemy component is added under an
        // inactive parent and not to a live object.
        templates.SetActive(false);
        m_vip = new SceneObject("Vip");
        m_vip.Transform.SetParent(templates.Transform, false);
        m_vip.AddComponent<DungeonFixture.FixtureEnemy>().m_enemyData = new EnemyData
        {
            Name = "VipData",
            m_SoundAlert = new AssetBundleSoundData(null, "sounds/vip", "alert"),
        };
        // The two entries form a chain: the database turns the guid into a path, and the path
        // gives the reference whose Poolable is the template.
        ContentCatalog.Register(Resources.Root + ValdorAssetDatabase.c_objectResourcePath, () => new TextAsset("AssetDatabase", Database));
        ContentCatalog.Register(Resources.Root + "Data/Enemies/Vip", () => new ScriptableEnemyReference { Guid = TowerDefenseVipGuid, Poolable = m_vip });
    }

    public void Dispose()
    {
        // The host goes first, so the scene is torn down before the database and assets behind it
        // are cleared.
        m_host.Dispose();
        ValdorAssetDatabase.ForgetDatabase();
        Assets.Reset();
        ProcessState.Reset();
    }

    [Fact]
    public void TheTowerDefenseVipIsPooledOnceAndItsSoundsListed()
    {
        var record = new EventModeLogicParameters { m_towerDefenseParameters = new TowerDefenseParameters() };
        var pools = new List<DungeonPoolInfo>();
        var sounds = new AssetBundlePathSet();

        record.AddDungeonDynamicPoolInfos(pools);
        // The second call meets a list that already holds the VIP, and must leave one entry with a
        // count of 1: no duplicate, and no count of 2.
        record.AddDungeonDynamicPoolInfos(pools);
        record.AddDungeonDynamicSoundInfos(sounds);

        DungeonPoolInfo vip = Assert.Single(pools);
        Assert.Same(m_vip, vip.template);
        Assert.Equal(1, vip.count);
        Assert.Equal(["alert"], sounds["sounds/vip"]);
    }

    /// <summary>
    /// A null, an empty and an unknown guid must each pass through both feeds without throwing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-in-the-database")]
    public void AGuidThatLoadsNothingAddsNothing(string? guid)
    {
        var pools = new List<DungeonPoolInfo>();
        var sounds = new AssetBundlePathSet();

        FeedPoolInfosWithGUID(pools, guid);
        FeedSoundInfosWithGUID(sounds, guid);

        Assert.Empty(pools);
        Assert.Empty(sounds);
    }

    [Fact]
    public void BundleBlocksGiveOnePoolPerGraphicsBundleThenOneWithTheirMeshesAndTheirSoundPairs()
    {
        // The empty strings are there to be dropped: three graphics names give two pools, and
        // three sound names leave roar and step.
        var worldBoss = new WorldBossParameters
        {
            GraphicsDataBundleNameList = ["boss/graphics", "", "boss/fx"],
            MeshDataBundleNameList = ["boss/mesh"],
            SoundDataBundleNameList = new JsonDictionary<string, List<string>> { ["sounds/boss"] = ["roar", "", "step"] },
            MonsterDatas = [new MonsterData { Tag = "boss" }],
        };
        // The survival block is left at its defaults and accounts for the fourth pool, the one
        // whose mesh list is empty but not null.
        var record = new EventModeLogicParameters { m_worldBossParameters = worldBoss, m_survivalParameters = new SurvivalParameters() };
        var pools = new List<DungeonPoolInfo>();
        var sounds = new AssetBundlePathSet();
        var monsters = new List<MonsterData>();

        record.AddDungeonDynamicPoolInfos(pools);
        record.AddDungeonDynamicSoundInfos(sounds);
        record.AddDynamicMonsterData(monsters);

        Assert.Equal(["boss/graphics", "boss/fx", null, null], pools.Select(static p => p.graphicsDataBundleName));
        Assert.Equal(["boss/mesh"], pools[2].meshDataBundleNames!);
        Assert.Empty(pools[3].meshDataBundleNames!);
        Assert.All(pools, static p => Assert.Equal(1, p.count));
        // The pool must hold its own list of mesh names, so that a change to one list cannot reach
        // the other.
        Assert.NotSame(worldBoss.MeshDataBundleNameList, pools[2].meshDataBundleNames);
        // Sorted first, so the check does not depend on the order in which the set returns its
        // names.
        Assert.Equal(["roar", "step"], sounds["sounds/boss"]!.Order());
        Assert.Equal("boss", Assert.Single(monsters).Tag);
    }

    [Fact]
    public void ElitesAndTheirAffixesListTheirBundlesAndEachEliteIsShownAsAGearedDarkPlayer()
    {
        var mob = new EliteMobsConfiguration.EliteMobs
        {
            id = "ogre",
            graphicAssetBundles = ["elite/ogre"],
            meshAssetBundles = ["elite/ogre-mesh"],
            audioAssetBundles = new JsonDictionary<string, string[]> { ["sounds/ogre"] = ["growl", ""] },
            GearVisualGuids = ["helmet-look"],
        };
        var affix = new EliteMobAffixesConfiguration.EliteMobAffix
        {
            graphicAssetBundles = ["affix/fire"],
            audioAssetBundles = new JsonDictionary<string, string[]> { ["sounds/fire"] = ["burn"] },
        };
        var elites = new EliteParameters { EliteMob = [mob], EliteAffix = new(StringComparer.Ordinal) { ["fire"] = [affix] } };
        var pools = new List<DungeonPoolInfo>();
        var sounds = new AssetBundlePathSet();
        var monsters = new List<MonsterData>();

        elites.AddDungeonDynamicPoolInfos(pools);
        elites.AddDungeonDynamicSoundInfos(sounds);
        // Monster data is asked of the owning record, while pools and sounds come from the elite
        // block directly.
        new EventModeLogicParameters { m_eliteParameters = elites }.AddDynamicMonsterData(monsters);

        // The elite and the affix each give a graphics pool followed by a mesh pool. The affix
        // names no meshes and still gets its second pool, hence the null at the end.
        Assert.Equal(["elite/ogre", null, "affix/fire", null], pools.Select(static p => p.graphicsDataBundleName));
        Assert.Equal(["elite/ogre-mesh"], pools[1].meshDataBundleNames!);
        Assert.Equal(["growl"], sounds["sounds/ogre"]);
        Assert.Equal(["burn"], sounds["sounds/fire"]);
        MonsterData shown = Assert.Single(monsters);
        Assert.True(shown.IsEliteDarkPlayer);
        Assert.Equal(["helmet-look"], shown.GearVisualGuids!);
    }
}
