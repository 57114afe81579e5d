/*
 * Answers questions about the level-up table by registering watchers on it, walking one level or
 * the whole table, and clearing the watchers again. Initialize does this once to build the feature
 * dictionary that the status and tooltip methods read, so it must run before them. Table indexes
 * start at 0 while unlock levels start at 1, hence the repeated level + 1. The menu watchers are a
 * separate set, kept by the manager until they are unregistered or cleared.
 */
using System.Globalization;
using Engine.Mathematics;
using Skarn;

namespace ValdorGame;

/// <summary>
/// GetGameFeatureStatus derives these from the feature's unlock level, the player's level and the
/// highest player level.
/// </summary>
public enum GameFeatureStatus
{
    Hidden = 0,
    Locked = 1,
    Unlocked = 2,
}

/// <summary>A feature reward and the level that unlocks it.</summary>
public struct RichGameFeatureData
{
    /// <summary>
    /// One more than the table index: a reward in entry 0 has unlock level 1.
    /// </summary>
    public int UnlockLevel;
    public ValdorGameFeatureRewardData GameFeatureData;

    public RichGameFeatureData(int unlockLevel, ValdorGameFeatureRewardData gameFeatureData)
    {
        UnlockLevel = unlockLevel;
        GameFeatureData = gameFeatureData;
    }
}

[Serializable]
public class FeatureUnlockedByActionData
{
    public GameFeatureId Feature;
    public string? ActionLocId;
}

[Serializable]
public class FeatureUnlockCustomMessage
{
    public GameFeatureId Feature;
    public string? MessageLocId;
}

/// <summary>Grants, lists and explains the rewards of the level-up table.</summary>
public class ValdorLevelUpManager
{
    public ValdorLevelUpsData m_levelUpsData;
    /// <summary>
    /// {0} is the action text, {1} the colour and {2} the feature name. The string goes through
    /// LocalizationManager before it is formatted, so a translation must keep the same places.
    /// </summary>
    public string m_featureUnlockWithActionTooltipFormat = "Finish {0} to unlock <color=#{1}>{2}</color>";
    /// <summary>
    /// The places differ from the action format: {0} is the colour, {1} the feature name and {2}
    /// the unlock level.
    /// </summary>
    public string m_featureUnlockWithLevelTooltipFormat = "<color=#{0}>{1}</color> unlocks at level {2}";
    public Color m_featureUnlockColor = new(252f / 255f, 145f / 255f, 42f / 255f);
    public List<FeatureUnlockedByActionData> m_featuresUnlockedByActions = new();
    public List<FeatureUnlockCustomMessage> m_featuresUnlockCustomMessage = new();

    /// <summary>
    /// Being a set, it calls a delegate added twice only once.
    /// </summary>
    public readonly HashSet<Action> LevelUpRewardAppliedListeners = new();

    private bool m_hasUnlockedRewards;
    private readonly List<RichSkillData> m_richSkillCacheList = new();
    /// <summary>
    /// Set only while GetSkills walks the table, so that its watcher knows which list to fill.
    /// </summary>
    private List<RichSkillData>? m_skillsDataReference;
    /// <summary>
    /// Null until Initialize has run, which is also what IsInitialized tests.
    /// </summary>
    private Dictionary<GameFeatureId, RichGameFeatureData>? m_gameFeaturesDictionary;
    private readonly List<Action> m_levelUpMenuAppearedWatchers = new();
    private readonly List<Action> m_levelUpMenuHiddenWatchers = new();

    public ValdorLevelUpManager(ValdorLevelUpsData levelUpsData) => m_levelUpsData = levelUpsData;

    public ValdorLevelUpsData Data => m_levelUpsData;

    /// <summary>Stands in for the currency configuration's currency ids when rewards are listed.</summary>
    public IReadOnlyList<string> CurrencyIds { get; set; } = Array.Empty<string>();

    /// <summary>
    /// Call it once per manager; a second call throws.
    /// </summary>
    public void Initialize() => InitializeGameFeatureRewards();

    public bool IsInitialized() => m_gameFeaturesDictionary is not null;

    private void InitializeGameFeatureRewards()
    {
        if (m_gameFeaturesDictionary is not null)
        {
            throw new InvalidOperationException("m_gameFeaturesDictionary already set.");
        }

        var features = new Dictionary<GameFeatureId, RichGameFeatureData>();
        m_gameFeaturesDictionary = features;
        m_levelUpsData.RegisterGameFeatureRewardWatcher((level, data) =>
        {
            // A feature may appear only once in the whole table, since it can have just one unlock
            // level; a second appearance throws.
            if (!features.TryAdd(data.FeatureID, new RichGameFeatureData(level + 1, data)))
            {
                throw new InvalidOperationException("Game feature reward doublon for : \"" + data.FeatureID + "\"");
            }
        });
        // Watchers stay registered until cleared, so the finally block keeps this one from also
        // firing on later walks, even when this walk throws.
        try
        {
            m_levelUpsData.GetAllRewards();
        }
        finally
        {
            m_levelUpsData.ClearWatchers();
        }
    }

    /// <summary>Grants the rewards for reaching levels <paramref name="levelPrevious"/> + 1 to <paramref name="levelCurrent"/>.</summary>
    public void UnlockLevelUpRewards(int levelPrevious, int levelCurrent)
    {
        // Going from level 2 to 4 applies indexes 2 and 3, the entries of levels 3 and 4. Nothing
        // is applied when the level has not risen.
        for (int level = levelPrevious; level < levelCurrent; level++)
        {
            ApplyLevelUpRewards(level);
        }
    }

    // Features are not granted: they count as unlocked once the level reaches them.
    public void ApplyLevelUpRewards(int level)
    {
        // Takes a table index, not a player level. The table clamps it, so with 10 entries index
        // 12 applies entry 9 again.
        ValdorPlayerProfile profile = ValdorGlobalData.Instance.PlayerProfile;
        m_levelUpsData.RegisterCurrencyRewardWatcher((_, currency, quantity) =>
        {
            profile.Resources.AddCurrency(currency, quantity);
            profile.Energy.RefreshDistantCurrencies();
        });
        // A skill reward stores nothing in the profile here; it only announces that the count of
        // discovered skills may have changed.
        m_levelUpsData.RegisterSkillRewardWatcher((_, _) => profile.NotifyDiscoveredSkillCountChanged());
        try
        {
            m_levelUpsData.GetRewards(level);
        }
        finally
        {
            m_levelUpsData.ClearWatchers();
        }

        // Runs after the watchers are cleared, so a listener may walk the table itself. The copy
        // lets listeners change the set during the loop.
        foreach (Action listener in LevelUpRewardAppliedListeners.ToList())
        {
            listener();
        }
    }

    public void SaveLevelUpRewards(int level)
    {
        // Granting comes first so that the saved profile contains the rewards.
        ApplyLevelUpRewards(level);
        SaveRewards();
    }

    private static void SaveRewards()
    {
        ValdorPlayerProfile profile = ValdorGlobalData.Instance.PlayerProfile;
        profile.MarkChanged();
        // Without a save manager the profile is only marked as changed.
        if (SaveManager.IsCreated())
        {
            SaveManager.Instance.Save(profile);
        }
    }

    /// <summary>Lists the rewards of level index <paramref name="currentLevel"/> without granting them.</summary>
    public void GetLevelUpRewards(int currentLevel, Dictionary<string, uint> currencies, List<string?> skills, List<ValdorGameFeatureRewardData> gameFeatures)
    {
        // Only the listed currency ids are removed; the amounts of others stay and are added to.
        // With "Soft" at 50 beforehand and a reward of 20, the result is 20 if "Soft" is listed
        // and 70 if not.
        foreach (string currencyId in CurrencyIds)
        {
            currencies.Remove(currencyId);
        }

        skills.Clear();
        gameFeatures.Clear();
        string trackingKey = "levelup_" + currentLevel.ToString(CultureInfo.InvariantCulture);
        m_levelUpsData.RegisterCurrencyRewardWatcher((_, currency, quantity) =>
        {
            // Sums the quantities, since one level may hold several rewards of the same currency.
            currencies[currency] = (currencies.TryGetValue(currency, out uint sum) ? sum : 0) + quantity;

            // Showing the level's currencies ends its session tracking id.
            ValdorTrackingManager.GetSessionTrackingUniqueId(trackingKey);
            ValdorTrackingManager.ClearSessionTrackingUniqueId(trackingKey);
        });
        m_levelUpsData.RegisterSkillRewardWatcher((_, skillId) => skills.Add(skillId));
        m_levelUpsData.RegisterGameFeatureRewardWatcher((_, data) => gameFeatures.Add(data));
        try
        {
            m_levelUpsData.GetRewards(currentLevel);
        }
        finally
        {
            m_levelUpsData.ClearWatchers();
        }
    }

    /// <summary>
    /// Replaces the list's content with the skill rewards of the whole table in level order,
    /// whatever the player's level.
    /// </summary>
    public void GetSkills(List<RichSkillData> list)
    {
        list.Clear();
        m_skillsDataReference = list;
        m_levelUpsData.RegisterSkillRewardWatcher((level, skillId) => m_skillsDataReference!.Add(new RichSkillData(level + 1, skillId)));
        try
        {
            m_levelUpsData.GetAllRewards();
        }
        finally
        {
            m_levelUpsData.ClearWatchers();
            m_skillsDataReference = null;
        }
    }

    public int PlayerSkillCount
    {
        get
        {
            // The list is refilled on each read; keeping it in a field only avoids a new
            // allocation.
            GetSkills(m_richSkillCacheList);
            int level = ValdorGlobalData.Instance.PlayerProfile.Experience.CurrentLevel;
            // With skills unlocking at 1, 3 and 5, a player at level 3 has 2.
            return m_richSkillCacheList.Count(skill => skill.UnlockLevel <= level);
        }
    }

    /// <summary>
    /// Tells whether a table entry holds a skill reward, not whether the player has reached it. The
    /// argument is an index: a skill that unlocks at level 3 is found with 2.
    /// </summary>
    public bool HasUnlockedSkill(int level)
    {
        m_hasUnlockedRewards = false;
        m_levelUpsData.RegisterSkillRewardWatcher((_, _) => m_hasUnlockedRewards = true);
        try
        {
            m_levelUpsData.GetRewards(level);
        }
        finally
        {
            m_levelUpsData.ClearWatchers();
        }

        return m_hasUnlockedRewards;
    }

    /// <summary>
    /// Throws for a feature without a reward in the table, and for any feature before Initialize.
    /// </summary>
    public RichGameFeatureData GetGameFeatureData(GameFeatureId featureID)
    {
        if (m_gameFeaturesDictionary is null || !m_gameFeaturesDictionary.TryGetValue(featureID, out RichGameFeatureData data))
        {
            throw new ArgumentOutOfRangeException(nameof(featureID), "No feature found with ID : " + featureID);
        }

        return data;
    }

    public bool IsGameFeatureUnlocked(GameFeatureId featureID)
    {
        // Unlike GetGameFeatureData, an unknown feature or a missing dictionary gives false
        // instead of an exception.
        if (m_gameFeaturesDictionary is null || !m_gameFeaturesDictionary.TryGetValue(featureID, out RichGameFeatureData data))
        {
            return false;
        }

        if (!ValdorGlobalData.IsCreated())
        {
            throw new InvalidOperationException("ValdorGlobalData not created!");
        }

        return ValdorGlobalData.Instance.PlayerProfile.Experience.CurrentLevel >= data.UnlockLevel;
    }

    public bool CanGameFeatureBeUnlocked(GameFeatureId featureId) => ValdorGlobalData.Instance.PlayerLevelMax >= GetGameFeatureData(featureId).UnlockLevel;

    /// <summary>
    /// The highest player level is tested first. With a maximum of 10, a feature unlocking at 12 is
    /// Hidden; one unlocking at 8 is Locked at level 5 and Unlocked from level 8. A feature missing
    /// from the table throws.
    /// </summary>
    public GameFeatureStatus GetGameFeatureStatus(GameFeatureId featureId) =>
        !CanGameFeatureBeUnlocked(featureId) ? GameFeatureStatus.Hidden
        : IsGameFeatureUnlocked(featureId) ? GameFeatureStatus.Unlocked
        : GameFeatureStatus.Locked;

    /// <summary>
    /// Rounding matters because a channel such as 252 / 255 times 255 may land just under 252,
    /// which a bare cast would cut to 251. The default colour gives FC912A.
    /// </summary>
    private string ColorHex =>
        $"{(int)MathF.Round(m_featureUnlockColor.r * 255f):X2}{(int)MathF.Round(m_featureUnlockColor.g * 255f):X2}{(int)MathF.Round(m_featureUnlockColor.b * 255f):X2}";

    public string GetUnlockTooltipText(string lockedFeatureName, int unlockLevel) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetText(m_featureUnlockWithLevelTooltipFormat), ColorHex, lockedFeatureName, unlockLevel);

    /// <summary>
    /// Chooses the text in a fixed order: a custom message, then an action to finish, then the
    /// unlock level. The feature must be in the table even when a custom message would be used.
    /// </summary>
    public string GetUnlockTooltipText(GameFeatureId featureID, string? featureLocalizationID)
    {
        RichGameFeatureData data = GetGameFeatureData(featureID);
        if (string.IsNullOrEmpty(featureLocalizationID))
        {
            featureLocalizationID = data.GameFeatureData.LocalizationID;
            // With no name from the caller or the reward, the tooltip is empty, and a custom
            // message is not looked at.
            if (string.IsNullOrEmpty(featureLocalizationID))
            {
                return string.Empty;
            }
        }

        string featureName = LocalizationManager.GetText(featureLocalizationID);
        if (GetCustomMessageLocId(featureID) is { } message)
        {
            return LocalizationManager.GetText(message);
        }

        if (GetActionLocId(featureID) is { } action)
        {
            return string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetText(m_featureUnlockWithActionTooltipFormat), LocalizationManager.GetText(action), ColorHex, featureName);
        }

        return string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetText(m_featureUnlockWithLevelTooltipFormat), ColorHex, featureName, data.UnlockLevel);
    }

    /// <summary>
    /// The first entry for the feature wins; no entry, or one with a null id, gives null and lets
    /// the caller move on to the next kind of text.
    /// </summary>
    private string? GetActionLocId(GameFeatureId featureId) => m_featuresUnlockedByActions.Find(entry => entry.Feature == featureId)?.ActionLocId;

    private string? GetCustomMessageLocId(GameFeatureId featureId) => m_featuresUnlockCustomMessage.Find(entry => entry.Feature == featureId)?.MessageLocId;

    public void ShowLevelUpMenu(int level)
    {
        // Walks a copy so that a watcher may unregister itself while being called; changing the
        // list during its own foreach would throw. The level is not passed on.
        foreach (Action watcher in m_levelUpMenuAppearedWatchers.ToList())
        {
            watcher();
        }
    }

    public void HideLevelUpMenu()
    {
        foreach (Action watcher in m_levelUpMenuHiddenWatchers.ToList())
        {
            watcher();
        }
    }

    public void InitializeContent(int level)
    {
    }

    /// <summary>
    /// A watcher registered twice is called twice, and each unregistering removes one registration.
    /// </summary>
    public void RegisterLevelUpMenuAppearedWatcher(Action watcher) => m_levelUpMenuAppearedWatchers.Add(watcher);

    public void UnregisterLevelUpMenuAppearedWatcher(Action watcher) => m_levelUpMenuAppearedWatchers.Remove(watcher);

    public void RegisterLevelUpMenuHiddenWatcher(Action watcher) => m_levelUpMenuHiddenWatchers.Add(watcher);

    public void UnregisterLevelUpMenuHiddenWatcher(Action watcher) => m_levelUpMenuHiddenWatchers.Remove(watcher);

    /// <summary>
    /// Empties only the menu watchers; LevelUpRewardAppliedListeners and the watchers on the table
    /// are untouched.
    /// </summary>
    public void ClearWatchers()
    {
        m_levelUpMenuAppearedWatchers.Clear();
        m_levelUpMenuHiddenWatchers.Clear();
    }
}
