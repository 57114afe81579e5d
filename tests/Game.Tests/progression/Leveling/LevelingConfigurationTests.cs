/*
 * Checks how a reached level leads to a reward definition: level n picks entry n - 1, and the type
 * of that entry is then looked up among the definitions by UID. The configurations are built in
 * memory, so the tests need no fixture.
 */
using Delve.Leveling;

namespace Game.Tests.progression.Leveling;

public sealed class LevelingConfigurationTests
{
    /// <summary>
    /// Each entry is a separate object, so a test can change the type of one level alone. ToArray
    /// fixes them; a lazy sequence would build new entries on each pass and lose that change.
    /// </summary>
    private static LevelingConfiguration Configuration(int levels, params LevelingRewardDefinition[] definitions) => new()
    {
        LevelingRewardDefinitions = definitions,
        Rewards = Enumerable.Range(0, levels).Select(_ => new LevelingReward { RewardType = "shared" }).ToArray(),
    };

    /// <summary>
    /// With 19 entries the valid levels are 1 to 19, so 0 and 20 are the nearest values outside.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(20)]
    public void A_level_outside_the_reward_entries_fails_with_the_configuration_message(int level)
    {
        LevelingConfiguration configuration = Configuration(19, new LevelingRewardDefinition { UID = "shared" });

        Exception error = Assert.ThrowsAny<IndexOutOfRangeException>(() => configuration.GetRewardDefinition(level));

        Assert.Equal("Reached level do not fit any level reward : " + level + ". Check leveling configuration file.", error.Message);
    }

    [Fact]
    public void Level_n_uses_entry_n_minus_one_the_first_definition_of_an_id_wins_and_an_unknown_id_gives_none()
    {
        var first = new LevelingRewardDefinition { UID = "shared", PropositionCount = 1 };
        var second = new LevelingRewardDefinition { UID = "shared", PropositionCount = 2 };
        LevelingConfiguration configuration = Configuration(19, first, second);
        // Entry 0 belongs to level 1, which therefore finds no definition and gives null instead
        // of throwing.
        configuration.Rewards![0].RewardType = "unknown";

        Assert.Same(first, configuration.GetRewardDefinition(19));
        Assert.Null(configuration.GetRewardDefinition(1));
    }
}
