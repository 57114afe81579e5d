using System.Numerics;
using Delve.Events.Entity;
using Delve.EntitySystem;
using Delve.Quests.Definitions;
using Delve.Rewards.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.Quests.Definitions
{
    /// <summary>Marks a hero quest.</summary>
    public interface IQuestData
    {
    }
}

namespace Delve.Quests.Datasheets
{
    /// <summary>Turns a stored progress value and an increment into the new value.</summary>
    public interface IQuestValidator
    {
        int AmountToReach { get; }

        /// <summary>0 for a plain counter, else the number of bits of a bit-set progress.</summary>
        int BinarySize { get; }

        bool IsQuestFinished(int completionValue);

        /// <summary>True when the new value completes the quest.</summary>
        bool IncreaseQuestProgression(int oldValue, int valueIncrease, out int newValue);
    }

    /// <summary>Listens to the player entity and reports increments to the quest service.</summary>
    public interface IQuestTrigger : IEventReceiver
    {
        void RegisterEvents(Entity player, string questId);

        void UnregisterEvents(Entity player);
    }

    /// <summary>A trigger that reports one bit per item of a list.</summary>
    public interface IListTrigger
    {
        int ListSize { get; }
    }

    public class QuestData : IQuestData
    {
        public string? Id;

        public LocalizedText LocalizedName = new();

        public LocalizedText Description = new();

        public HeroId QuestOwner = new();

        public IRewardType? CompletionReward;

        public bool ShouldBeDoneInOneRun;

        public IQuestValidator? QuestValidator;

        public IQuestTrigger? QuestTrigger;
    }

    /// <summary>Every hero quest of the game.</summary>
    public class QuestsConfiguration : DataSheetRoot
    {
        public const string DefaultAddress = "datasheets://Default/QuestsConfiguration/QuestsConfiguration.json";

        [JsonSerializeField]
        private QuestData?[] m_questsList = [];

        /// <summary>The sheet at the default address; none, silently, when it is missing.</summary>
        public static QuestsConfiguration? DefaultConfiguration =>
            DataSheetManagerSingleton.Instance?.GetDataSheet<QuestsConfiguration>(DefaultAddress, true)?.Payload;

        public QuestData?[] QuestsList
        {
            get => m_questsList;
            set => m_questsList = value ?? [];
        }

        public IEnumerable<QuestData> GetQuests()
        {
            foreach (QuestData? quest in m_questsList)
            {
                if (quest is not null)
                {
                    yield return quest;
                }
            }
        }

        /// <summary>The quests of that hero, in sheet order.</summary>
        public IEnumerable<QuestData> GetQuests(HeroId? heroId)
        {
            foreach (QuestData quest in GetQuests())
            {
                if (quest.QuestOwner == heroId)
                {
                    yield return quest;
                }
            }
        }
    }

    /// <summary>The progress of a quest as displays count it.</summary>
    public static class QuestValidatorHelper
    {
        /// <summary>The value itself for a counter; the number of set bits among the list's bits for a list.</summary>
        public static int GetDisplayableValue(QuestData quest, int value)
        {
            ArgumentNullException.ThrowIfNull(quest);
            int size = quest.QuestValidator?.BinarySize ?? 0;
            if (size < 1)
            {
                return value;
            }

            ulong mask = size >= 64 ? ulong.MaxValue : (1UL << size) - 1UL;
            return BitOperations.PopCount((ulong)(uint)value & mask);
        }

        public static int GetReachDisplayableValue(QuestData quest)
        {
            ArgumentNullException.ThrowIfNull(quest);
            return GetDisplayableValue(quest, quest.QuestValidator?.AmountToReach ?? 0);
        }
    }
}
