/*
 * Pins down how quest data answers queries per difficulty, copies itself from another instance,
 * and resolves guids into loaded objects. Tests that need a database put records in through
 * RuneWorld before the call under test, and Dispose forgets them so that no test sees another's
 * records. The later tests cover collections of quests, the loading and release of a super drop
 * affix, and the form in which a quest is saved and read.
 */
using Legacy.Tests.Level.Data;
using ValdorGame;

namespace Legacy.Tests.Profile.Quests;

[Collection(LegacyStateCollection.Name)]
public sealed class QuestDataTests : IDisposable
{
    public void Dispose() => RuneWorld.Forget();

    [Fact]
    public void PreviewDropsFallBackToTheNearestLowerDifficultyWithAny()
    {
        var normal = new[] { new SerializedDrop() };
        var quest = new QuestData();
        // Normal has drops to fall back on but an empty gear list, so the gear query for hard
        // searches down and ends with null, not with an empty array.
        quest.DifficultiesData[0] = new QuestDifficultyData { PreviewDrops = normal, BestGearDrops = Array.Empty<string>() };
        // An empty array counts as having no drops, just like a missing one, so hard must look
        // further down.
        quest.DifficultiesData[1] = new QuestDifficultyData { PreviewDrops = Array.Empty<SerializedDrop>() };

        Assert.Same(normal, quest.GetPreviewDrops(StoryDifficulty.HARD));
        Assert.Same(normal, quest.GetPreviewDrops(StoryDifficulty.NIGHTMARE));
        Assert.Null(quest.GetBestGearDrops(StoryDifficulty.HARD));
    }

    [Fact]
    public void CostsAreFoundByCurrencyName()
    {
        var quest = new QuestData();
        // Nothing is set here: the cost of 5 "ClassicEnergy" found below is the default of a new
        // difficulty entry.
        quest.DifficultiesData[0] = new QuestDifficultyData();
        // A null cost list must make the lookup return null instead of throwing.
        quest.DifficultiesData[1] = new QuestDifficultyData { Cost = null };

        Assert.Equal(5u, quest.FindCost(StoryDifficulty.NORMAL, "ClassicEnergy")?.Amount);
        // The currency name is matched with its case.
        Assert.Null(quest.FindCost(StoryDifficulty.NORMAL, "classicenergy"));
        Assert.Null(quest.FindCost(StoryDifficulty.HARD, "ClassicEnergy"));
    }

    [Fact]
    public void TheSoftCurrencyRangeNeverDrawsItsMaximum()
    {
        var rng = new Random(7);
        // With Min equal to Max the range below the maximum is empty, yet the draw must still
        // return 10.
        var flat = new QuestDifficultyData.CurrencyRange { Min = 10, Max = 10 };
        var wide = new QuestDifficultyData.CurrencyRange { Min = 10, Max = 12 };

        Assert.Equal(10u, flat.NextRandom(rng));
        // The maximum is exclusive, so 10 to 12 gives 10 or 11. The fixed seed makes the 200 draws
        // repeatable, and that many leave practically no chance of missing one of the two values.
        var drawn = Enumerable.Range(0, 200).Select(_ => wide.NextRandom(rng)).Distinct().Order().ToArray();
        Assert.Equal(new uint[] { 10, 11 }, drawn);
    }

    [Fact]
    public void SetResizesTheDifficultiesAndFillsMissingEntries()
    {
        var other = new QuestData { NameLocalizationId = "n", MetascoreGaps = new uint[] { 1, 2, 3, 4, 5 } };
        other.DifficultiesData = Enumerable.Range(0, 5).Select(i => new QuestDifficultyData { Metascore = (uint)(i * 10) }).ToArray<QuestDifficultyData?>();
        var quest = new QuestData();

        quest.Set(other);

        Assert.Equal(5, quest.DifficultiesData.Length);
        Assert.Equal(new uint[] { 0, 10, 20, 30, 40 }, quest.DifficultiesData.Select(d => d!.Metascore));
        // Difficulty entries are copied into objects of their own, while the gaps array is shared,
        // so a later change to one of its elements shows in both quests.
        Assert.NotSame(other.DifficultiesData[1], quest.DifficultiesData[1]);
        Assert.Same(other.MetascoreGaps, quest.MetascoreGaps);
        Assert.Equal("n", quest.NameLocalizationId);
    }

    [Fact]
    public void ADeliveredQuestMissingADifficultyIsCopiedWithoutIt()
    {
        var other = new QuestData { DifficultiesData = new QuestDifficultyData?[] { new() { Metascore = 7 }, null, new() { Metascore = 9 } } };
        // The target already has a middle entry with metascore 1; it must become null, not survive
        // the copy.
        var quest = new QuestData { DifficultiesData = new QuestDifficultyData?[] { new(), new() { Metascore = 1 }, new() } };

        quest.Set(other);

        Assert.Equal(new uint?[] { 7, null, 9 }, quest.DifficultiesData.Select(d => d?.Metascore));
    }

    /// <summary>
    /// Objective 2 is the timed one: 180 seconds is shown as "03:00" in the short form (3 * 60) and
    /// as the bare number otherwise.
    /// </summary>
    [Theory]
    [InlineData(2, true, "03:00")]
    [InlineData(2, false, "180")]
    [InlineData(0, true, null)]
    [InlineData(1, false, null)]
    public void OnlyTheTimedObjectiveHasAParameter(int objective, bool shortId, string? expected)
    {
        Assert.Equal(expected, QuestData.GetObjectiveLocalizationParameter(objective, StoryDifficulty.NIGHTMARE, shortId));
    }

    [Fact]
    public void ACollectionSetKeepsItsOwnQuestsAndTakesTheOthersFromTheDatabase()
    {
        var kept = new QuestData { Guid = "q1" };
        var loaded = new QuestData { Guid = "q2" };
        RuneWorld.Records(("q2", loaded));
        // "gone" is absent from the guid list applied below, so the collection must drop it.
        var castle = new QuestDataCollection { QuestList = new List<QuestData> { kept, new QuestData { Guid = "gone" } } };

        // The new list decides the order: "q2" comes first and is taken from the records, then
        // "q1", for which the existing object is reused.
        castle.Set(new QuestDataCollection { QuestGuids = new List<string> { "q2", "q1" } });

        Assert.Equal(new[] { "q2", "q1" }, castle.QuestGuids);
        Assert.Same(kept, castle.GetQuest("q1"));
        Assert.Same(loaded, castle.GetQuest(0));
        Assert.Throws<KeyNotFoundException>(() => castle.GetQuest("gone"));
    }

    [Fact]
    public void ThePreviousQuestOfTheFirstOrOfAStrangerIsNone()
    {
        var first = new QuestData { Guid = "a" };
        var second = new QuestData { Guid = "b" };
        var castle = new QuestDataCollection { QuestList = new List<QuestData> { first, second } };

        Assert.Same(first, castle.GetPreviousQuest(second));
        Assert.Null(castle.GetPreviousQuest(first));
        // A quest outside the collection has index -1, and like index 0 it has nothing before it.
        Assert.Null(castle.GetPreviousQuest(new QuestData { Guid = "x" }));
        Assert.Equal(-1, castle.GetQuestIndex("x"));
    }

    [Fact]
    public void TheSuperDropAffixIsLoadedFromTheDatabaseAndReleased()
    {
        var affix = new DungeonAffixDefinition { Guid = "affix-1" };
        RuneWorld.Records(("affix-1", affix));
        var quest = new QuestData();
        quest.LoadSuperdropSpawnerDungeonAffix();
        // With no guid set, loading does nothing and leaves the affix null.
        Assert.Null(quest.SuperdropSpawner.DungeonAffix);

        quest.SuperdropSpawner.DungeonAffixGUID = "affix-1";
        quest.LoadSuperdropSpawnerDungeonAffix();
        Assert.Same(affix, quest.SuperdropSpawner.DungeonAffix);

        quest.UnloadSuperdropSpawnerDungeonAffix();
        Assert.Null(quest.SuperdropSpawner.DungeonAffix);
    }

    [Fact]
    public void SavingWritesTheLoadedPresetVariationsGuidBack()
    {
        var quest = new QuestData { PresetVariationInfoGUID = "old" };
        // With no preset variation loaded, saving must leave the stored guid alone; once one is
        // loaded, its guid replaces "old".
        quest.OnBeforeSerialize();
        Assert.Equal("old", quest.PresetVariationInfoGUID);

        quest.m_presetVariationInfo = new PresetVariationInfo { Guid = "pv-2" };
        quest.OnBeforeSerialize();
        Assert.Equal("pv-2", quest.PresetVariationInfoGUID);
    }

    [Fact]
    public void RaidTagsAreReadWithTheirCounts()
    {
        QuestData quest = Quill.DataSheets.JsonSerializer.FromJson<QuestData>(
            "{ \"raid_tags\": { \"boss\": 2 }, \"name_localization_id\": \"Crypt\" }", Quill.DataSheets.JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(("Crypt", 2), (quest.NameLocalizationId, quest.RaidTags?["boss"]));
        // Without the key in the JSON the tags stay null, so readers must allow for that.
        Assert.Null(new QuestData().RaidTags);
    }
}
