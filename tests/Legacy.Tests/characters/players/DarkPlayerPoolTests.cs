/*
 * Checks that filling a pool of dark players also sets each instance up through the
 * DarkPlayerManager of the base game. The manager is first given the level's players by Init, then
 * the pools are made, either from dungeon pool infos or from monster data by the spawn helper. The
 * tests look the instances up in the manager by index and compare what they were built from.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Characters.Players;

/// <summary>The pools that make dark players hand each new instance to the run's dark-player manager, which builds it.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class DarkPlayerPoolTests : IDisposable
{
    private readonly ScriptableEnemyReference m_helper = new() { Guid = "helper-guid", Name = "Helper" };
    private readonly ScriptableEnemyReference m_knight = new() { Guid = "monster-dark-knight", Name = "DarkKnight" };
    private readonly PlayerWorld m_world;
    private readonly ValdorBaseGame m_game;

    public DarkPlayerPoolTests()
    {
        m_world = new PlayerWorld(m_helper, m_knight);
        new SceneObject("Time").AddComponent<ValdorTimescaleManager>();
        m_game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
    }

    public void Dispose()
    {
        m_world.Dispose();
    }

    /// <summary>
    /// The template carries no player information, so whatever an instance plays has to come from
    /// the manager.
    /// </summary>
    private static SceneObject DarkTemplate(string name)
    {
        var template = new SceneObject(name);
        GameCore.Modes.SurvivalFixture.Shelve(template);
        template.AddComponent<PoolElement>();
        template.AddComponent<DarkHumanPlayer>();
        return template;
    }

    [Fact]
    public void ADungeonDarkPlayerPoolBuildsItsInstanceFromTheLevelsPlayerOfItsIndex()
    {
        ValdorGamePlayerInfo rival = PlayerWorld.PlayerInfo();
        // The rival is the second entry, index 1, so an instance built from the wrong index would
        // carry the other player.
        m_game.DarkPlayerManager.Init([PlayerWorld.PlayerInfo(), rival], StatsComponent.One);
        var pools = new DungeonPoolsInfo { infos = [new DungeonPoolInfo { template = DarkTemplate("Knight"), count = 1, indexDarkPlayer = 1 }] };

        pools.PreparePools();

        DarkHumanPlayer dark = Assert.IsType<DarkHumanPlayer>(m_game.DarkPlayerManager.GetInstanceDarkPlayer(1));
        Assert.True(dark.IsAlreadyInit);
        Assert.Same(rival, dark.PlayerInfo);
        // The element taken from the pool named "Knight_1" must be the very instance the manager
        // holds, not a second copy.
        Assert.Same(dark, ValdorGamePoolManager.GetElementFromNamedPool<PoolElement>("Knight_1", null)!.GetComponent<DarkHumanPlayer>());
    }

    [Fact]
    public void ACompanionPoolPlaysTheLevelsPlayerOfItsNumberAndADarkPlayerMonsterIsBuiltFromItsDefinition()
    {
        ValdorGamePlayerInfo companion = PlayerWorld.PlayerInfo();
        m_game.DarkPlayerManager.Init([PlayerWorld.PlayerInfo(), companion], StatsComponent.One);
        // The serializer skips fields and reads enums as numbers by default, so both options are
        // needed for a fixture that fills fields and names its enum values.
        MonsterData knight = JsonSerializer.Deserialize<MonsterData>(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "characters", "players", "Fixtures", "dark_player_construct.json")),
            new JsonSerializerOptions { IncludeFields = true, Converters = { new JsonStringEnumConverter() } })!;
        // No element is taken from the pools in this test, so the instance has to be made when the
        // pool is. One preloaded element provides it.
        knight.PreloadNumber = 1;
        // The tag counts from one and the manager's list from zero: "HELPER_2" stands for entry 1,
        // the companion.
        var helper = new MonsterData { Tag = "HELPER_2", MonsterGUID = "helper-guid", PreloadNumber = 1, Side = ValdorTargetableSide.Human };
        m_helper.Poolable = DarkTemplate("Helper");
        m_knight.Poolable = DarkTemplate("DarkKnight");
        DungeonSpawnHelper spawn = ValdorDungeonManager.Instance.SpawnHelper;
        int called = 0;

        spawn.CreatePoolForMonsterData(helper, null);
        spawn.CreatePoolForMonsterData(knight, _ => called++);

        DarkHumanPlayer second = Assert.IsType<DarkHumanPlayer>(m_game.DarkPlayerManager.GetInstanceDarkPlayer(1));
        Assert.Same(companion, second.PlayerInfo);
        Assert.Equal(1, second.SourceHelperIndex);
        // The monster is no player of the level. It takes index 0 and keeps the very MonsterData
        // it was built from.
        DarkHumanPlayer built = Assert.IsType<DarkHumanPlayer>(m_game.DarkPlayerManager.GetInstanceDarkPlayer(0));
        Assert.True(built.IsAlreadyInit);
        Assert.Same(knight, built.ConstructData!.Data);
        Assert.Equal(1, called);
        // Two dark players were made, yet the spawn count ends at one.
        Assert.Equal(1, m_game.DarkPlayerManager.m_darplayerSpawnCount);
    }
}
