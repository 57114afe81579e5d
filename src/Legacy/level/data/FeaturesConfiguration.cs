using Engine.Diagnostics;
using Quill.DataSheets.JsonSerializerAttributes;
using Framework.UI.Web;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The older game's feature switches and small tuning values, sent by the server as the payload of the online
/// configuration "features_configuration". The static accessors answer built-in values until it has arrived.
/// </summary>
public class FeaturesConfiguration
{
    private const string DefaultPresetLocaId = "Set_Desc";

    private static FeaturesConfiguration? m_onlineData;

    [JsonSerializeField]
    internal AffixOnlineConfig? m_affixOnlineConfig;

    [JsonSerializeField]
    internal BaseEnemyConfig? m_baseEnemyConfig;

    [JsonSerializeField]
    internal EliteConfig? m_eliteConfig;

    [JsonSerializeField]
    internal bool m_interruptSpawnAnimationOnDeath;

    [JsonSerializeField]
    internal DropCollectConfiguration? m_dropCollectConfiguration;

    [JsonSerializeField]
    internal bool m_lockPlayerOnStartCountdown = true;

    [JsonSerializeField]
    internal DialogCardDataStruct m_dialogCardData;

    [JsonSerializeField]
    internal ElitesPublicDatabaseConfig? m_elitesPublicDatabase = new();

    [JsonSerializeField]
    internal string m_profileFullNameFormat = "[{0}]{1}";

    [JsonSerializeField]
    internal List<MemoryPresetConfiguration>? m_presetToRemember = new();

    [JsonSerializeField]
    internal int m_arenaSetIndex = 5;

    [JsonSerializeField]
    internal List<string>? m_presetLoca = new();

    [JsonSerializeField]
    internal ThumbnailCacheData? m_thumbnailConfiguration;

    [JsonSerializeField]
    internal float m_factorCDN_ImageSD = 0.5f;

    [JsonSerializeField]
    internal bool m_IsAutoLockEpicGearEnabled;

    [JsonSerializeField]
    internal bool m_displayGearDroppedInGameplay = true;

    [JsonSerializeField]
    internal bool m_displayCurrencyDroppedInGameplay = true;

    [JsonSerializeField]
    internal bool m_showTleDynamicBanners;

    [JsonSerializeField]
    internal TemporaryFeaturesConfig? m_tmpFeaturesConfig;

    [JsonSerializeField]
    internal bool m_fix_Wlx_14274 = true;

    [JsonSerializeField]
    public LocalizationData m_localization = new();

    [JsonSerializeField]
    internal TextureLoadingData? m_textureLoadingData;

    [JsonSerializeField]
    internal AutoplayData? m_autoplay = new();

    [JsonSerializeField]
    internal SettingsPopupData? m_settingsPopup;

    /// <summary>The process-wide configuration received from the server; none until it arrives.</summary>
    public static FeaturesConfiguration? OnlineData
    {
        get => m_onlineData;
        internal set => m_onlineData = value;
    }

    public static bool InterruptSpawnAnimationOnDeath => m_onlineData?.m_interruptSpawnAnimationOnDeath ?? false;

    public static bool ShowTleDynamicBanners => m_onlineData?.m_showTleDynamicBanners ?? false;

    // Off until the server says so, although a fresh record has it on.
    public static bool Fix_Wlx_14274 => m_onlineData?.m_fix_Wlx_14274 ?? false;

    public static ElitesPublicDatabaseConfig ElitesPublicDatabase => m_onlineData?.m_elitesPublicDatabase ?? new ElitesPublicDatabaseConfig();

    /// <summary>The online configuration's languages; the built-in 14 while there is none (or it names none).</summary>
    public static LocalizationManager.Lang[] AuthorizedLanguages =>
        m_onlineData?.m_localization?.AuthorizedLanguages ?? new LocalizationData().AuthorizedLanguages;

    public static AutoplayData Autoplay => m_onlineData?.m_autoplay ?? new AutoplayData();

    /// <summary>Needs the online configuration: there is no built-in format to fall back on.</summary>
    public static string ProfileFullNameFormat =>
        (m_onlineData ?? throw new InvalidOperationException("The features configuration has not arrived yet")).m_profileFullNameFormat;

    public AffixOnlineConfig? AffixOnlineConf => m_affixOnlineConfig;

    public BaseEnemyConfig? BaseEnemyConf => m_baseEnemyConfig;

    public EliteConfig? EliteConf => m_eliteConfig;

    public DropCollectConfiguration? DropCollectConf => m_dropCollectConfiguration;

    public bool LockPlayerOnStartCountdown => m_lockPlayerOnStartCountdown;

    public DialogCardDataStruct DialogCardData => m_dialogCardData;

    public List<MemoryPresetConfiguration>? PresetToRemember => m_presetToRemember;

    public int ArenaSetIndex => m_arenaSetIndex;

    public List<string>? PresetLoca => m_presetLoca;

    public ThumbnailCacheData? ThumbnailConfiguration => m_thumbnailConfiguration;

    public float FactorCDN_ImageSD => m_factorCDN_ImageSD;

    public bool IsAutoLockEpicGearEnabled => m_IsAutoLockEpicGearEnabled;

    public bool DisplayGearDroppedInGameplay => m_displayGearDroppedInGameplay;

    public bool DisplayCurrencyDroppedInGameplay => m_displayCurrencyDroppedInGameplay;

    public TemporaryFeaturesConfig? TmpFeaturesConfig => m_tmpFeaturesConfig;

    public TextureLoadingData? TextureLoadingDatas => m_textureLoadingData;

    public SettingsPopupData? SettingsPopup => m_settingsPopup;

    public void OnConfigurationReady()
    {
    }

    public bool HasPresetIndexToRemember(int gameMode, string dungeonId)
    {
        if (m_presetToRemember is null)
        {
            return false;
        }

        foreach (MemoryPresetConfiguration entry in m_presetToRemember)
        {
            if (entry.m_gameMode == gameMode && entry.Matches(dungeonId))
            {
                return true;
            }
        }

        return false;
    }

    public int GetPresetIndexToRememeber(int gameMode, string dungeonId, ValdorPlayerProfile player, bool getCurrentPresetIfFail)
    {
        ArgumentNullException.ThrowIfNull(player);
        int index = -1;
        if (m_presetToRemember is not null)
        {
            foreach (MemoryPresetConfiguration entry in m_presetToRemember)
            {
                if (entry.m_gameMode != gameMode)
                {
                    continue;
                }

                index = entry.Matches(dungeonId) ? entry.m_memoryPresetIndex : -1;
                if (index != -1)
                {
                    break;
                }
            }
        }

        List<int>? remembered = player.RememberedPresetIndexes;
        if (index >= 0 && remembered is not null && index < remembered.Count && remembered[index] >= 0
            && remembered[index] < player.GetNbPreset())
        {
            return remembered[index];
        }

        return getCurrentPresetIfFail ? player.CurrentPresetIndex : -1;
    }

    public int GetPresetNumberTextDisplayed(int index, int gameMode, string dungeonId) => index + 1;

    public string GetPresetLocaId(int index)
    {
        int count = m_presetLoca?.Count ?? 0;
        if (count > 0 && index >= 0 && index < count)
        {
            return m_presetLoca![index];
        }

        Log.Error("Not enough preset names " + count.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " vs " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return DefaultPresetLocaId;
    }

    public class AffixOnlineConfig
    {
        [JsonSerializeField]
        internal AffixOnlineData[]? m_affixOnlineData = [];

        public bool IsEnable = true;

        public AffixOnlineData[]? AffixData => m_affixOnlineData;

        public class AffixOnlineData
        {
            public string? GUID;
            public DungeonAffixHelper.OnlineAffixData? OnlineData;
        }
    }

    public class EliteConfig
    {
        [JsonSerializeField]
        internal BaseConfig? m_storyConfig;

        [JsonSerializeField]
        internal BaseConfig? m_riftConfig;

        public BaseConfig? StoryConfig => m_storyConfig;

        public BaseConfig? RiftConfig => m_riftConfig;

        /// <summary>The story settings in a story level; the rift settings in every other mode, and outside a level.</summary>
        public BaseConfig? CurrentConfig
        {
            get
            {
                LevelDescriptionData? level = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc : null;
                return level is not null && level.GameMode == GameModes.Story ? m_storyConfig : m_riftConfig;
            }
        }

        public class BaseConfig
        {
            [JsonSerializeField]
            internal bool m_enableEliteFeature = true;

            [JsonSerializeField]
            internal bool m_enableDelayedSpawn = true;

            [JsonSerializeField]
            internal bool m_enableFeedbackInLoading = true;

            [JsonSerializeField]
            internal bool m_enableBannerMessageOnSpawn = true;

            [JsonSerializeField]
            internal float m_timerBeforeSpawn = 3f;

            [JsonSerializeField]
            internal string m_bannerMessageOnSpawn = "Banner_EliteMob_Appear";

            [JsonSerializeField]
            internal float m_bannerDurationOnSpawn = 2f;

            [JsonSerializeField]
            internal string m_eliteTagForTracking = "DYNAMIQUE_ELITE";

            public bool EnableEliteFeature => m_enableEliteFeature;

            public bool EnableDelayedSpawn => m_enableDelayedSpawn;

            public bool EnableFeedbackInLoading => m_enableFeedbackInLoading;

            public bool EnableBannerMessageOnSpawn => m_enableBannerMessageOnSpawn;

            public float TimerBeforeSpawn => m_timerBeforeSpawn;

            public string BannerMessageOnSpawn => m_bannerMessageOnSpawn;

            public float BannerDurationOnSpawn => m_bannerDurationOnSpawn;

            public string EliteTagForTracking => m_eliteTagForTracking;
        }
    }

    public class BaseEnemyConfig
    {
        // An alpha of 2 is what the rim shader expects; it is stored as authored.
        [JsonSerializeField]
        internal Engine.Mathematics.Color m_enemyRimAttackColor = new(1f, 0f, 0f, 2f);

        [JsonSerializeField]
        internal Engine.Mathematics.Color m_enemyEliteRimColor = new(0.725f, 0.529f, 0.098f, 2f);

        [JsonSerializeField]
        internal Engine.Mathematics.Color m_enemyUniqueRimColor = new(1f, 0f, 1f, 2f);

        public Engine.Mathematics.Color EnemyRimAttackColor => m_enemyRimAttackColor;

        public Engine.Mathematics.Color EnemyEliteRimColor => m_enemyEliteRimColor;

        public Engine.Mathematics.Color EnemyUniqueRimColor => m_enemyUniqueRimColor;
    }

    public class DropCollectConfiguration
    {
        [JsonSerializeField]
        internal float m_autocollectTimerIncrement = 0.1f;

        [JsonSerializeField]
        internal float m_collectDurationIncrement = 0.1f;

        [JsonSerializeField]
        public List<DropRarityCollectParameters>? m_DropRarityCollectParameters;

        public float AutocollectTimerIncrement => m_autocollectTimerIncrement;

        public float CollectDurationIncrement => m_collectDurationIncrement;

        /// <summary>−1 for a rarity without an entry (an all-default entry counts as none).</summary>
        public float GetAutoCollectTimer(DropRarity dropRarity)
        {
            DropRarityCollectParameters entry = Find(dropRarity);
            return entry.Equals(default(DropRarityCollectParameters)) ? -1f : entry.AutocollectTimer;
        }

        public bool DisableCollisionWithPlayer(DropRarity dropRarity) => Find(dropRarity).DisableCollisionWithPlayer;

        // A payload without the list answers as if no rarity had an entry.
        private DropRarityCollectParameters Find(DropRarity dropRarity)
        {
            if (m_DropRarityCollectParameters is not null)
            {
                foreach (DropRarityCollectParameters entry in m_DropRarityCollectParameters)
                {
                    if (entry.DropRarity == dropRarity)
                    {
                        return entry;
                    }
                }
            }

            return default;
        }

        public struct DropRarityCollectParameters : IEquatable<DropRarityCollectParameters>
        {
            public DropRarity DropRarity;
            public float AutocollectTimer;
            public bool DisableCollisionWithPlayer;

            public readonly bool Equals(DropRarityCollectParameters other) =>
                DropRarity == other.DropRarity && AutocollectTimer.Equals(other.AutocollectTimer)
                && DisableCollisionWithPlayer == other.DisableCollisionWithPlayer;

            public override readonly bool Equals(object? obj) => obj is DropRarityCollectParameters other && Equals(other);

            public override readonly int GetHashCode() => HashCode.Combine(DropRarity, AutocollectTimer, DisableCollisionWithPlayer);
        }
    }

    public struct DialogCardDataStruct
    {
        public bool DisableDialogOnInput;
    }

    public class ElitesPublicDatabaseConfig
    {
        [JsonSerializeField]
        internal string[]? m_actDropsUnwantedRewardTypes = ["RiftEventCurrency", "InjectionEventCurrency"];

        public IEnumerable<string> ActDropsUnwantedRewardTypes => m_actDropsUnwantedRewardTypes ?? [];
    }

    public class MemoryPresetConfiguration
    {
        [JsonSerializeField]
        internal int m_memoryPresetIndex = -1;

        [JsonSerializeField]
        internal List<string>? m_dungeonIds = new();

        /// <summary>A <see cref="GameModes"/> value.</summary>
        [JsonSerializeField]
        internal int m_gameMode = -1;

        public int MemoryPresetIndex => m_memoryPresetIndex;

        public List<string>? DungeonIds => m_dungeonIds;

        public int GameMode => m_gameMode;

        /// <summary>An entry without dungeons holds for every dungeon of its mode.</summary>
        internal bool Matches(string dungeonId)
        {
            if (m_dungeonIds is null || m_dungeonIds.Count == 0)
            {
                return true;
            }

            foreach (string id in m_dungeonIds)
            {
                if (string.Equals(id, dungeonId, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public class ThumbnailCacheData
    {
        [JsonSerializeField]
        internal int m_cacheVersion = 1;

        public int CacheVersion => m_cacheVersion;
    }

    public class TemporaryFeaturesConfig
    {
        [JsonSerializeField]
        internal bool m_enableChangeColliderSizeOnDoor = true;

        public bool EnableChangeColliderSizeOnDoor => m_enableChangeColliderSizeOnDoor;
    }

    public class LocalizationData
    {
        public LocalizationManager.Lang[] m_authorizedLanguages =
        [
            LocalizationManager.Lang.English,
            LocalizationManager.Lang.French,
            LocalizationManager.Lang.German,
            LocalizationManager.Lang.Italian,
            LocalizationManager.Lang.Japanese,
            LocalizationManager.Lang.Korean,
            LocalizationManager.Lang.Russian,
            LocalizationManager.Lang.Spanish,
            LocalizationManager.Lang.Portuguese,
            LocalizationManager.Lang.ChineseTraditional,
            LocalizationManager.Lang.ChineseSimplified,
            LocalizationManager.Lang.Turkish,
            LocalizationManager.Lang.Vietnamese,
            LocalizationManager.Lang.Indonesian,
        ];

        public LocalizationManager.Lang[] AuthorizedLanguages => m_authorizedLanguages;
    }

    public class TextureLoadingData
    {
        public List<LoadingData>? OrderedLoadingDatas;

        public class LoadingData
        {
            public WebTextureManager.ClearedBehaviourDefinition? ClearedDefinition;
            public LoadingBehaviourComparer? Comparer;
        }
    }

    public class AutoplayData
    {
        [JsonSerializeField]
        internal bool m_tutorialSavesSetting;

        [JsonSerializeField]
        internal bool m_allowQuickAutoPlay = true;

        public bool TutorialSavesSetting => m_tutorialSavesSetting;

        // Quick autoplay stays off in this build whatever the server sends.
        public bool AllowQuickAutoPlay => false;
    }

    public class SettingsPopupData
    {
        [JsonSerializeField]
        internal bool m_enableProfileIdCopyButton = true;

        [JsonSerializeField]
        internal string m_profileIdCopyButtonLocId = "Copy_button";

        [JsonSerializeField]
        internal bool m_enableUnlinkDevice;

        [JsonSerializeField]
        internal bool m_redeemCodePopupEnabled;

        [JsonSerializeField]
        internal bool m_enableLocalNotificationButton = true;

        public bool EnableProfileIdCopyButton => m_enableProfileIdCopyButton;

        public string ProfileIdCopyButtonLocId => m_profileIdCopyButtonLocId;

        public bool EnableUnlinkDevice => m_enableUnlinkDevice;

        public bool RedeemCodePopupEnabled => m_redeemCodePopupEnabled;

        public bool EnableLocalNotificationButton => m_enableLocalNotificationButton;
    }
}
