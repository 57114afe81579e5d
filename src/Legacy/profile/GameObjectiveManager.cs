namespace ValdorGame;

/// <summary>
/// At the end of a dungeon: the three objectives of a quest (level completed, all enemies killed, timer beaten),
/// and the story ones recorded in the profile. The game system creates it with what the game core tells.
/// </summary>
public class GameObjectiveManager
{
    public const int OBJECTIVES_COUNT = 3;

    /// <summary>Seconds the dungeon must be cleared under (truncated timer below this) to beat the timer.</summary>
    public const int TimerObjectiveSeconds = 181;

    public readonly bool[] ObjectivesState = new bool[OBJECTIVES_COUNT];

    private readonly Func<bool> m_hasKilledAllEnemiesInDungeon;
    private readonly Func<float> m_timerValue;
    private readonly StoryRewardPack? m_storyRewardPack;

    public GameObjectiveManager(Func<bool> hasKilledAllEnemiesInDungeon, Func<float> timerValue, StoryRewardPack? storyRewardPack)
    {
        m_hasKilledAllEnemiesInDungeon = hasKilledAllEnemiesInDungeon ?? throw new ArgumentNullException(nameof(hasKilledAllEnemiesInDungeon));
        m_timerValue = timerValue ?? throw new ArgumentNullException(nameof(timerValue));
        m_storyRewardPack = storyRewardPack;
    }

    public void ComputeObjectiveOnDungeonEnd()
    {
        ObjectivesState[0] = true;
        ObjectivesState[1] = m_hasKilledAllEnemiesInDungeon();
        float timer = m_timerValue();
        ObjectivesState[2] = float.IsPositiveInfinity(timer) || (!float.IsNaN(timer) && Math.Truncate(timer) < TimerObjectiveSeconds);
    }

    /// <summary>The objectives of the level just played, each reached one recorded for the story quest.</summary>
    public void ComputeStoryObjectivesOnDungeonEnd(ValdorPlayerProfile profile, string castleId, StoryDifficulty difficulty, byte questIndex)
    {
        ComputeObjectiveOnDungeonEnd();
        for (int i = 0; i < OBJECTIVES_COUNT; i++)
        {
            ComputeStoryQuest(profile, castleId, difficulty, questIndex, i, ObjectivesState[i]);
        }
    }

    public void ComputeStoryQuest(ValdorPlayerProfile profile, string castleId, StoryDifficulty difficulty, byte questIndex, int objectiveIndex, bool reached)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (!reached)
        {
            return;
        }

        var key = (StoryObjectiveKeys)objectiveIndex;
        if (profile.IsQuestObjectiveUnlocked(castleId, questIndex, difficulty, key))
        {
            m_storyRewardPack?.SetObjectivePrevState(objectiveIndex);
        }

        profile.SetQuestObjectiveUnlocked(castleId, questIndex, difficulty, key);
        profile.MarkChanged();
    }
}
