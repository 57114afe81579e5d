/*
 * Holds the reward table in two forms, a runtime table indexed by level and a serializable one
 * with a list per reward kind, and converts between them around serialization. A walk calls
 * GetReward on each reward, which calls back into the Provide method of its kind here, and that
 * calls the registered watchers. This works only for rewards whose owner reference points to this
 * object, so both ways of setting the table also set the reference.
 */
namespace ValdorGame;

/// <summary>
/// The older game's level-up table. Questions are asked through watchers: register those that collect the answer,
/// walk the rewards, then clear every watcher.
/// </summary>
public class ValdorLevelUpsData : ValdorScriptableObject
{
    /// <summary>
    /// Null until a table is deserialized or set; walking it then does nothing.
    /// </summary>
    [NonSerialized]
    public LevelUpsData<ValdorLevelUpRewardData>? LevelUpsData;

    [NonSerialized]
    private List<Action<int, string, uint>> m_currencyRewardWatchers = new();

    [NonSerialized]
    private List<Action<int, string?>> m_skillRewardWatchers = new();

    [NonSerialized]
    private List<Action<int, ValdorGameFeatureRewardData>> m_gameFeatureRewardWatchers = new();

    public ValdorLevelUpsDataSerializable? m_serializable;

    public ValdorLevelUpsDataSerializable? Serializable
    {
        get => m_serializable;
        // Assigning rebuilds the runtime table at once, but assigning null leaves the previous one
        // in place.
        set
        {
            m_serializable = value;
            OnAfterDeserialize();
        }
    }

    public void RegisterCurrencyRewardWatcher(Action<int, string, uint> watcher) => m_currencyRewardWatchers.Add(watcher);

    public void RegisterSkillRewardWatcher(Action<int, string?> watcher) => m_skillRewardWatchers.Add(watcher);

    public void RegisterGameFeatureRewardWatcher(Action<int, ValdorGameFeatureRewardData> watcher) => m_gameFeatureRewardWatchers.Add(watcher);

    public void ClearWatchers()
    {
        m_currencyRewardWatchers.Clear();
        m_skillRewardWatchers.Clear();
        m_gameFeatureRewardWatchers.Clear();
    }

    public void GetRewards(int level) => LevelUpsData?.GetRewards(level);

    public void GetAllRewards() => LevelUpsData?.GetAllRewards();

    public void ProvideCurrencyReward(int level, string currencyType, uint currencyQuantity)
    {
        // The count is taken before the loop, so a watcher added during a call first hears the
        // next reward. A watcher must not clear the list while others are still to be called, as
        // the index would then be out of range.
        int count = m_currencyRewardWatchers.Count;
        for (int i = 0; i < count; i++)
        {
            m_currencyRewardWatchers[i](level, currencyType, currencyQuantity);
        }
    }

    public void ProvideSkillReward(int level, string? skillId)
    {
        int count = m_skillRewardWatchers.Count;
        for (int i = 0; i < count; i++)
        {
            m_skillRewardWatchers[i](level, skillId);
        }
    }

    public void ProvideGameFeatureReward(int level, ValdorGameFeatureRewardData data)
    {
        // Here the count is read on each pass, so a watcher added during a call also receives the
        // current reward.
        for (int i = 0; i < m_gameFeatureRewardWatchers.Count; i++)
        {
            m_gameFeatureRewardWatchers[i](level, data);
        }
    }

    public override void OnBeforeSerialize()
    {
        base.OnBeforeSerialize();
        if (LevelUpsData is null)
        {
            return;
        }

        var serializable = new ValdorLevelUpsDataSerializable();
        foreach (LevelUpData<ValdorLevelUpRewardData>? entry in LevelUpsData.LevelUps)
        {
            // A level without rewards is stored as null rather than skipped, because the position
            // in the list is the level.
            serializable.LevelUps.Add(entry is null || entry.Rewards.Count == 0 ? null : new ValdorLevelUpDataSerializable(entry.Rewards));
        }

        // Sets the field and not the property, whose setter would rebuild the runtime table.
        m_serializable = serializable;
    }

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        if (m_serializable?.LevelUps is not { } levelUps)
        {
            return;
        }

        var table = new LevelUpsData<ValdorLevelUpRewardData>(levelUps.Count);
        for (int i = 0; i < levelUps.Count; i++)
        {
            List<ValdorLevelUpRewardData> rewards = table.LevelUps[i].Rewards;
            // A null entry leaves the empty level that the table's constructor made. Rewards are
            // shared between both forms, not copied.
            levelUps[i]?.ParseAllRewardData(reward =>
            {
                reward.ValdorLevelUpDataReference = this;
                rewards.Add(reward);
            });
        }

        // Assigned only once complete, so an exception during the conversion leaves the former
        // table in use.
        LevelUpsData = table;
    }

    private void SetReferenceInRewards()
    {
        foreach (LevelUpData<ValdorLevelUpRewardData> entry in LevelUpsData?.LevelUps ?? Array.Empty<LevelUpData<ValdorLevelUpRewardData>>())
        {
            foreach (ValdorLevelUpRewardData reward in entry.Rewards)
            {
                reward.ValdorLevelUpDataReference = this;
            }
        }
    }

    /// <summary>Takes a table built in code, its rewards owned by this asset.</summary>
    public void SetLevelUpsData(LevelUpsData<ValdorLevelUpRewardData> table)
    {
        // The serializable form follows only at the next OnBeforeSerialize.
        LevelUpsData = table;
        SetReferenceInRewards();
    }
}
