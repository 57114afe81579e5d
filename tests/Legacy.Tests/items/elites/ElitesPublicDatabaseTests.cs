/*
 * Checks how the elites database resolves index-based JSON into drops that can be looked up by
 * dungeon, gear key or reward type. Database() and Dungeon() assemble the JSON, and Load() parses
 * it and then runs the ready step that the lookups depend on. Indices point into the loot and
 * elite lists of the same document, so the order of those lists matters. Bad indices are reported
 * through the log, which a memory sink captures for the length of one test.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests.Items.Elites;

/// <summary>
/// The log sinks and process state are shared by the whole process; tests in one xUnit collection
/// do not run in parallel, so they cannot disturb each other's entries.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ElitesPublicDatabaseTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the sink starts empty each time and must
    /// be removed again in Dispose.
    /// </summary>
    public ElitesPublicDatabaseTests() => Log.AddSink(m_log);

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        ProcessState.Reset();
    }

    /// <summary>
    /// Plain replacement is used, and the upper-case markers do not collide with the lower-case
    /// JSON names. Two elites are declared, so 0 and 1 are the valid elite indices.
    /// </summary>
    private static string Database(string itemsPerRewardType, string itemsPerDungeon, string loots) => """
        { "elite_mobs_db": [ { "id": "elite-a", "optional_data": { "skin": "gold" } }, { "id": "elite-b" } ],
          "loot_db": [ LOOTS ],
          "redirection_ready_data": { "items_per_reward_type": { ITEMS }, "items_per_dungeon": [ DUNGEONS ] } }
        """.Replace("LOOTS", loots).Replace("ITEMS", itemsPerRewardType).Replace("DUNGEONS", itemsPerDungeon);

    /// <summary>
    /// Positions 0 to 2 are what the tests use as loot indices. Entry 2 repeats the drop id of
    /// entry 1 under another reward type, so only the type tells them apart.
    /// </summary>
    private const string Loots = """
        { "reward_type": "Gear", "drop_id": "Gear_Chest_SR_1_QU_1_Fire_PU_0_0" },
        { "reward_type": "Gear", "drop_id": "Gear_Helmet_SR_2_QU_7_Ice_PU_1_3" },
        { "reward_type": "RiftEventCurrency", "drop_id": "Gear_Helmet_SR_2_QU_7_Ice_PU_1_3" }
        """;

    // The database's own contract: its holder hands the ready on to OnlineData, which nothing sets in this build,
    // so no package read reaches a database's ready.
    private static ElitesPublicDatabase Load(string json)
    {
        // Parsing alone leaves the indices unresolved; OnConfigurationReady must follow before
        // RedirectionData is queried.
        ElitesPublicDatabase database = JsonSerializer.FromJson<ElitesPublicDatabase>(json, JsonSerializer.ErrorType.Throw)!;
        database.OnConfigurationReady();
        return database;
    }

    private static string Dungeon(string quest, int index, int difficulty, string indices) =>
        "{ \"source\": { \"quest_data_guid\": \"" + quest + "\", \"story_difficulty\": " + difficulty + ", \"quest_index\": " + index
        + ", \"elite_indices\": [0] }, \"loot_indices\": [" + indices + "] }";

    [Fact]
    public void DungeonsSharingIndexAndDifficultyPoolTheirLoot()
    {
        // Two quests share quest index 3 and difficulty 3, so their loots 0 and 1, 0 are pooled.
        // Loot 0 is named twice but appears once in the result, and after the helmet although it
        // was listed first.
        ElitesPublicDatabase database = Load(Database("", Dungeon("q1", 3, 3, "0") + ", " + Dungeon("q2", 3, 3, "1, 0"), Loots));

        Drop[] drops = database.RedirectionData!.GetPotentialDropsFordungeon(StoryDifficulty.NIGHTMARE, 3);

        Assert.Equal(new[] { "Gear_Helmet_SR_2_QU_7_Ice_PU_1_3", "Gear_Chest_SR_1_QU_1_Fire_PU_0_0" }, drops.Select(d => d.ToString()));
        Assert.Empty(database.RedirectionData.GetPotentialDropsFordungeon(StoryDifficulty.HARD, 3));
        Assert.Empty(database.RedirectionData.GetPotentialDropsForAct(StoryDifficulty.NIGHTMARE, 0));
        // The packed number holds 3 in its upper and 3 in its lower 16 bits, for quest index 3 and
        // difficulty 3.
        Assert.Equal(0x30003, ElitesPublicDatabase.StoryDungeonSourceToNumeral(3, StoryDifficulty.NIGHTMARE));
    }

    [Fact]
    public void UndesiredRewardTypesAreLeftOutOfDungeonDrops()
    {
        // Loot 2 is RiftEventCurrency and is dropped even though its id describes gear, which
        // leaves only loot 0.
        ElitesPublicDatabase database = Load(Database("", Dungeon("q1", 0, 0, "2, 0"), Loots));

        Assert.Equal(new[] { "Gear_Chest_SR_1_QU_1_Fire_PU_0_0" },
            database.RedirectionData!.GetPotentialDropsFordungeon(StoryDifficulty.NORMAL, 0).Select(d => d.ToString()));
    }

    [Fact]
    public void GearItemsRedirectByTheirGearKey()
    {
        ElitesPublicDatabase database = Load(Database(
            "\"Gear\": [ { \"loot_index\": 1, \"story_dungeon_sources\": [ { \"quest_data_guid\": \"q1\", \"quest_index\": 0, \"elite_indices\": [1, 0] } ] } ]",
            "", Loots));
        // The key is built from type, quality and element, matching the Helmet, QU_7 and Ice parts
        // of loot 1's id.
        GearKey key = GearKey.CreateGearKey(GearType.Helmet, 7, GearElement.Ice);

        Assert.True(database.RedirectionData!.TryGetRedirectionData(key, out RedirectionReadyData.Item? item));
        Assert.Equal("Gear_Helmet_SR_2_QU_7_Ice_PU_1_3", item!.Loot!.DropID);
        // The chest is in the loot list, but no item refers to it, so being listed there is not
        // enough to be found.
        Assert.False(database.RedirectionData.TryGetRedirectionData(GearKey.CreateGearKey(GearType.Chest, 1, GearElement.Fire), out _));
        Assert.True(database.RedirectionData.TryGetItemsForRewardType("Gear", out _));
        Assert.False(database.RedirectionData.TryGetItemsForRewardType("Pet", out _));
    }

    /// <summary>
    /// With three loots and two elites, loot 9 and elites 4 and 7 are out of range. The valid elite
    /// 0 is left out of the message, and the bad ones are joined into a single entry. A missing
    /// elite array is reported separately.
    /// </summary>
    [Theory]
    [InlineData("\"Gear\": [ { \"loot_index\": 9 } ]", "Invalid loot index: 9")]
    [InlineData("\"Gear\": [ { \"loot_index\": 0, \"story_dungeon_sources\": [ { \"elite_indices\": [0, 4, 7] } ] } ]", "Invalid elite indices: 4, 7")]
    [InlineData("\"Gear\": [ { \"loot_index\": 0, \"story_dungeon_sources\": [ { \"quest_index\": 1 } ] } ]", "Null elites array")]
    public void BadIndicesAreLoggedWithTheLoadContextAndNotThrown(string items, string message)
    {
        Load(Database(items, "", Loots));

        LogEntry error = Assert.Single(m_log.Entries(), e => e.Level >= LogLevel.Error);
        // The data error's own text, with nothing after it on its line.
        Assert.Contains(": " + message + Environment.NewLine, error.Message, StringComparison.Ordinal);
        Assert.Contains(ElitesPublicDatabase.c_logContext, error.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALootWhoseGearIdIsDamagedGivesTheDefaultGearOnlyWhenAskedFor(bool returnDefault)
    {
        // A gear identity string whose document was cut short.
        string damaged = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("{\"visual_guid\": \"cut"));
        var loot = new ElitesPublicDatabase.Loot { DropID = damaged };

        Drop? drop = loot.GetDrop(returnDefault);

        // When the default is requested a GearDrop comes back; otherwise the result is not one.
        Assert.Equal(returnDefault, drop is GearDrop);
        // The fallback is not stored on the loot, so Drop stays null in both cases.
        Assert.Null(loot.Drop);
    }

    [Fact]
    public void OptionalDataIsFoundByKeyOnly()
    {
        ElitesPublicDatabase database = Load(Database("", "", Loots));
        List<ElitesPublicDatabase.EliteMob> elites = database.m_eliteMobsDb!;

        Assert.True(elites[0].TryGetOptionalData("skin", out string? skin));
        Assert.Equal("gold", skin);
        // The second elite has no optional data at all; the lookup returns false and a null value
        // instead of throwing.
        Assert.False(elites[1].TryGetOptionalData("skin", out string? none));
        Assert.Null(none);
    }
}
