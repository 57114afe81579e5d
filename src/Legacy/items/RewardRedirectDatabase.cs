using System.Collections;
using Engine.Routines;

namespace ValdorGame;

/// <summary>Container ids per offer id, kept for the reward redirects.</summary>
public class SimpleOfferResourceRedirectCache
{
    public Dictionary<string, HashSet<string>> ContainerIdsPerOfferId = new();

    /// <summary>Empties every container-id set but keeps the offer entries.</summary>
    public void Clear()
    {
        foreach (HashSet<string> ids in ContainerIdsPerOfferId.Values)
        {
            ids.Clear();
        }
    }
}

/// <summary>What a redirected reward may turn into; nothing fills it yet.</summary>
public class PotentialResults
{
    public GearKey[] GearKeys = Array.Empty<GearKey>();
    public string[] Resources = Array.Empty<string>();
    public string[] Runes = Array.Empty<string>();
}

/// <summary>The reward redirect database, refreshed from the story and from events.</summary>
public class RewardRedirectDatabase
{
    private const string c_storyUpdateEvent = "UpdateDatabaseFromStoryAsync";

    private bool m_isUpdatedFromEvents;
    private RoutineHandle? m_currentStoryUpdateRoutine;
    private readonly SimpleOfferResourceRedirectCache m_simpleOfferResourceRedirectCache = new();

    public bool IsUpdatedFromEvents => m_isUpdatedFromEvents;

    public bool IsUpdatingFromStory => m_currentStoryUpdateRoutine is not null;

    public SimpleOfferResourceRedirectCache SimpleOfferResourceRedirectCache => m_simpleOfferResourceRedirectCache;

    /// <summary>Restarts the story walk on the main process; an async walk yields after a fifth of the quest count.</summary>
    public void UpdateDatabaseFromStory(QuestDataCollection storyCollection, bool async)
    {
        MainProcess process = MainProcess.Instance;
        if (m_currentStoryUpdateRoutine is not null)
        {
            process.StopRoutine(m_currentStoryUpdateRoutine);
            m_currentStoryUpdateRoutine = null;
        }

        IEnumerator routine = UpdateDatabaseFromStoryAsync(storyCollection, MaxIterPerFrame(storyCollection.Count, async));
        RoutineHandle handle = process.StartRoutine(routine);
        if (!handle.IsDone)
        {
            m_currentStoryUpdateRoutine = handle;
        }
    }

    internal static int MaxIterPerFrame(int questCount, bool async) => async ? (int)(4 * questCount * 0.05f) : int.MaxValue;

    public IEnumerator UpdateDatabaseFromStoryAsync(QuestDataCollection storyCollection, int maxIterPerFrame)
    {
        LoadingTimesReporter.Instance.RaiseEventStarted(c_storyUpdateEvent, null!);
        int iterations = 0;
        for (int i = 0; i < storyCollection.Count; i++)
        {
            foreach (QuestDifficultyData? _ in storyCollection[i].RawDifficultiesData)
            {
                iterations++;
                if (iterations >= maxIterPerFrame)
                {
                    iterations = 0;
                    yield return null;
                }
            }
        }

        m_currentStoryUpdateRoutine = null;
        LoadingTimesReporter.Instance.RaiseEventEnded(c_storyUpdateEvent, null);
    }

    public void UpdateDatabaseFromEvents() => m_isUpdatedFromEvents = true;
}
