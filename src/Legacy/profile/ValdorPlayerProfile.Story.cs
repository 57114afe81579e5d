/*
 * Gives the game modes one place to read and change quest progress. Locks, completion and
 * objectives are passed to m_storyProgression, addressed by collection, quest index and
 * difficulty. For the level in play, GetQuestObjectiveCompleted uses LevelDescriptionData to
 * choose between that stored story progress and the objectives held by the running event mode. The
 * objective count also decides whether a quest may be auto-run.
 */
namespace ValdorGame;

/// <summary>The older game's player profile; this part holds the story progression and the story operations of the game modes.</summary>
public partial class ValdorPlayerProfile
{
    /// <summary>
    /// Taken from the enum's Count member, so array sizes and loops follow the enum. This relies on
    /// the objective keys running from 0 without gaps, with Count after them.
    /// </summary>
    private const int StoryObjectiveCount = (int)StoryObjectiveKeys.Count;

    private ValdorStoryProgressionData m_storyProgression = new();

    /// <summary>The level about to be played or being played; none outside a level.</summary>
    public LevelDescriptionData? LevelDescriptionData;

    public static byte AvailableStoryDifficulties => 1;

    public void LockQuest(string collectionId, int questIndex, StoryDifficulty difficulty) =>
        m_storyProgression.LockQuest(collectionId, questIndex, difficulty);

    public void UnlockQuest(string collectionId, int questIndex, StoryDifficulty difficulty) =>
        m_storyProgression.UnlockQuest(collectionId, questIndex, difficulty);

    /// <summary>
    /// The argument's type picks the overload: a byte variable comes here, while an int variable or
    /// a plain literal such as 3 goes to the one above.
    /// </summary>
    public void UnlockQuest(string collectionId, byte questIndex, StoryDifficulty difficulty) =>
        m_storyProgression.UnlockQuest(collectionId, questIndex, difficulty);

    public bool IsQuestUnlocked(string collectionId, byte questIndex, StoryDifficulty difficulty) =>
        m_storyProgression.IsQuestUnlocked(collectionId, questIndex, difficulty);

    public bool IsQuestCompleted(string collectionId, byte questIndex, StoryDifficulty difficulty) =>
        m_storyProgression.IsQuestCompleted(collectionId, questIndex, difficulty);

    public void CompleteQuest(string collectionId, byte questIndex, StoryDifficulty difficulty) =>
        m_storyProgression.CompleteQuest(collectionId, questIndex, difficulty);

    public bool IsQuestObjectiveUnlocked(string collectionId, byte questIndex, StoryDifficulty difficulty, StoryObjectiveKeys key) =>
        m_storyProgression.GetObjectif(collectionId, questIndex, difficulty, key);

    /// <summary>
    /// Reaching an objective and taking it back are the same write with true or false; the quest's
    /// lock is not checked here.
    /// </summary>
    public void SetQuestObjectiveUnlocked(string collectionId, byte questIndex, StoryDifficulty difficulty, StoryObjectiveKeys key) =>
        m_storyProgression.SetObjectif(collectionId, questIndex, difficulty, key, true);

    public void SetQuestObjectiveLocked(string collectionId, byte questIndex, StoryDifficulty difficulty, StoryObjectiveKeys key) =>
        m_storyProgression.SetObjectif(collectionId, questIndex, difficulty, key, false);

    /// <summary>Fills the first three entries of <paramref name="states"/> with the quest's objective states.</summary>
    public void GetStoryQuestObjectiveState(string collectionId, byte questIndex, StoryDifficulty difficulty, bool[] states)
    {
        // The caller owns the array and must give it at least StoryObjectiveCount entries; a
        // shorter one throws partway through, and any entries beyond that count keep their old
        // values.
        for (int k = 0; k < StoryObjectiveCount; k++)
        {
            states[k] = m_storyProgression.GetObjectif(collectionId, questIndex, difficulty, (StoryObjectiveKeys)k);
        }
    }

    /// <summary>
    /// The order of the lookups matters: collection first, then difficulty, then quest. The entry
    /// is returned whether or not the quest is unlocked.
    /// </summary>
    public QuestProgressionData GetStoryDungeonProgressionData(string collectionId, byte questIndex, StoryDifficulty difficulty) =>
        m_storyProgression.GetDifficultyCollection(collectionId)[(int)difficulty][questIndex];

    /// <summary>How many objectives of a story quest are reached; event modes count none.</summary>
    public int GetQuestObjectivesCompletedCount(GameModes mode, string collectionId, byte questIndex, StoryDifficulty difficulty)
    {
        switch (mode)
        {
            case GameModes.Story:
            case GameModes.Tutorial:
                // A locked quest counts as 0 even if objectives are stored for it, so locking a
                // quest also takes away its auto-run.
                if (!m_storyProgression.IsQuestUnlocked(collectionId, questIndex, difficulty))
                {
                    return 0;
                }

                int count = 0;
                for (int k = 0; k < StoryObjectiveCount; k++)
                {
                    // Objectives stored as true, false, true give 2, which is short of the full
                    // count that auto-run asks for in a story quest.
                    if (m_storyProgression.GetObjectif(collectionId, questIndex, difficulty, (StoryObjectiveKeys)k))
                    {
                        count++;
                    }
                }

                return count;
            case GameModes.DailyLimitedCastle:
            case GameModes.WeeklyEvent:
            case GameModes.Arena:
            case GameModes.WorldBoss:
                return 0;
            default:
                // A mode without a case fails loudly instead of counting 0, so a new GameModes
                // value needs a decision here. IsQuestAvailableForAutoRun passes such modes on and
                // would throw as well.
                throw new NotImplementedException("Unknown game mode: \"" + mode.ToString() + "\"");
        }
    }

    /// <summary>The objectives reached so far in the current level, read from the story or from the event mode's run.</summary>
    public bool[] GetQuestObjectiveCompleted(ValdorGameModeLogic gameModeFSM)
    {
        // Must be set before this is called; a missing level is treated as a caller's mistake, not
        // as a level without objectives.
        LevelDescriptionData level = LevelDescriptionData
            ?? throw new InvalidOperationException("The objectives of the current level need a current level description");
        switch (level.GameMode)
        {
            case GameModes.Story:
            case GameModes.Tutorial:
                // A new array on each call, so the caller may change it without touching the
                // progress. Unlike the count above, stored objectives are reported without asking
                // whether the quest is unlocked.
                var states = new bool[StoryObjectiveCount];
                for (int k = 0; k < StoryObjectiveCount; k++)
                {
                    states[k] = m_storyProgression.GetObjectif(level.QuestCollectionId, level.QuestIndex, level.Difficulty, (StoryObjectiveKeys)k);
                }

                return states;
            case GameModes.DailyLimitedCastle:
                // The running logic must belong to the level's mode: with another type of logic
                // the cast throws InvalidCastException.
                return CopyObjectives(((DailyLimitedCastleModeLogic)gameModeFSM).m_completedObjectives);
            case GameModes.WeeklyEvent:
            case GameModes.Arena:
                // Arena levels are run by the same logic type as weekly events, so both modes
                // share this cast.
                return CopyObjectives(((WeeklyEventModeLogic)gameModeFSM).m_completedObjectives);
            default:
                // Other modes, the world boss among them, give an array of length 0 rather than
                // one filled with false, so check the length before indexing.
                return Array.Empty<bool>();
        }
    }

    /// <summary>Auto-run asks for every objective of a story quest, any objective of an event, and is never offered in the arena.</summary>
    public bool IsQuestAvailableForAutoRun(GameModes mode, string collectionId, byte questIndex, StoryDifficulty difficulty) => mode switch
    {
        GameModes.DailyLimitedCastle or GameModes.WeeklyEvent => GetQuestObjectivesCompletedCount(mode, collectionId, questIndex, difficulty) > 0,
        GameModes.Arena => false,
        _ => GetQuestObjectivesCompletedCount(mode, collectionId, questIndex, difficulty) == StoryObjectiveCount,
    };

    // Every quest is open in this version: castles and difficulties carry no lock.
    public bool IsQuestAvailable(uint selectedAct, int questIndex, StoryDifficulty difficulty, out string localizedTooltip)
    {
        localizedTooltip = string.Empty;
        return true;
    }

    public bool IsQuestAvailable(int questIndexGlobal, StoryDifficulty difficulty, out string localizedTooltip)
    {
        // The out parameter has to be assigned even though no reason is ever given; both overloads
        // answer alike.
        localizedTooltip = string.Empty;
        return true;
    }

    public int GetStoryQuestsCompletedCount() => 0;

    public bool HasStoryQuestBeenShowcased(int questIndex) => false;

    public void NotifyStoryQuestShowcased(int questIndex)
    {
    }

    public void GetNextStoryQuestIndex(StoryDifficulty difficulty, out string collectionId, out byte questIndex, out bool hasFinishedDifficulty)
    {
        collectionId = string.Empty;
        questIndex = 0;
        hasFinishedDifficulty = false;
    }

    private static bool[] CopyObjectives(bool[] completedObjectives)
    {
        var states = new bool[StoryObjectiveCount];
        // Copying keeps callers from changing the running mode's own array. The source needs at
        // least StoryObjectiveCount entries, otherwise Array.Copy throws; extra entries are left
        // out.
        Array.Copy(completedObjectives, states, StoryObjectiveCount);
        return states;
    }
}
