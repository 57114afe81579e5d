/*
 * Tracks the current hero's unfinished quests and turns trigger reports into stored progress,
 * rewards and a completion event. OnDependencyResolution supplies the profile service and
 * ManualAwake subscribes to PlayerDefined, so each new player entity makes OnPlayerDefined rebuild
 * the active list and register the quest triggers. Reports then enter through ValidateQuest, which
 * looks the quest up in that list, lets its validator compute the new value and writes it to the
 * profile. OnDestroy undoes the subscription and the trigger registrations.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Events.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Quests.Datasheets;
using Delve.Quests.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.Quests.Services;

/// <summary>The hero quests: the run hero's unfinished quests follow each new player entity and count into the profile.</summary>
public class QuestsSystem : SingletonSceneActorServiceWithLogger<QuestsSystem>, IQuestService, IServiceWithDependency
{
    public IRegisteryService? RegisteryService;

    public IEventsService? EventsService;

    public IPlayerProfileService? PlayerProfileService;

    private readonly List<QuestData> m_activeQuests = new();

    private bool m_playerDefinedSubscribed;

    public event Action<IQuestData>? OnQuestCompleted;

    /// <summary>The quests whose triggers are registered with the current player.</summary>
    public IReadOnlyList<QuestData> ActiveQuests => m_activeQuests;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        RegisteryService = registery;
        registery.TryFetch(out EventsService);
        registery.TryFetch(out PlayerProfileService);
    }

    public override void ManualAwake()
    {
        base.ManualAwake();
        // The flag keeps a repeated awake from subscribing twice, which would run OnPlayerDefined
        // twice per player, and tells OnDestroy whether there is a handler to remove.
        if (!m_playerDefinedSubscribed)
        {
            GameEntityManager.Instance.PlayerDefined += OnPlayerDefined;
            m_playerDefinedSubscribed = true;
        }
    }

    public void RegisterOnQuestCompleted(Action<IQuestData> callback) => OnQuestCompleted += callback;

    public void UnregisterOnQuestCompleted(Action<IQuestData> callback) => OnQuestCompleted -= callback;

    public void ValidateQuest(string? questId, int incValue)
    {
        // Only active quests are searched, so a report for a finished quest, another hero's quest
        // or an unknown id ends at the return below without touching the profile.
        QuestData? quest = m_activeQuests.Find(q => string.Equals(q.Id, questId, StringComparison.Ordinal));
        if (quest?.Id is not { } id || Profile() is not { } profile || quest.QuestValidator is not { } validator)
        {
            return;
        }

        GameProgression progression = profile.GameProgression;
        // A single-run quest accumulates in the Run table, other quests in Meta.
        string table = quest.ShouldBeDoneInOneRun ? GameProgressionTable.Run : GameProgressionTable.Meta;
        int oldValue = progression.GetValue(table, GameProgressionCategory.QuestCompletion, id);
        // The validator decides how to combine: a counter to 10 holding 7 with an increment of 4
        // gives 10 and completes, while a three-item list holding 5 with bit 2 gives 7 and
        // completes.
        bool completed = validator.IncreaseQuestProgression(oldValue, incValue, out int newValue);
        if (completed)
        {
            progression.IncValue(GameProgressionTable.Meta, GameProgressionCategory.HeroQuestCompleted, quest.QuestOwner, 1);
            // Partial progress of a single-run quest stays in Run, but OnPlayerDefined tests Meta,
            // so completion must be copied there or the quest would be activated again.
            if (quest.ShouldBeDoneInOneRun)
            {
                progression.SetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, id, newValue);
            }

            if (GameEntityManager.GetPlayer() is { } player)
            {
                quest.CompletionReward?.GiveToEntity(player, []);
                quest.QuestTrigger?.UnregisterEvents(player);
            }

            // Removal comes before the event, so a handler that reports the same quest again finds
            // nothing to advance.
            m_activeQuests.Remove(quest);
            OnQuestCompleted?.Invoke(quest);
        }

        progression.SetValue(table, GameProgressionCategory.QuestCompletion, id, newValue);
    }

    protected override void OnDestroy()
    {
        if (m_playerDefinedSubscribed)
        {
            GameEntityManager.Instance.PlayerDefined -= OnPlayerDefined;
            m_playerDefinedSubscribed = false;
        }

        if (GameEntityManager.GetPlayer() is { } player)
        {
            foreach (QuestData quest in m_activeQuests)
            {
                quest.QuestTrigger?.UnregisterEvents(player);
            }
        }

        base.OnDestroy();
    }

    /// <summary>Activates the run hero's unfinished quests on the new player.</summary>
    public void OnPlayerDefined(Entity player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (Profile() is not { } profile)
        {
            return;
        }

        // Emptying the list before the rebuild keeps a second player definition from listing a
        // quest twice; without a loaded profile this point is not reached and the list stays as it
        // was.
        m_activeQuests.Clear();
        if (QuestsConfiguration.DefaultConfiguration is not { } configuration)
        {
            return;
        }

        foreach (QuestData quest in configuration.GetQuests(profile.RunProgression.HeroId))
        {
            int value = profile.GameProgression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, quest.Id ?? string.Empty);
            // Comparing with false also skips a quest without a validator, because the null result
            // differs from false. For a three-item list, a stored 7 is skipped and a stored 5 is
            // activated.
            if (quest.Id is null || quest.QuestValidator?.IsQuestFinished(value) != false)
            {
                continue;
            }

            m_activeQuests.Add(quest);
            quest.QuestTrigger?.RegisterEvents(player, quest.Id);
        }
    }

    /// <summary>
    /// Falls back to the singleton when no service was injected. Null covers both a missing service
    /// and a profile that is not loaded yet, and callers then leave without doing anything.
    /// </summary>
    private PlayerProfileData? Profile()
    {
        IPlayerProfileService? service = PlayerProfileService ?? PlayerProfileServiceSingleton.Instance;
        return service is not null && service.HasPlayerProfileLoaded() ? service.GetCurrentPlayerProfile() : null;
    }
}
