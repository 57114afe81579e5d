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

        if (!CheatFlags.Data.EnableMetascoreDifficulty)
        {
            step.m_difficultyMultiplier = 1f;
        }

        return step;
    }

    /// <summary>
    /// The step of a quest at a difficulty: the player's metascore adjusted by the quest's element against the
    /// quest's metascore and gap at that difficulty.
    /// </summary>
    public static DifficultyStepData ComputeDungeonMetascoreDifficulty(QuestData quest, float elementalBonusFactor, StoryDifficulty difficulty,
        out uint requiredMetascore, out uint adjustedPlayerMetascore)
    {
        ArgumentNullException.ThrowIfNull(quest);
        adjustedPlayerMetascore = GetPlayerMetascoreAdjustedByElement(quest.Element, elementalBonusFactor);
        int index = (int)difficulty;
        uint gap = index >= 0 && index < quest.MetascoreGaps.Length ? quest.MetascoreGaps[index] : 0u;

        // A quest authored without this difficulty reads as metascore 0 rather than failing the level's start.
        QuestDifficultyData?[] datas = quest.GetDifficultiesDatas();
        uint dungeon = index >= 0 && index < datas.Length ? datas[index]?.Metascore ?? 0u : 0u;
        return ComputeDungeonMetascoreDifficulty(dungeon, adjustedPlayerMetascore, gap, out requiredMetascore, difficulty);
    }
}
