/*
 * Covers story progression: which quests of a collection are unlocked or completed, and which of
 * their three objectives are reached. Each collection holds one list per difficulty, and each
 * unlocked quest has one record in it, a bit field whose position is the quest index. Unlocking
 * appends a record, completing marks it and unlocks the next quest, and locking removes it. The
 * tests go through the player profile, the progression data behind it and single records, then
 * through the saved form and the rules that depend on the game mode.
 */
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using ValdorGame;

namespace Legacy.Tests.Profile;

public sealed class StoryProgressionTests
{
    private const string Castle = "castle_1";
    private const StoryDifficulty Normal = StoryDifficulty.NORMAL;

    [Fact]
    public void AskingAboutANewCollectionStoresItWithOneEmptyListPerDifficulty()
    {
        var story = new ValdorStoryProgressionData();

        // A mere question has a side effect: it adds the collection, with four empty lists, to the
        // stored data.
        Assert.False(story.IsQuestUnlocked(Castle, 0, Normal));

        ValdorStoryProgressionData.DifficultyCollections collection = Assert.Single(story.m_progressionData).Value;
        Assert.Equal(4, collection.Count);
        Assert.All(collection, Assert.Empty);
        // Later requests return the stored object, so changes made through it are kept.
        Assert.Same(collection, story.GetDifficultyCollection(Castle));
    }

    [Fact]
    public void UnlockingPastTheEndUnlocksTheNextQuestInLine()
    {
        var profile = new ValdorPlayerProfile();

        // The index is not a position to fill: on an empty list, unlocking quest 2 appends a
        // single record, which is quest 0.
        profile.UnlockQuest(Castle, 2, Normal);

        Assert.True(profile.IsQuestUnlocked(Castle, (byte)0, Normal));
        Assert.False(profile.IsQuestUnlocked(Castle, (byte)2, Normal));
        Assert.False(profile.IsQuestUnlocked(Castle, (byte)0, StoryDifficulty.HARD));
    }

    [Fact]
    public void CompletingAQuestUnlocksTheNextAndASecondCompletionChangesNothing()
    {
        var profile = new ValdorPlayerProfile();
        // Only quest 0 is unlocked by hand; each completion then unlocks the quest that the next
        // line completes.
        profile.UnlockQuest(Castle, 0, Normal);

        profile.CompleteQuest(Castle, 0, Normal);
        profile.CompleteQuest(Castle, 1, Normal);
        profile.CompleteQuest(Castle, 2, Normal);

        Assert.True(profile.IsQuestCompleted(Castle, 2, Normal));
        Assert.True(profile.IsQuestUnlocked(Castle, 3, Normal));
        Assert.False(profile.IsQuestCompleted(Castle, 3, Normal));
        Assert.False(profile.IsQuestUnlocked(Castle, 4, Normal));

        // A second completion must not unlock a fifth quest.
        profile.CompleteQuest(Castle, 1, Normal);
        Assert.False(profile.IsQuestUnlocked(Castle, 4, Normal));
        // 3 is bit 0 for unlocked plus bit 1 for completed, unchanged by the repeated completion.
        Assert.Equal(3, profile.GetStoryDungeonProgressionData(Castle, 1, Normal).ProgressionData);
    }

    [Fact]
    public void LockingAQuestRemovesItsRecordAndMovesTheLaterOnesDown()
    {
        var profile = new ValdorPlayerProfile();
        for (int i = 0; i < 3; i++)
        {
            // Each call appends one record, so the indexes must come in ascending order for the
            // three quests to be unlocked.
            profile.UnlockQuest(Castle, i, Normal);
        }

        // Marks the last record, so that it can be recognised after it has moved.
        profile.GetStoryDungeonProgressionData(Castle, 2, Normal).Objectif3 = true;

        profile.LockQuest(Castle, 1, Normal);

        // Two records remain. The one that was at index 2 now answers for index 1, with its
        // objective, and index 2 is past the end.
        Assert.True(profile.IsQuestUnlocked(Castle, 1, Normal));
        Assert.False(profile.IsQuestUnlocked(Castle, 2, Normal));
        Assert.True(profile.GetStoryDungeonProgressionData(Castle, 1, Normal).Objectif3);

        // Locking a quest that is not unlocked does nothing.
        profile.LockQuest(Castle, 5, Normal);
        Assert.True(profile.IsQuestUnlocked(Castle, 1, Normal));
    }

    [Fact]
    public void ObjectivesReadFalseUntilTheQuestIsCompleted()
    {
        var profile = new ValdorPlayerProfile();
        profile.UnlockQuest(Castle, 0, Normal);
        profile.SetQuestObjectiveUnlocked(Castle, 0, Normal, StoryObjectiveKeys.Objective1);
        profile.SetQuestObjectiveUnlocked(Castle, 0, Normal, StoryObjectiveKeys.Objective3);
        var states = new bool[3];

        // The bit is stored at once; the profile's queries below hide it until the quest is
        // completed.
        Assert.True(profile.GetStoryDungeonProgressionData(Castle, 0, Normal).Objectif1);
        Assert.False(profile.IsQuestObjectiveUnlocked(Castle, 0, Normal, StoryObjectiveKeys.Objective1));
        Assert.Equal(0, profile.GetQuestObjectivesCompletedCount(GameModes.Story, Castle, 0, Normal));

        profile.CompleteQuest(Castle, 0, Normal);
        // The caller supplies the array, and its three elements receive the objective states.
        profile.GetStoryQuestObjectiveState(Castle, 0, Normal, states);

        Assert.Equal([true, false, true], states);
        Assert.Equal(2, profile.GetQuestObjectivesCompletedCount(GameModes.Story, Castle, 0, Normal));

        profile.SetQuestObjectiveLocked(Castle, 0, Normal, StoryObjectiveKeys.Objective1);
        Assert.False(profile.IsQuestObjectiveUnlocked(Castle, 0, Normal, StoryObjectiveKeys.Objective1));
        // Tutorial mode counts from the same story records; one objective is left after the first
        // was locked again.
        Assert.Equal(1, profile.GetQuestObjectivesCompletedCount(GameModes.Tutorial, Castle, 0, Normal));
    }

    /// <summary>
    /// Both sides of the valid range 0 to 2, with int.MinValue as the extreme case.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void ObjectiveKeysOutsideTheThreeAreRefused(int key)
    {
        var quest = new QuestProgressionData();

        Assert.Equal("index not in range", Assert.Throws<ArgumentException>(() => quest.GetObjectifState((StoryObjectiveKeys)key)).Message);
        Assert.Equal("index not in range", Assert.Throws<ArgumentException>(() => quest.SetObjectifState((StoryObjectiveKeys)key, true)).Message);
        // A refused key must throw before anything is written, so the field is still 0.
        Assert.Equal(0, quest.ProgressionData);
    }

    /// <summary>
    /// Each row gives an index and the bit it should touch. C# uses only the low five bits of an
    /// int shift count, so 33 acts as 33 &amp; 31 = 1 and its mask is 1 &lt;&lt; 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 16)]
    [InlineData(33, 2)]
    [InlineData(30, 1 << 30)]
    public void BitsAreSetAndClearedOneAtATime(int index, int mask)
    {
        // Bit 2 starts out set, to show that the neighbours are left alone: for index 4 the field
        // goes from 4 to 4 | 16 = 20 and back to 4.
        var quest = new QuestProgressionData { ProgressionData = 0b100 };

        quest.SetValueAt(index, true);
        Assert.True(quest.GetValueAt(index));
        Assert.Equal(0b100 | mask, quest.ProgressionData);

        quest.SetValueAt(index, false);
        Assert.False(quest.GetValueAt(index));
        Assert.Equal(0b100 & ~mask, quest.ProgressionData);
    }

    [Fact]
    public void TheSignBitReadsClearAndIsNeverCleared()
    {
        var quest = new QuestProgressionData();

        quest.SetOneAt(31);

        // Bit 31 is the sign bit of an int, so setting it alone gives int.MinValue.
        Assert.Equal(int.MinValue, quest.ProgressionData);
        Assert.False(quest.GetValueAt(31));
        quest.SetZeroAt(31);
        Assert.Equal(int.MinValue, quest.ProgressionData);
        // A negative field is shown with all 32 digits, a positive one without leading zeros: 19 =
        // 16 + 2 + 1 gives "10011".
        Assert.Equal("10000000000000000000000000000000", QuestProgressionData.GetDisplayBitField(quest.ProgressionData));
        Assert.Equal("10011", QuestProgressionData.GetDisplayBitField(19));
    }

    [Fact]
    public void TheSavedFormHoldsEachCollectionAsAnIdWithPerDifficultyBitFields()
    {
        var story = new ValdorStoryProgressionData();
        story.UnlockQuest(Castle, 0, Normal);
        story.CompleteQuest(Castle, 0, Normal);

        JSONNode node = JsonSerializer.ToJsonNode(story);

        // Each collection is a pair of its id and four lists, one per difficulty. Completing quest
        // 0 leaves 3 (unlocked and completed) and adds quest 1 with 1 (unlocked only).
        Assert.Equal("""[["castle_1",[[3,1],[],[],[]]]]""", node["progression_data"].ToJSON(0, false));
        // Apart from type name entries, the progression is the only thing saved.
        Assert.DoesNotContain(node.AsObject!.Keys, key => !key.StartsWith("_typename", StringComparison.Ordinal) && key != "progression_data");
    }

    [Fact]
    public void TheSavedFormReadsBackAndReplacesTheProgression()
    {
        var story = new ValdorStoryProgressionData();
        story.UnlockQuest(Castle, 0, Normal);
        story.CompleteQuest(Castle, 0, Normal);
        story.SetObjectif(Castle, 0, Normal, StoryObjectiveKeys.Objective2, true);
        story.UnlockQuest("castle_2", 0, StoryDifficulty.NIGHTMARE);
        string text = JsonSerializer.ToJson(story, JsonSerializer.ErrorType.Throw, false);

        ValdorStoryProgressionData read = JsonSerializer.FromJson<ValdorStoryProgressionData>(text, JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(story.ProgressionData, read.ProgressionData);
        Assert.True(read.GetObjectif(Castle, 0, Normal, StoryObjectiveKeys.Objective2));
        Assert.True(read.IsQuestUnlocked("castle_2", 0, StoryDifficulty.NIGHTMARE));

        // Taking a plain form replaces every collection with new records.
        var other = new ValdorStoryProgressionData();
        // This collection is missing from the form assigned below, so its disappearance shows that
        // assignment replaces and does not merge.
        other.UnlockQuest("castle_9", 0, Normal);
        other.ProgressionData = read.ProgressionData;
        Assert.Equal(["castle_1", "castle_2"], other.m_progressionData.Keys);
        // Separate records, so progress made in one instance cannot change the other.
        Assert.NotSame(read.m_progressionData[Castle][0][0], other.m_progressionData[Castle][0][0]);
    }

    [Fact]
    public void OperationsOnMissingQuestsFailWithTheCollectionErrors()
    {
        var profile = new ValdorPlayerProfile();

        // Completing does not create a missing collection, hence the dictionary's own exception.
        Assert.Throws<KeyNotFoundException>(() => profile.CompleteQuest("never_used", 0, Normal));
        // Reading a record does create the collection, but its lists are empty, so index 0 is out
        // of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => profile.GetStoryDungeonProgressionData(Castle, 0, Normal));
        Assert.Throws<ArgumentOutOfRangeException>(() => profile.SetQuestObjectiveUnlocked(Castle, 0, Normal, StoryObjectiveKeys.Objective1));
        // Fails with a different exception than "never_used" did, because the calls above have
        // already added this collection; the order of these lines matters.
        Assert.Throws<ArgumentOutOfRangeException>(() => profile.CompleteQuest(Castle, 0, Normal));
    }

    [Theory]
    [InlineData(GameModes.Story, 3, true)]
    [InlineData(GameModes.Tutorial, 3, true)]
    [InlineData(GameModes.WorldBoss, 0, false)]
    [InlineData(GameModes.DailyLimitedCastle, 0, false)]
    [InlineData(GameModes.WeeklyEvent, 0, false)]
    [InlineData(GameModes.Arena, 0, false)]
    public void ObjectiveCountsAndAutoRunFollowTheMode(GameModes mode, int count, bool autoRun)
    {
        // All three objectives are reached in the story, so a count of 0 shows that the mode does
        // not read the story records.
        ValdorPlayerProfile profile = ProfileWithQuestZeroDone(3);

        Assert.Equal(count, profile.GetQuestObjectivesCompletedCount(mode, Castle, 0, Normal));
        Assert.Equal(autoRun, profile.IsQuestAvailableForAutoRun(mode, Castle, 0, Normal));
    }

    [Fact]
    public void StoryAutoRunNeedsAllThreeObjectives()
    {
        ValdorPlayerProfile profile = ProfileWithQuestZeroDone(2);

        Assert.False(profile.IsQuestAvailableForAutoRun(GameModes.Story, Castle, 0, Normal));
        // Quest 1 was unlocked by completing quest 0 but is not completed itself, so it does not
        // qualify either.
        Assert.False(profile.IsQuestAvailableForAutoRun(GameModes.Story, Castle, 1, Normal));
    }

    [Fact]
    public void AnUnknownModeIsNotImplemented()
    {
        var profile = new ValdorPlayerProfile();

        var error = Assert.Throws<NotImplementedException>(() => profile.GetQuestObjectivesCompletedCount(GameModes.Rift, Castle, 0, Normal));
        Assert.Equal("Unknown game mode: \"Rift\"", error.Message);
        Assert.Throws<NotImplementedException>(() => profile.IsQuestAvailableForAutoRun(GameModes.Rift, Castle, 0, Normal));
    }

    [Fact]
    public void CurrentObjectivesComeFromTheStoryOrFromTheEventRun()
    {
        // The story, daily and weekly states all differ, so each result below reveals which source
        // was read.
        ValdorPlayerProfile profile = ProfileWithQuestZeroDone(1);
        var daily = new DailyLimitedCastleModeLogic { m_completedObjectives = [false, true, true] };
        var weekly = new WeeklyEventModeLogic { m_completedObjectives = [true, true, false] };

        profile.LevelDescriptionData = new LevelDescriptionData { QuestCollectionId = Castle, QuestIndex = 0, Difficulty = Normal, GameMode = GameModes.Story };
        // In story mode the logic passed in is ignored and the progression is used.
        Assert.Equal([true, false, false], profile.GetQuestObjectiveCompleted(weekly));

        profile.LevelDescriptionData.GameMode = GameModes.DailyLimitedCastle;
        bool[] copied = profile.GetQuestObjectiveCompleted(daily);
        Assert.Equal([false, true, true], copied);
        // A copy is returned, so a caller changing it does not alter the running event.
        Assert.NotSame(daily.m_completedObjectives, copied);
        // The mode decides which logic type is expected; passing the weekly one in daily mode
        // fails on the cast.
        Assert.Throws<InvalidCastException>(() => profile.GetQuestObjectiveCompleted(weekly));

        profile.LevelDescriptionData.GameMode = GameModes.Arena;
        // Arena takes its objectives from the weekly logic.
        Assert.Equal([true, true, false], profile.GetQuestObjectiveCompleted(weekly));

        profile.LevelDescriptionData.GameMode = GameModes.WorldBoss;
        // A mode without objectives gives an empty array, not null.
        Assert.Empty(profile.GetQuestObjectiveCompleted(weekly));

        profile.LevelDescriptionData = null;
        Assert.Throws<InvalidOperationException>(() => profile.GetQuestObjectiveCompleted(daily));
    }

    /// <summary>
    /// Normal and hard share the feature Difficulty_hard, and the byte values start at 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(StoryDifficulty.NORMAL, GameFeatureId.Difficulty_hard, 1)]
    [InlineData(StoryDifficulty.HARD, GameFeatureId.Difficulty_hard, 2)]
    [InlineData(StoryDifficulty.VERYHARD, GameFeatureId.Difficulty_very_hard, 3)]
    [InlineData(StoryDifficulty.NIGHTMARE, GameFeatureId.Difficulty_nightmare, 4)]
    public void DifficultiesMapToFeaturesAndBytes(StoryDifficulty difficulty, GameFeatureId feature, byte value)
    {
        Assert.Equal(feature, StoryDifficultyUtility.ToGameFeatureId(difficulty));
        Assert.Equal(value, StoryDifficultyUtility.ToByte(difficulty));
    }

    /// <summary>
    /// Builds a profile with quest 0 completed and its first objectives reached, as many as asked,
    /// from 0 to 3. A higher number would throw, as there are only three keys. Unlocking comes
    /// first because completing needs an existing record.
    /// </summary>
    private static ValdorPlayerProfile ProfileWithQuestZeroDone(int objectives)
    {
        var profile = new ValdorPlayerProfile();
        profile.UnlockQuest(Castle, 0, Normal);
        profile.CompleteQuest(Castle, 0, Normal);
        for (int k = 0; k < objectives; k++)
        {
            profile.SetQuestObjectiveUnlocked(Castle, 0, Normal, (StoryObjectiveKeys)k);
        }

        return profile;
    }
}
