/*
 * Checks how a score gap is turned into a difficulty step, and how the per-level tables answer
 * queries about indexes and required levels. The constructor parses the JSON document and installs
 * it as the static instance, which both the static queries and the dungeon computation read.
 * Dispose sets that instance back to null, so the table does not leak into other tests. Tests that
 * need no table clear the instance themselves.
 */
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using ValdorGame;

namespace Legacy.Tests.Profile.Difficulty;

[Collection(LegacyStateCollection.Name)]
public sealed class LevelDifficultyDataTests : IDisposable
{
    /// <summary>
    /// Each level covers a different shape: one step per index, indexes that repeat, a single step
    /// whose index is 4, and no steps.
    /// </summary>
    private const string Document = """
        { "difficulty_data": [
            { "steps": [ { "difficulty_level": 0, "difficulty_index": 0, "difficulty_multiplier": 1 },
                         { "difficulty_level": 5, "difficulty_index": 1, "difficulty_multiplier": 1.5 },
                         { "difficulty_level": 10, "difficulty_index": 2, "difficulty_multiplier": 2 } ] },
            { "steps": [ { "difficulty_level": 0, "difficulty_index": 0 }, { "difficulty_level": 3, "difficulty_index": 0 },
                         { "difficulty_level": 6, "difficulty_index": 1 }, { "difficulty_level": 9, "difficulty_index": 1 },
                         { "difficulty_level": 12, "difficulty_index": 2 } ] },
            { "steps": [ { "difficulty_level": 0, "difficulty_index": 4 } ] },
            { "steps": [] } ],
          "required_difficulty_level": [ 1, 2, 3, 4 ] }
        """;

    public LevelDifficultyDataTests() => ValdorLevelDifficultyData.SetInstance(Read());

    public void Dispose() => ValdorLevelDifficultyData.SetInstance(null);

    [Theory]
    [InlineData(720f, 5, 1.5f)]
    [InlineData(1000f, 10, 2f)]
    [InlineData(-50f, 0, 1f)]
    public void TheHighestStepTheDifferenceReachesIsChosen(float difference, int level, float multiplier)
    {
        // The difference is measured in units of 100: 720 gives 7.2, which passes step 5 but not
        // 10, while 1000 gives exactly 10 and reaches it. A negative gap falls back to the first
        // step.
        DifficultyStepData step = ValdorLevelDifficultyData.GetInstance()!.GetDifficultyData(difference, 100f, 0);

        Assert.Equal((level, multiplier), (step.m_difficultyLevel, step.m_difficultyMultiplier));
    }

    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 1f)]
    public void ADungeonsStepComesFromTheMetascoreGapAndItsMultiplierFollowsTheCheat(bool metascoreDifficulty, float multiplier)
    {
        // The cheats are static, so the previous value is put back in the finally block even when
        // an assertion fails.
        ValdorCheatsData saved = ValdorCheats.Data;
        ValdorCheats.Data = new ValdorCheatsData { EnableMetascoreDifficulty = metascoreDifficulty };
        try
        {
            // The gap is 1000 - 280 = 720, or 7.2 units of 100, hence step 5. The cheat changes
            // only the multiplier; the step, its index and the required 1100 stay the same.
            DifficultyStepData step = ValdorGlobalData.ComputeDungeonMetascoreDifficulty(1000, 280, 100, out uint required, StoryDifficulty.NORMAL);

            Assert.Equal((5, 1, multiplier, 1100u), (step.m_difficultyLevel, step.m_difficultyIndex, step.m_difficultyMultiplier, required));
        }
        finally
        {
            ValdorCheats.Data = saved;
        }
    }

    [Fact]
    public void WithoutATableADungeonsStepIsNeutral()
    {
        ValdorLevelDifficultyData.SetInstance(null);

        DifficultyStepData step = ValdorGlobalData.ComputeDungeonMetascoreDifficulty(1000, 280, 100, out uint required, StoryDifficulty.NORMAL);

        Assert.Equal((0, 1f, 1000u), (step.m_difficultyLevel, step.m_difficultyMultiplier, required));
    }

    [Fact]
    public void FirstOccurrencesOfEachIndexEndWithTheTableBound()
    {
        // Level 1 first shows indexes 0, 1 and 2 at difficulty levels 0, 6 and 12; the closing 13
        // is one past the last level.
        Assert.Equal(new[] { 0, 6, 12, 13 }, ValdorLevelDifficultyData.GetFirstDiffIndexOccurences(1));
        // Repeated calls must return the same array, so a caller that changed it would change it
        // for others.
        Assert.Same(ValdorLevelDifficultyData.GetFirstDiffIndexOccurences(1), ValdorLevelDifficultyData.GetFirstDiffIndexOccurences(1));
    }

    [Fact]
    public void EachLevelReportsItsOwnMaximumIndexAndRequiredGaps()
    {
        // Level 2 has one step but reports 4, so the maximum comes from the stored index and not
        // from the number of steps.
        Assert.Equal((2, 2, 4), (ValdorLevelDifficultyData.GetMaxDifficultyIndex(0), ValdorLevelDifficultyData.GetMaxDifficultyIndex(1), ValdorLevelDifficultyData.GetMaxDifficultyIndex(2)));
        Assert.Equal(3, ValdorLevelDifficultyData.GetInstance()!.GetRequiredDifficultyLevel(2));
    }

    [Fact]
    public void AnEmptyTableAnOutOfRangeLevelOrNoInstanceFail()
    {
        ValdorLevelDifficultyData data = ValdorLevelDifficultyData.GetInstance()!;
        // Level 3 exists but has no steps to choose from. ThrowsAny also accepts types derived
        // from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => data.GetDifficultyData(0f, 100f, 3));
        // Four required levels are stored, so index 4 is the first one out of range.
        Assert.Throws<IndexOutOfRangeException>(() => data.GetRequiredDifficultyLevel(4));

        ValdorLevelDifficultyData.SetInstance(null);
        Assert.Throws<InvalidOperationException>(() => ValdorLevelDifficultyData.GetMaxDifficultyIndex(0));
        Assert.Equal(1, new DifficultyStepData(1).m_difficultyIndex);
    }

    private static ValdorLevelDifficultyData Read() =>
        JsonSerializer.FromJsonNode<ValdorLevelDifficultyData>(JSONNoGarbage.Parse(Document), JsonSerializer.ErrorType.Throw, filePath: "<data>")!;
}
