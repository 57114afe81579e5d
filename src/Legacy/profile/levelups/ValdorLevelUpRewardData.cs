/*
 * Defines the reward kinds of the table, whose GetReward grants nothing itself but passes the
 * reward's data to the owning ValdorLevelUpsData, which calls the watchers. A reward without an
 * owner does nothing.
 */
namespace ValdorGame;

/// <summary>A reward of the older game's level-up table; its owner hands it to the watchers.</summary>
[Serializable]
public abstract class ValdorLevelUpRewardData : LevelUpRewardData
{
    /// <summary>
    /// Not serialized, so the owner sets it again in OnAfterDeserialize or SetLevelUpsData.
    /// </summary>
    [NonSerialized]
    public ValdorLevelUpsData? ValdorLevelUpDataReference;
}

[Serializable]
public class ValdorCurrencyRewardData : ValdorLevelUpRewardData
{
    public string CurrencyType = "Soft";
    public uint CurrencyQuantity;

    public override void GetReward(int level) => ValdorLevelUpDataReference?.ProvideCurrencyReward(level, CurrencyType, CurrencyQuantity);
}

[Serializable]
public class ValdorSkillRewardData : ValdorLevelUpRewardData
{
    public string? SkillId;

    public override void GetReward(int level) => ValdorLevelUpDataReference?.ProvideSkillReward(level, SkillId);
}

[Serializable]
public class ValdorGameFeatureRewardData : ValdorLevelUpRewardData
{
    public GameFeatureId FeatureID;
    public string LocalizationID = string.Empty;
    public string DescriptionLocalizationId = string.Empty;
    public bool ShowInLevelUp = true;

    /// <summary>
    /// Passes the reward object itself, so watchers can keep it and read its localization ids
    /// later.
    /// </summary>
    public override void GetReward(int level) => ValdorLevelUpDataReference?.ProvideGameFeatureReward(level, this);
}
