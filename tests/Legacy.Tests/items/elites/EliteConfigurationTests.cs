/*
 * Checks that elite configuration JSON maps onto its nested objects, and what is left when fields
 * are missing. Each test parses a small inline document and reads the result directly, with no
 * shared state or setup.
 */
using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests.Items.Elites;

public sealed class EliteConfigurationTests
{
    [Fact]
    public void CompositionsReadPerQuestAndDifficultyAndNameTheirFirstLoot()
    {
        var configuration = JsonSerializer.FromJson<EliteMobDungeonCompositionsConfiguration>("""
            { "elite_mob_compositions_per_quest": { "quest-1": {
                "elite_mob_compositions_per_difficulty": [ { "elite_mob_composition": [
                  { "elite_mob_ids": ["orc"], "elite_mob_loot_table": [ { "id_loot": "chest" }, { "id_loot": "bag" } ], "this_weight": 3 },
                  { "elite_mob_ids": ["troll"], "elite_mob_loot_table": [] } ] } ] } } }
            """, JsonSerializer.ErrorType.Throw)!;

        // The path runs from quest id to difficulty index to a list of alternatives; position 0 in
        // the difficulty array is the first difficulty.
        EliteMobDungeonCompositionsConfiguration.EliteMobComposition[] alternatives =
            configuration.eliteMobCompositionsPerQuest["quest-1"].eliteMobCompositionsPerDifficulty![0]!.eliteMobComposition;

        Assert.Equal("chest", alternatives[0].GetFirstEliteMobLootId());
        // The payload gives no probability for this loot, so 100 is the default that survives
        // parsing.
        Assert.Equal(100f, alternatives[0].eliteMobLootTable![0].probaPickingLoot);
        Assert.Equal(3, alternatives[0].thisWeight);
        // An empty loot table and one that was never set both give an empty string, so callers
        // need no null check.
        Assert.Equal(string.Empty, alternatives[1].GetFirstEliteMobLootId());
        Assert.Equal(string.Empty, new EliteMobDungeonCompositionsConfiguration.EliteMobComposition().GetFirstEliteMobLootId());
    }

    [Fact]
    public void EliteStatsReadTheirBonusStatistics()
    {
        var configuration = JsonSerializer.FromJson<EliteMobsConfiguration>("""
            { "elite_mobs": { "orc": { "id": "orc", "stats": { "ttk_str_seconds": 4, "extra_hp": { "stat": 3, "value": 0.5, "is_relative": true } } } } }
            """, JsonSerializer.ErrorType.Throw)!;

        EliteMobsConfiguration.EliteMobs orc = configuration.eliteMobs["orc"];

        Assert.Equal(4f, orc.stats.ttkStrSeconds);
        // Stat number 3 in the JSON is read as GameStats.HP.
        Assert.Equal(new CustomStats(GameStats.HP, 0.5f, true), orc.stats.extraHP);
        Assert.Null(orc.SkillGuids);
        // The payload has no such field, yet it is written: serialization keeps members that were
        // not supplied.
        Assert.Contains("\"enemy_asset_guid\"", orc.ToJson());
    }
}
