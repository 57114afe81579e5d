using Skarn;

namespace ValdorGame;

/// <summary>The older game's global data; this part holds the difficulty step of a player's metascore against a dungeon's.</summary>
public partial class ValdorGlobalData
{
    /// <summary>
    /// The difficulty table's step for the metascore difference; its multiplier applies only while the cheats'
    /// metascore difficulty is on. Without a table the step is neutral (multiplier 1).
    /// </summary>
    public static DifficultyStepData ComputeDungeonMetascoreDifficulty(uint dungeonMetascore, uint playerMetascore, uint metascoreGap,
        out uint requiredMetascore, StoryDifficulty difficulty)
    {
        requiredMetascore = dungeonMetascore;
        if (ValdorLevelDifficultyData.GetInstance() is not { } table)
        {
            return new DifficultyStepData { m_difficultyMultiplier = 1f };
        }

        DifficultyStepData step = table.GetDifficultyData((float)dungeonMetascore - playerMetascore, metascoreGap, (int)difficulty);
        unchecked
        {
            requiredMetascore = dungeonMetascore + (metascoreGap * (uint)table.GetRequiredDifficultyLevel((int)difficulty));
        }

        if (!ValdorCheats.Data.EnableMetascoreDifficulty)
        {
            step.m_difficultyMultiplier = 1f;
        }

        return step;
    }
}
