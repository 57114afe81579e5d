/*
 * Checks how quest drop overrides loaded from configuration are merged into a quest's difficulty
 * data, when a quest picks the merge up, and how super drop counters and ids behave. The tests
 * feed JSON to the shared QuestDropOverrideManager through OnSettingLoaded and read the result
 * from GetDatasWithOverride or from the quest itself. Loaded overrides add up inside that shared
 * manager, so the reset in Dispose has to run between tests or one test's file would count in the
 * next.
 */
using Delve.Framework.Utils;
using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests.Items.Drops;

[Collection(LegacyStateCollection.Name)]
public sealed class QuestDropOverrideTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Builds four difficulties whose Metascore, 0 to 300, tells them apart. Fresh objects are made
    /// per call, so a test may change them freely.
    /// </summary>
    private static QuestData Quest()
    {
        var quest = new QuestData { Guid = "quest-1" };
        for (int d = 0; d < 4; d++)
        {
            quest.DifficultiesData[d] = new QuestDifficultyData
            {
                Metascore = (uint)(100 * d),
                BestGearDrops = new[] { "gear-a" },
                BestMaterialDrops = Array.Empty<string>(),
                PreviewDrops = Array.Empty<SerializedDrop>(),
                DropTable = new FlatDropTable { DrawAmountMin = 1, DrawAmountMax = 2 },
                SuperDropData = new SuperDropData { SuperDrop = new SerializedDrop { ID = "own-super", Amount = 1 }, BaseChances = 0.5f },
            };
        }

        return quest;
    }

    /// <summary>
    /// Throwing on bad JSON makes a typo in a test's text fail at once instead of passing as an
    /// empty override.
    /// </summary>
    private static QuestDropOverrideConfiguration Override(string json) =>
        JsonSerializer.FromJson<QuestDropOverrideConfiguration>(json, JsonSerializer.ErrorType.Throw)!;

    /// <summary>
    /// The quest is found by the outer key, which equals the Guid set in Quest(), not by quest_id.
    /// The position in the list is the difficulty, so this touches only the first. The empty super
    /// drop id names no drop, and so the quest keeps its own.
    /// </summary>
    private const string AddDraws = """
        { "quest_drop_override_per_quest": { "quest-1": { "quest_id": "q1",
          "quest_drop_override_drops_per_difficulty": [
            { "additional_drop_table": { "draw_amount_min": 2, "draw_amount_max": 3 },
              "additional_best_gear_drops": ["gear-b"],
              "additional_super_drop_data": { "super_drop": { "id": "" } } } ] } } }
        """;

    [Fact]
    public void ConfigurationFilesStackOnEachOther()
    {
        QuestDropOverrideManager manager = QuestDropOverrideManager.Instance;
        manager.OnSettingLoaded("file-a", "quest_drop_override_configuration", Override(AddDraws));
        manager.OnSettingLoaded("file-b", "quest_drop_override_configuration", Override(AddDraws));

        QuestDifficultyData normal = manager.GetDatasWithOverride(Quest())[0]!;

        // The draws of both files are added to the quest's own: 1 + 2 + 2 = 5 and 2 + 3 + 3 = 8.
        // Gear lists are appended without removing duplicates.
        Assert.Equal((5, 8), (normal.DropTable!.DrawAmountMin, normal.DropTable.DrawAmountMax));
        Assert.Equal(new[] { "gear-a", "gear-b", "gear-b" }, normal.BestGearDrops);
        Assert.Equal("own-super", normal.SuperDropData!.SuperDrop.ID);
    }

    [Fact]
    public void DifficultiesWithoutAnOverrideKeepTheirOwnDataAsACopy()
    {
        QuestData quest = Quest();
        QuestDropOverrideManager.Instance.OnSettingLoaded("file-a", "t", Override(AddDraws));

        QuestDifficultyData?[] merged = QuestDropOverrideManager.Instance.GetDatasWithOverride(quest);

        // The copy is shallow: the difficulty object is new, but without an override it still
        // points to the quest's own drop table, so writing to that table would alter the quest.
        Assert.NotSame(quest.DifficultiesData[1], merged[1]);
        Assert.Equal(100u, merged[1]!.Metascore);
        Assert.Same(quest.DifficultiesData[1]!.DropTable, merged[1]!.DropTable);
        // The overridden difficulty gets a table of its own, since the quest's maximum is still 2
        // after the merge.
        Assert.Equal(2, quest.DifficultiesData[0]!.DropTable!.DrawAmountMax);
    }

    [Fact]
    public void MergingNothingKeepsTheAuthoredArrayItselfAndMergingSomeAppendsIt()
    {
        string[] own = ["a", "b"];

        // With nothing to add no new array is made, so a caller must not write to the result.
        Assert.Same(own, QuestDropOverrideManager.GetMergedDatas(own, []));
        Assert.Same(own, QuestDropOverrideManager.GetMergedDatas(own, null));
        Assert.Equal(["a", "b", "c"], QuestDropOverrideManager.GetMergedDatas(own, ["c"])!);
    }

    [Fact]
    public void AQuestCachesItsMergedDataUntilTheOverridesChange()
    {
        QuestData quest = Quest();
        QuestDifficultyData?[] first = quest.GetDifficultiesDatas();
        QuestDropOverrideManager.Instance.OnSettingLoaded("file-a", "t", Override(AddDraws));

        // Loading a setting alone does not drop the quest's cached array; only
        // OnConfigurationChanged makes the next call merge again.
        Assert.Same(first, quest.GetDifficultiesDatas());
        QuestDropOverrideManager.Instance.OnConfigurationChanged();

        Assert.NotSame(first, quest.GetDifficultiesDatas());
    }

    [Fact]
    public void AMergedDrawCountPast255Overflows()
    {
        QuestData quest = Quest();
        // 254 plus the override's 3 is 257, more than a byte holds; the merge throws rather than
        // wrapping to 1.
        quest.DifficultiesData[0]!.DropTable!.DrawAmountMax = 254;
        QuestDropOverrideManager.Instance.OnSettingLoaded("file-a", "t", Override(AddDraws));

        Assert.Throws<OverflowException>(() => QuestDropOverrideManager.Instance.GetDatasWithOverride(quest));
    }

    [Fact]
    public void AnOverrideSuperDropThatNamesADropReplacesTheQuestsOwn()
    {
        // The null entry keeps its place in the list, so the first difficulty has no override and
        // the second gets the event drop.
        QuestDropOverrideManager.Instance.OnSettingLoaded("file-a", "t", Override(
            """{ "quest_drop_override_per_quest": { "quest-1": { "quest_drop_override_drops_per_difficulty": [ null, { "additional_super_drop_data": { "super_drop": { "id": "event-super" }, "base_chances": 1 } } ] } } }"""));

        QuestDifficultyData?[] merged = QuestDropOverrideManager.Instance.GetDatasWithOverride(Quest());

        Assert.Equal("own-super", merged[0]!.SuperDropData!.SuperDrop.ID);
        Assert.Equal("event-super", merged[1]!.SuperDropData!.SuperDrop.ID);
    }

    [Fact]
    public void SuperDropCountersGoDownToZeroAndNoFurther()
    {
        var database = new SuperDropStateDatabase();
        string key = SuperDropStateDatabase.GetDungeonKey("C", 2, StoryDifficulty.HARD);
        database.SetSuperDropState(key, 1);

        // The counter goes from 1 to 0 and the second call leaves it there. The call for floor key
        // 3 meets a counter that was never set, which must not turn negative either.
        database.NotifySuperDropGivenForDungeon("C", 2, StoryDifficulty.HARD);
        database.NotifySuperDropGivenForDungeon("C", 2, StoryDifficulty.HARD);
        database.NotifySuperDropGivenForDungeon("C", 3, StoryDifficulty.HARD);

        // The difficulty is written as its number, so HARD appears as 1 in the key.
        Assert.Equal("C/2/1", key);
        Assert.Equal(0, database.GetNbSuperDropGivenForDungeon("C", 2, StoryDifficulty.HARD));
        Assert.Equal(0, database.GetNbSuperDropGivenForDungeon("C/3/1"));
    }

    [Theory]
    [InlineData("gem", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void ASuperDropNeedsAnId(string? id, bool has)
    {
        // A daily limit alone does not make a super drop; an id that is null or empty means there
        // is none.
        Assert.Equal(has, new SuperDropData { SuperDrop = new SerializedDrop { ID = id }, MaxDropPerDay = 3 }.HasSuperDrop());
        Assert.Equal(3u, new SuperDropData { MaxDropPerDay = 3 }.GetMaxDropPerDay());
    }
}
