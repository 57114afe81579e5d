/*
 * Keeps the local player's state in memory and moves it between an online save document and the
 * device preferences. A document read by ReadOnlineSave is spread over the fields by Set, and
 * ToJsonNode builds a document back from them. Discovered events and the two consent answers live
 * in the preferences: events are loaded as a list, changed in memory and written back whole, so
 * loading must come before changing and saving, while consents are read once and cached in static
 * fields that profiles share. Other code registers in the public listener sets to hear about
 * avatar, skill and event changes.
 */
using System.Globalization;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The local player's profile in the older online game: name and flags, presets, stash, resources, experience,
/// story progression, reward packs, tutorial and consent state, discovered events. Its persistent form is the
/// online save (<see cref="ToJsonNode"/> and <see cref="Set(ValdorOnlineSave, bool)"/>); the older save manager
/// writes nothing for it.
/// </summary>
public partial class ValdorPlayerProfile : Savable, IUserNameContainer
{
    public const string DEFAULT_NAME = "Player's Name";
    /// <summary>
    /// Used for the presets a new profile starts with and again when a save brings no preset list.
    /// </summary>
    public const int c_defaultPresetNumber = 4;
    public const string c_lockedCastleTooltipComingSoon = "Pack_ComingSoon";
    public const string c_lockedCastleTooltipPreviousCastleLoca = "LockedCastleTooltip_PreviousCastle";
    public const string c_lockedCastleTooltipPreviousDifficultyLoca = "LockedCastleTooltip_PreviousDifficulty";

    private const string DiscoveredEventsKey = "discoveredEvents";

    private static readonly ValdorResourcesPack s_diffPack = new();
    private static readonly ValdorResourcesPack s_gearPromoteCostPack = new();
    private static readonly ValdorResourcesPack s_gearAscendCostPack = new();
    private static readonly bool[] s_cache_objectivesCompletionArray = new bool[3];

    /// <summary>
    /// The cached answer means something only once it was read or set; before that, false may just
    /// mean that the preferences have not been asked.
    /// </summary>
    private static bool m_isStoreConsented;
    private static bool m_isStoreConsentedRead;
    private static bool m_isTrackingConsented;
    private static bool m_isTrackingConsentedRead;

    public bool IsPaying;
    public bool EnergyFormulasAreUpdating;
    public string Name = string.Empty;
    public bool IsVerified;

    private int m_currentpresetIndex;
    /// <summary>
    /// Set replaces this list instead of refilling it, so callers should ask the property again
    /// after a load.
    /// </summary>
    private List<int> m_rememberedPresetIndexes = new();
    private ValdorPlayerPresetCollection m_playerSets = new(c_defaultPresetNumber);
    private string? m_avatarID;

    public HashSet<Action<string>> OnAvatarChanged = new();

    public SkillsProgression? Skills;

    private readonly string?[] m_cachedSpellIdArray = new string?[ValdorPlayerPresetSkillIds.NbSkillInPreset];
    private readonly string?[] m_cachedTalentIdArray = new string?[ValdorPlayerPresetSkillIds.NbSkillInPreset];
    private readonly List<string> m_cachedSkillIds = new(ValdorPlayerPresetSkillIds.NbSkillInPreset);

    public HashSet<Action> DiscoveredSkillCountChangedListeners = new();

    /// <summary>
    /// One instance for the life of the profile, refilled in place by Set. The presets point at it
    /// through StashRef, so swapping the object would leave them on the old gears.
    /// </summary>
    private readonly ValdorPlayerStash m_stash = new();

    public bool IsPlayerShownInEquipmentList = true;

    private ValdorResourcesPack m_resources = new();
    /// <summary>
    /// Unlike the wallet and the stash, this object is replaced by Set, so a reference kept from
    /// Experience goes stale after a load.
    /// </summary>
    private ValdorPlayerExperience m_experience = new();
    private readonly DistantCurrencyManager m_energyManager = new();
    private readonly RewardPackCollection m_rewardPacks = new();
    private RewardPackBlockedAd m_rewardPackAd = new();
    private readonly ValdorPlayerTutorialProgression m_tutorialProgression = new();
    private int m_gdprPopupDisplayCount;
    /// <summary>
    /// True when the last full save applied carried a store or tracking answer; it does not depend
    /// on the popup count.
    /// </summary>
    private bool m_gdprHasBeenSeen;
    private int m_legalPopupDisplayCount;
    /// <summary>
    /// Null until AdsTracking is first read, which creates the record. ToJsonNode reads that
    /// property, so building a save creates it too.
    /// </summary>
    private AdsTrackingData? m_adsTrackingData;

    public List<GlobalTextMessageNotification> GlobalTextMessageNotifications = new();

    private StoryLocalSave? m_storyLocalSave;

    private readonly List<DiscoveredEvent> m_discoveredEvents = new();
    /// <summary>
    /// Turns true at the end of LoadDiscoveredEvents. SetDiscoveredEvent does not touch it, so an
    /// event recorded before the first InitDiscoveredTle would be cleared by that call; initialise
    /// first, then record.
    /// </summary>
    private bool m_discoveredEventLoaded;

    public HashSet<Action> DiscoveredEventUpdatedListeners = new();

    private int m_numberTriesPvp;

    public OnlineNotifications? OnlineNotifications;

    private readonly OnlinePopulations m_populations = new();
    private string m_previousServerCas = string.Empty;
    private bool m_ratingPopupSeen;
    private JsonDictionary<string, BanInfo> m_banList = new();

    /// <summary>
    /// The consent caches are static and outlive a single profile. The callback drops the values
    /// together with their read flags: clearing the values alone would leave the getters answering
    /// false without asking the preferences again.
    /// </summary>
    static ValdorPlayerProfile() => ProcessState.Register(static () =>
    {
        m_isStoreConsented = false;
        m_isStoreConsentedRead = false;
        m_isTrackingConsented = false;
        m_isTrackingConsentedRead = false;
    });

    string IUserNameContainer.Name => Name;

    public string FullName => Name;

    /// <summary>
    /// This property and its two numbered twins share one list, so a write through one is seen
    /// through the others.
    /// </summary>
    public List<int> RememberedPresetIndexes
    {
        get => m_rememberedPresetIndexes;
        set => m_rememberedPresetIndexes = value;
    }

    public List<int> RememberedPresetIndexes1
    {
        get => m_rememberedPresetIndexes;
        set => m_rememberedPresetIndexes = value;
    }

    public List<int> RememberedPresetIndexes2
    {
        get => m_rememberedPresetIndexes;
        set => m_rememberedPresetIndexes = value;
    }

    public string? AvatarID => m_avatarID;

    public ValdorPlayerStash Stash => m_stash;

    /// <summary>The player's wallet: currencies, materials and perk boosters.</summary>
    public ValdorResourcesPack Resources => m_resources;

    public ValdorPlayerExperience Experience => m_experience;

    public DistantCurrencyManager Energy => m_energyManager;

    public RewardPackCollection RewardPacks => m_rewardPacks;

    public RewardPackBlockedAd RewardPackBlockedAd
    {
        get => m_rewardPackAd;
        set => m_rewardPackAd = value;
    }

    public ValdorPlayerTutorialProgression TutorialProgression => m_tutorialProgression;

    public int GdprPopupDisplayCount
    {
        get => m_gdprPopupDisplayCount;
        set => m_gdprPopupDisplayCount = value;
    }

    public bool GdprHasBeenSeen => m_gdprHasBeenSeen;

    public int LegalPopupDisplayCount
    {
        get => m_legalPopupDisplayCount;
        set => m_legalPopupDisplayCount = value;
    }

    public int TotalLegalPopupCount => m_gdprPopupDisplayCount + m_legalPopupDisplayCount;

    public AdsTrackingData AdsTracking
    {
        get => m_adsTrackingData ??= new AdsTrackingData();
        set => m_adsTrackingData = value;
    }

    public int NumberTriesPvp
    {
        get => m_numberTriesPvp;
        set => m_numberTriesPvp = value;
    }

    public OnlinePopulations OnlinePopulations => m_populations;

    public bool RatingPopupSeen
    {
        get => m_ratingPopupSeen;
        set => m_ratingPopupSeen = value;
    }

    public JsonDictionary<string, BanInfo> BanList => m_banList;

    public IReadOnlyList<DiscoveredEvent> DiscoveredEvents => m_discoveredEvents;

    public bool IsDiscoveredEventLoaded => m_discoveredEventLoaded;

    /// <summary>Whether the player agreed to store features; kept in the device preferences.</summary>
    public static bool IsStoreConsented
    {
        get
        {
            // The first read asks the preferences, where only a stored 1 counts as agreement. A
            // missing key leaves the cached value alone, and that starts as false.
            if (!m_isStoreConsentedRead)
            {
                if (PlayerPrefsUtils.TryGetValue(PlayerPrefsUtils.PlayerPrefsCategory.TrackingData, "IsStoreConsented", out int stored))
                {
                    m_isStoreConsented = stored == 1;
                }

                // Set even when the key was missing, so the preferences are not asked again until
                // the flags are reset.
                m_isStoreConsentedRead = true;
            }

            Log.Info(">>>[GDPR] IsStoreConsented.Get : " + (m_isStoreConsented ? "True" : "False"));
            return m_isStoreConsented;
        }

        // The setter leaves the read flag alone. If nothing was read yet, the next read goes to
        // the preferences and finds the 1 or 0 written here.
        set
        {
            PlayerPrefsUtils.SetValue(PlayerPrefsUtils.PlayerPrefsCategory.TrackingData, "IsStoreConsented", value ? 1 : 0, false);
            m_isStoreConsented = value;
            Log.Info(">>>[GDPR] IsStoreConsented.Set : " + (value ? "True" : "False"));
        }
    }

    /// <summary>
    /// Whether the player agreed to analytics. The value is class-wide and kept in the device preferences; it is read
    /// through a profile because the tracking log asks the current one.
    /// </summary>
    public bool IsTrackingConsented
    {
        get => TrackingConsent;
        set => TrackingConsent = value;
    }

    /// <summary>
    /// Cached in the same way as IsStoreConsented, but without logging reads and writes. Set also
    /// assigns it when a save carries a tracking choice.
    /// </summary>
    private static bool TrackingConsent
    {
        get
        {
            if (!m_isTrackingConsentedRead)
            {
                if (PlayerPrefsUtils.TryGetValue(PlayerPrefsUtils.PlayerPrefsCategory.TrackingData, "IsTrackingConsented", out int stored))
                {
                    m_isTrackingConsented = stored == 1;
                }

                m_isTrackingConsentedRead = true;
            }

            return m_isTrackingConsented;
        }

        set
        {
            PlayerPrefsUtils.SetValue(PlayerPrefsUtils.PlayerPrefsCategory.TrackingData, "IsTrackingConsented", value ? 1 : 0, false);
            m_isTrackingConsented = value;
        }
    }

    /// <summary>How many times the profile was handed to the save manager; it writes nothing for the profile.</summary>
    internal int SaveRequestCount { get; private set; }

    // ---- Online save ------------------------------------------------------------------------------------------

    public JSONNode ToJsonNode()
    {
        // The document points at the live stash, wallet and progress objects, so it is serialised
        // right here and not handed out. The presets are copied into a plain list, and AdsTracking
        // is read through its property so that the record exists.
        var save = new ValdorOnlineSave
        {
            Name = Name,
            IsPaying = IsPaying,
            Stash = m_stash,
            PlayerPresetCollection = new List<ValdorPlayerPreset>(m_playerSets),
            RememberedPresetIndexes = m_rememberedPresetIndexes,
            CurrentPresetIndex = m_currentpresetIndex,
            Experience = m_experience,
            Resources = m_resources,
            RewardPacks = m_rewardPacks,
            LegalPopupDisplayCount = m_legalPopupDisplayCount,
            GdprPopupDisplayCount = m_gdprPopupDisplayCount,
            TutorialProgression = m_tutorialProgression,
            Skills = Skills,
            StoryProgression = m_storyProgression,
            AdsTrackingData = AdsTracking,
        };
        return JsonSerializer.ToJsonNode(save, null, JsonSerializer.ErrorType.Log, false);
    }

    /// <summary>Reads an online save document; the profile then takes it with <see cref="Set(ValdorOnlineSave, bool)"/>.</summary>
    public static ValdorOnlineSave? ReadOnlineSave(JSONNode node) =>
        JsonSerializer.FromJsonNode<ValdorOnlineSave>(node, JsonSerializer.ErrorType.Log);

    /// <summary>
    /// A null save changes nothing. Parts missing from a save fall into two groups: experience,
    /// wallet, stash, presets, remembered indexes and reward packs are reset to new or empty ones,
    /// while tutorial, populations, story, skills, rating flag, PvP tries, ban list and consents
    /// keep their present values. The withTracking flag is only passed on to the tutorial
    /// progression.
    /// </summary>
    public void Set(ValdorOnlineSave? save, bool withTracking)
    {
        if (save is null)
        {
            return;
        }

        Name = save.Name ?? string.Empty;
        IsPaying = save.IsPaying;

        // A save without experience starts the player at level 1 rather than leaving no record.
        m_experience = save.Experience ?? new ValdorPlayerExperience();
        m_resources.Set(save.Resources ?? new ValdorResourcesPack());
        m_stash.Set(save.Stash ?? new ValdorPlayerStash());
        // Avatar listeners run inside this call. Name, experience, wallet and stash are already
        // new at this point, but the preset index, the presets and everything assigned below are
        // still those of the previous state.
        _EquipAvatar(save.AvatarID);
        m_currentpresetIndex = save.CurrentPresetIndex;
        SetPresets(save.PlayerPresetCollection);
        m_rememberedPresetIndexes = save.RememberedPresetIndexes ?? new List<int>();
        // The collection is handed out by RewardPacks, so it is refilled in place. Clearing first
        // keeps the packs of the previous state from mixing with the new ones.
        m_rewardPacks.Clear();
        if (save.RewardPacks is not null)
        {
            m_rewardPacks.AddRange(save.RewardPacks);
        }

        m_legalPopupDisplayCount = save.LegalPopupDisplayCount;
        m_adsTrackingData = save.AdsTrackingData;
        IsVerified = save.IsVerified;
        if (save.TutorialProgression is not null)
        {
            m_tutorialProgression.Set(save.TutorialProgression, withTracking);
        }

        // Only the inner data is taken over, so code that holds the object from OnlinePopulations
        // keeps a current one.
        if (save.Populations is not null)
        {
            m_populations.Subjects = save.Populations.Subjects;
        }

        if (save.StoryProgression is not null)
        {
            m_storyProgression.ProgressionData = save.StoryProgression.ProgressionData;
        }

        if (save.Skills is not null)
        {
            Skills = save.Skills;
        }

        if (save.RatingPopupSeen.HasValue)
        {
            m_ratingPopupSeen = save.RatingPopupSeen.Value;
        }

        if (save.NumberTriesPvp.HasValue)
        {
            m_numberTriesPvp = save.NumberTriesPvp.Value;
        }

        if (save.BanList is not null)
        {
            m_banList = save.BanList;
        }

        // The assignment goes through the setter, so a choice in the save overwrites the one in
        // the device preferences. A save without a choice leaves the device's answer in force.
        if (save.StoreChoice.HasValue)
        {
            IsStoreConsented = save.StoreChoice.Value;
        }

        if (save.TrackingChoice.HasValue)
        {
            TrackingConsent = save.TrackingChoice.Value;
        }

        // Recomputed at each full load, so a save with neither answer turns it back to false. A
        // refusal is an answer too: a save with only TrackingChoice = false gives true.
        m_gdprHasBeenSeen = save.StoreChoice.HasValue || save.TrackingChoice.HasValue;
    }

    /// <summary>
    /// The smaller load for a preview; it leaves wallet, reward packs, popup counts and consents
    /// untouched. Skills is assigned even when null, unlike in the full load, so the skills of a
    /// previously shown player do not remain.
    /// </summary>
    public void Set(ValdorOnlineSavePreview? save)
    {
        if (save is null)
        {
            return;
        }

        Name = save.Name ?? string.Empty;
        m_experience = save.Experience ?? new ValdorPlayerExperience();
        m_stash.Set(save.Stash ?? new ValdorPlayerStash());
        m_currentpresetIndex = save.CurrentPresetIndex;
        SetPresets(save.PlayerPresetCollection);
        // Here the avatar follows the presets, so its listeners already see the new name, stash
        // and presets; only Skills is still the old one.
        _EquipAvatar(save.AvatarID);
        Skills = save.Skills;
    }

    // ---- Avatar, popups ---------------------------------------------------------------------------------------

    public void _EquipAvatar(string? avatarId)
    {
        // Listeners are told even when the id has not changed, and they receive the result of
        // GetEquippedAvatarUrl, not the id.
        m_avatarID = avatarId;
        string url = GetEquippedAvatarUrl();
        // The loop walks a copy, so a listener may add or remove itself while it is called. The
        // catch keeps one failing listener from stopping the others or cutting short the Set that
        // led here.
        foreach (Action<string> listener in OnAvatarChanged.ToArray())
        {
            try
            {
                listener(url);
            }
            catch (Exception e)
            {
                Log.Error("Avatar listener failed: " + e.Message);
            }
        }
    }

    public string GetEquippedAvatarUrl() => string.Empty;

    /// <summary>
    /// Either sign is enough: a save that carried an answer counts as displayed even when the popup
    /// count is 0.
    /// </summary>
    public bool HasBeenGdprPopupAlreadyDisplayed() => m_gdprPopupDisplayCount >= 1 || m_gdprHasBeenSeen;

    // ---- Discovered time-limited events -----------------------------------------------------------------------

    /// <summary>
    /// Reads the events from the preferences ("id:lock:tries"). A tries count that is not a number is read as 0 with
    /// a warning: stopping there would lose every later event at the next save.
    /// </summary>
    public void LoadDiscoveredEvents()
    {
        // Clearing first avoids duplicates on a second load, and it also drops changes that were
        // not saved.
        m_discoveredEvents.Clear();
        PlayerPrefsUtils.TryGetValue(PlayerPrefsUtils.PlayerPrefsCategory.ProfileData, DiscoveredEventsKey, out List<string> stored);
        foreach (string element in stored)
        {
            // Missing fields have defaults: "e1:1:3" is unlocked with 3 tries, "e1:0" is locked
            // with 0 tries, and "e1" alone is also locked with 0 tries. An id must not contain a
            // colon, which would shift the fields after it.
            string[] parts = element.Split(':');
            int tries = 0;
            if (parts.Length >= 3 && !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out tries))
            {
                Log.Warning("Discovered event \"" + parts[0] + "\" has an unreadable tries count \"" + parts[2] + "\"; it is read as 0");
                tries = 0;
            }

            m_discoveredEvents.Add(new DiscoveredEvent
            {
                EventID = parts[0],
                IsLocked = parts.Length == 1 || parts[1] == "0",
                TriesCount = tries,
            });
        }

        m_discoveredEventLoaded = true;
    }

    /// <summary>
    /// Writes the whole list over the stored one, so it must follow a load; otherwise events known
    /// only to the preferences are lost.
    /// </summary>
    public void SaveDiscoveredEvents()
    {
        var elements = new List<string>(m_discoveredEvents.Count);
        foreach (DiscoveredEvent discovered in m_discoveredEvents)
        {
            // Mirrors the reader, where "0" in the second field means locked: event e1, locked,
            // with 2 tries becomes "e1:0:2". The invariant culture matches the one used for
            // parsing.
            elements.Add(discovered.EventID + ":" + (discovered.IsLocked ? "0" : "1") + ":" + discovered.TriesCount.ToString(CultureInfo.InvariantCulture));
        }

        PlayerPrefsUtils.SetValue(PlayerPrefsUtils.PlayerPrefsCategory.ProfileData, DiscoveredEventsKey, elements, true);
    }

    /// <summary>
    /// Loads only when no load has finished yet, so repeated calls keep unsaved changes, whereas
    /// LoadDiscoveredEvents reads the preferences again each time.
    /// </summary>
    public void InitDiscoveredTle()
    {
        if (!m_discoveredEventLoaded)
        {
            LoadDiscoveredEvents();
        }
    }

    public void SaveDiscoveredTle()
    {
        // Saved before the listeners run, so they are called when the stored list matches the one
        // in memory. The loop below walks the live set without a catch: a listener must not
        // register another one during the call, and an exception keeps the remaining ones from
        // being told.
        SaveDiscoveredEvents();
        foreach (Action listener in DiscoveredEventUpdatedListeners)
        {
            listener?.Invoke();
        }
    }

    /// <summary>Adds or replaces the event of that id. The menus of time-limited events record them through this.</summary>
    public void SetDiscoveredEvent(DiscoveredEvent discovered)
    {
        // Ids are compared exactly, including case, so at most one event per id is added this way.
        // Only memory changes here; SaveDiscoveredTle writes the list and tells the listeners.
        for (int i = 0; i < m_discoveredEvents.Count; i++)
        {
            if (string.Equals(m_discoveredEvents[i].EventID, discovered.EventID, StringComparison.Ordinal))
            {
                m_discoveredEvents[i] = discovered;
                return;
            }
        }

        m_discoveredEvents.Add(discovered);
    }

    public bool IsContainsEvent(string eventId)
    {
        foreach (DiscoveredEvent discovered in m_discoveredEvents)
        {
            if (string.Equals(discovered.EventID, eventId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// An unknown id gives the default value and no exception; ask IsContainsEvent first to tell
    /// that apart from a recorded event.
    /// </summary>
    public DiscoveredEvent GetDiscoveredEvent(string eventId)
    {
        foreach (DiscoveredEvent discovered in m_discoveredEvents)
        {
            if (string.Equals(discovered.EventID, eventId, StringComparison.Ordinal))
            {
                return discovered;
            }
        }

        return default;
    }

    // ---- Local data, gear rules, skills -----------------------------------------------------------------------

    /// <summary>Loads the device-side data of the profile: the local story save, then the discovered events.</summary>
    public void LoadLocalData()
    {
        m_storyLocalSave = new StoryLocalSave();
        m_storyLocalSave.Load();
        // Reads again even if the events were loaded before, so event changes that were not saved
        // are lost.
        LoadDiscoveredEvents();
    }

    /// <summary>The device's story save; none before <see cref="LoadLocalData"/>.</summary>
    public StoryLocalSave? StoryLocalSave => m_storyLocalSave;

    public void OnGearRulesUpdated() => m_stash.UpdateAllGears();

    public void AddSkillToStash(string skillId) => NotifyDiscoveredSkillCountChanged();

    public void DiscoverSkill(SkillTypeId skillType, string skillId)
    {
        // Without a Skills record nothing is stored, yet the listeners below are still told.
        Skills?.DiscoverSkill(skillType, skillId);
        NotifyDiscoveredSkillCountChanged();
    }

    public void NotifyDiscoveredSkillCountChanged()
    {
        foreach (Action listener in DiscoveredSkillCountChangedListeners)
        {
            listener?.Invoke();
        }
    }

    // ---- Savable: the profile names no save file --------------------------------------------------------------

    public override SavableData GetSavableObject() => null!;

    /// <summary>
    /// Nothing to restore, because GetSavableObject supplies no data; loaded state arrives through
    /// Set.
    /// </summary>
    public override void SetupFromSavableObject(SavableData source)
    {
    }

    public override void OnSaveStarted(string path, bool fileExist)
    {
    }

    /// <summary>Marks the profile changed for the online save.</summary>
    public void MarkChanged() => IsDirty = true;

    /// <summary>Hands the profile to the save manager, when there is one.</summary>
    public void RequestSave(bool force)
    {
        // Counted before the check, so the number also rises when no save manager exists and the
        // request goes no further.
        SaveRequestCount++;
        if (SaveManager.IsCreated())
        {
            SaveManager.Instance.Save(this, force);
        }
    }

    private void SetPresets(List<ValdorPlayerPreset>? presets)
    {
        // Null gives a collection built for the default number of 4, while a list, even an empty
        // one, is taken with its own count.
        m_playerSets = presets is null ? new ValdorPlayerPresetCollection(c_defaultPresetNumber) : new ValdorPlayerPresetCollection(presets);
        foreach (ValdorPlayerPreset preset in m_playerSets)
        {
            // Presets of this profile name gears of its own stash, whether or not it is the current profile.
            preset.StashRef = m_stash;
        }
    }
}
