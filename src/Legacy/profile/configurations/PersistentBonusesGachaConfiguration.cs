/*
 * Describes one gacha as nested serializable records with no logic: two currency costs, for
 * opening and for resetting, and three lists. Slots, bonuses and additional rewards all carry a
 * SlotId, and nothing here checks that the ids agree or are unique.
 */
namespace ValdorGame;

/// <summary>One persistent-bonus gacha: its price, reset, slots, bonuses and extra rewards. Nothing here draws from it.</summary>
[Serializable]
public class PersistentBonusesGachaConfiguration
{
    public GachaOpenInfo OpenInfo = new();
    public GachaResetInfo ResetInfo = new();
    public List<GachaSlot> Slots = new();
    public List<GachaBonus> Bonuses = new();
    public List<GachaAdditionalReward> AdditionalRewards = new();

    [Serializable]
    public class GachaOpenInfo
    {
        public string? CurrencyName;
        public int Amount;
    }

    [Serializable]
    public class GachaResetInfo
    {
        public bool Enable;
        public string? CurrencyName;
        public int Amount;
    }

    [Serializable]
    public class GachaSlot
    {
        public int SlotId;
        public string? SlotTitle;
        public string? SlotUrl;
        public string? SlotDesc;
    }

    [Serializable]
    public class GachaBonus
    {
        public int SlotId;
        public int Index;
        /// <summary>
        /// Not normalised or range-checked here, so a reader cannot assume that the weights add up
        /// to 1.
        /// </summary>
        public float Weight;
        public List<string> BonusIds = new();
    }

    [Serializable]
    public class GachaAdditionalReward
    {
        public int SlotId;
        public int Index;
        /// <summary>
        /// Free text rather than an enum, so an unknown type is not rejected by this field.
        /// </summary>
        public string? RewardType;
        public string? RewardValue;
        public int RewardAmount;
    }
}
