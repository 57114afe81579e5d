using System.Globalization;
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The older game's application-wide data: the current profile, the experience table, the gear tuning records that
/// online configuration replaces, the kingdom unlock list, localization keys and the metascore sums.
/// </summary>
public partial class ValdorGlobalData : ValdorSingletonComponent<ValdorGlobalData>
{
    private static readonly string[] s_tipsSplit = ["\r\n"];

    /// <summary>Template carrying a <see cref="DefaultPlayerProfileHolder"/>: the source of a fresh profile.</summary>
    public SceneObject? m_defaultProfileData;

    /// <summary>Kept public: the tracking log tells a missing profile from one without consent.</summary>
    public ValdorPlayerProfile? m_playerProfile = new();

    public TextAsset? m_experiencePerLevelCsv;

    /// <summary>Entry i: the experience from level i + 1 to level i + 2.</summary>
    public uint[] ExperiencePerLevel = Array.Empty<uint>();

    private ushort m_playerLevelMax = 30;
    private StuffVariable m_stuffVariable = new();
    private GearStatsDistribution m_gearStatsDistribution = new();
    private WeaponDataConfiguration m_weaponDataConfiguration = new();
    public TextAsset? m_enemyStats;
    private int m_gearRefreshTimeStamp = int.MinValue;

    /// <summary>The largest share of damage that armour can absorb.</summary>
    public float m_maxArmorPercentage = 0.8f;

    public PlayerRankInfo[]? LastRankInfos;
    public bool LastDungeonVictoryState;
    private bool m_shouldSpawnSummon;
    private readonly List<KingdomUnlockInfo> m_kingdomUnlockInfos = new();
    private readonly RewardRedirectDatabase m_rewardRedirectDatabase = new();
    private int m_nextKingdomUnlockInfoIndex;
    public List<string> m_elementalLocalization = new();
    public GearTypeLocalizationIds m_gearTypeLocalizationIds;
    public List<string> m_dungeonElementNameLocaMap = new();
    public TextAsset? m_achievementDescriptors;
    public Canvas? m_fadeCanvas;
    private EventSave? m_eventSave;
    public Sprite? m_defaultGuildSprite;
    private SettingsManager? m_settingsManager;
    public MaterialDescription[] m_invalidMaterials = [];
    private SuperDropStateDatabase m_superDropDatabase = new();
    public QuestDataCollection? m_storyQuestCollection;
    public ApplyPresetWithThunderEffect m_applyPresetWithThunderEffect = new();
    public ApplyPresetWithGradiantEffect m_applyPresetWithLinearEffect = new();
    private Action<int>? m_onShopInitFinished;

    /// <summary>The current profile, made empty on first read when none is held.</summary>
    public ValdorPlayerProfile PlayerProfile => m_playerProfile ??= new ValdorPlayerProfile();

    public ushort PlayerLevelMax
    {
        get => m_playerLevelMax;
        set => m_playerLevelMax = value;
    }

    public StuffVariable StuffVariable => m_stuffVariable;

    public GearStatsDistribution GearStatsDistribution => m_gearStatsDistribution;

    public WeaponDataConfiguration WeaponDataConfiguration => m_weaponDataConfiguration;

    public TextAsset? EnemyStats => m_enemyStats;

    public int GearRefreshTimeStamp => m_gearRefreshTimeStamp;

    public float MaxArmorPercentage => m_maxArmorPercentage;

    public bool ShouldSpawnSummon => m_shouldSpawnSummon;

    public TextAsset? AchievementDescriptors => m_achievementDescriptors;

    public SettingsManager? SettingsManager => m_settingsManager;

    public EventSave? EventSave => m_eventSave;

    public Sprite? DefaultGuildSprite => m_defaultGuildSprite;

    public FadeOverlay? FadeOverlay => m_fadeOverlay;

    public ValdorFancyFadeOverlay? FancyFade => m_fancyFadeOverlay;

    public SuperDropStateDatabase SuperDropDatabase => m_superDropDatabase;

    public string? SelectedEventId { get; set; }

    public ApplyPresetWithThunderEffect ApplyPresetWithThunderEffect => m_applyPresetWithThunderEffect;

    public ApplyPresetWithGradiantEffect ApplyPresetWithLinearEffect => m_applyPresetWithLinearEffect;

    public IReadOnlyList<KingdomUnlockInfo> KingdomUnlockInfos => m_kingdomUnlockInfos;

    /// <summary>The profile's current level description.</summary>
    public LevelDescriptionData? CurrentLevelDesc => PlayerProfile.LevelDescriptionData;

    public RewardRedirectDatabase RewardRedirectDatabase => m_rewardRedirectDatabase;

    /// <summary>Fills a player info from the profile for a level, the profile's current one unless another is given.</summary>
    public void UpdateGamePlayerInfo(ValdorGamePlayerInfo gamePlayerInfo, LevelDescriptionData? levelDescriptionData = null)
    {
        ArgumentNullException.ThrowIfNull(gamePlayerInfo);
        gamePlayerInfo.UpdateGamePlayerInfo(PlayerProfile, levelDescriptionData ?? CurrentLevelDesc!);
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_fadeCanvas is null)
        {
            throw new InvalidOperationException("m_fadeCanvas not set! Check singleton access order.");
        }

        if (m_fadeOverlay is null)
        {
            throw new InvalidOperationException("m_fadeOverlay not set! Check singleton access order.");
        }

        // No input reaches the UI while a fade covers the screen.
        m_fadeOverlay.UnconditionalFadeInAction = LockEventSystemForFade;
        m_fadeOverlay.UnconditionalFadeOutAction = UnlockEventSystemForFade;
        if (m_fancyFadeOverlay is not null)
        {
            m_fancyFadeOverlay.UnconditionalFadeInAction = LockEventSystemForFade;
            m_fancyFadeOverlay.UnconditionalFadeOutAction = UnlockEventSystemForFade;
        }

        ReadExperiencePerLevel();
        foreach (MaterialDescription material in m_invalidMaterials)
        {
            GearMaterial.AddInvalidMaterial(material.MaterialType, material.MaterialElement);
        }
    }

    /// <summary>
    /// Starts the profile over from the template (when one is given or authored), loads its local data, then the
    /// saved settings and event save, and readies the fancy fade.
    /// </summary>
    public void InitializeSave(SceneObject? profileTemplate = null)
    {
        LoadingTimesReporter.Instance.RaiseEventStarted("InitializeSave", string.Empty);
        Log.Info(">> Initialize Save");

        // Without any template the profile built so far stays: a scene started on its own may have set it up.
        if (profileTemplate is not null || m_defaultProfileData is not null)
        {
            ResetPlayerProfile(profileTemplate);
        }

        PlayerProfile.LoadLocalData();
        m_settingsManager = new SettingsManager();
        m_eventSave = new EventSave();
        if (SaveManager.IsCreated())
        {
            SaveManager.Instance.loadSavable(m_settingsManager, false);
            SaveManager.Instance.loadSavable(m_eventSave, false);
        }

        m_fancyFadeOverlay?.Initialize();
        LoadingTimesReporter.Instance.RaiseEventEnded("InitializeSave", null);
    }

    /// <summary>
    /// Takes the default profile of the template (the authored one when none is given) as the player's profile and
    /// saves it; the template's instance is destroyed. With no template at all the profile is a blank one.
    /// </summary>
    public void ResetPlayerProfile(SceneObject? profileTemplate = null)
    {
        SceneObject? template = profileTemplate ?? m_defaultProfileData;
        if (template is null)
        {
            m_playerProfile = new ValdorPlayerProfile();
            return;
        }

        SceneObject instance = World.Instantiate(template);
        try
        {
            DefaultPlayerProfileHolder holder = instance.GetComponent<DefaultPlayerProfileHolder>()
                ?? throw new InvalidOperationException("The profile template \"" + template.Name + "\" holds no default profile.");
            m_playerProfile = holder.PlayerProfile;
            m_playerProfile.MarkChanged();
            if (SaveManager.IsCreated())
            {
                SaveManager.Instance.Save(m_playerProfile, false);
            }
        }
        finally
        {
            World.DestroyImmediate(instance);
        }
    }

    /// <summary>A fresh profile, a cleared event save written at once, and nothing left to save at destruction.</summary>
    public void ResetSave(SceneObject? profileTemplate = null)
    {
        ResetPlayerProfile(profileTemplate);
        if (SaveManager.IsCreated())
        {
            SaveManager.Instance.Save(new EventSave(), true);
            SaveManager.Instance.ClearSavablesOnDestroy();
        }
    }

    private static void LockEventSystemForFade() => SetFadeLock(true);

    private static void UnlockEventSystemForFade() => SetFadeLock(false);

    private static void SetFadeLock(bool locked)
    {
        if (MainProcess.IsCreated())
        {
            MainProcess.Instance.SetEventSystemLock(MainProcess.LockId.Fade, locked);
        }
    }

    public void ManualStart()
    {
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_applyPresetWithThunderEffect?.ManualUpdate();
        m_applyPresetWithLinearEffect?.ManualUpdate();
    }

    public void InitializeShopManager(Action<int> onFinished)
    {
        Log.Info(">> Initialize Shop Manager");
        m_onShopInitFinished = onFinished;
    }

    public void OnShopInitSuccess()
    {
    }

    public void PatchStuffVariable(StuffVariable stuffVariable) =>
        m_stuffVariable = stuffVariable ?? throw new ArgumentNullException(nameof(stuffVariable));

    public void PatchGearStatsDistribution(GearStatsDistribution gearStatsDistribution) =>
        m_gearStatsDistribution = gearStatsDistribution ?? throw new ArgumentNullException(nameof(gearStatsDistribution));

    public void PatchWeaponDataConfiguration(WeaponDataConfiguration weaponDataConfiguration) =>
        m_weaponDataConfiguration = weaponDataConfiguration ?? throw new ArgumentNullException(nameof(weaponDataConfiguration));

    /// <summary>Level descriptions whose stamp is older recompute their metascore on their next read.</summary>
    public void OnStatsRefreshed() => m_gearRefreshTimeStamp = FrameClock.FrameCount;

    public void SetLevelToLoad(LevelDescriptionData levelDescription, object? summonData = null)
    {
        PlayerProfile.LevelDescriptionData = levelDescription;
        m_shouldSpawnSummon = summonData is not null;
    }

    /// <summary>A new empty super-drop state database; the quest drop overrides changed.</summary>
    public void BuildResourceStoryResourceDatabase() => m_superDropDatabase = new SuperDropStateDatabase();

    public string GetElementalLocaKey(GearElement element) => m_elementalLocalization[(int)element];

    public string GetDungeonElementNameLoca(GearElement element) => m_dungeonElementNameLocaMap[(int)element];

    public string GetGearTypeLocaKey(GearType gearType)
    {
        GearTypeLocalizationIds ids = m_gearTypeLocalizationIds;
        return gearType switch
        {
            GearType.Helmet => ids.Helmet,
            GearType.Chest => ids.Chest,
            GearType.Gauntlets => ids.Gauntlets,
            GearType.Pants => ids.Pants,
            GearType.Shield => ids.Shield,
            GearType.OneHandSword => ids.OneHandSword,
            GearType.OneHandHammer => ids.OneHandHammer,
            GearType.OneHandAxe => ids.OneHandAxe,
            GearType.OneHandSpear => ids.OneHandSpear,
            GearType.OneHandStaff => ids.OneHandStaff,
            GearType.OneHandWand => ids.OneHandWand,
            GearType.TwoHandsHammer => ids.TwoHandsHammer,
            GearType.TwoHandsSpear => ids.TwoHandsSpear,
            _ => throw new ArgumentOutOfRangeException(nameof(gearType), gearType, "Unknown gear type."),
        };
    }

    public void AddKingdomUnlockInfo(string id, string locaKey, int totalCrowns)
    {
        if (string.IsNullOrEmpty(locaKey) || totalCrowns < 1
            || m_kingdomUnlockInfos.Exists(info => info.LocaRegion == locaKey && info.TotalCrown == totalCrowns))
        {
            return;
        }

        m_kingdomUnlockInfos.Add(new KingdomUnlockInfo { ID = id, LocaRegion = locaKey, TotalCrown = totalCrowns });
    }

    public void ResetKingdomUnlockInfos()
    {
        m_kingdomUnlockInfos.Clear();
        m_nextKingdomUnlockInfoIndex = -1;
    }

    public void ComputeNextKingdomUnlockInfos()
    {
    }

    public KingdomUnlockInfo? GetCurrentLockedZone(int offset)
    {
        int index;
        if (m_nextKingdomUnlockInfoIndex >= 0)
        {
            index = m_nextKingdomUnlockInfoIndex - offset;
        }
        else
        {
            if (offset < 1)
            {
                return null;
            }

            index = m_kingdomUnlockInfos.Count - offset;
        }

        // A fresh component points at entry 0 before any entry exists.
        return index >= 0 && index < m_kingdomUnlockInfos.Count ? m_kingdomUnlockInfos[index] : null;
    }

    /// <summary>Sum of the gears' metascores, each refreshed with runes and the elemental bonus, rounded half to even.</summary>
    public static uint ComputeMetascore(GearElement element, float elementalBonusFactor, IEnumerable<ValdorGear?> gears)
    {
        var bonus = new ValdorGearGenerator.ElementalBonus(element, elementalBonusFactor);
        float sum = 0f;
        foreach (ValdorGear? gear in gears)
        {
            if (gear is null)
            {
                continue;
            }

            gear.UpdateGearScores(true, bonus);
            sum += gear.Metascore;
        }

        return ToUInt(sum);
    }

    public static uint GetPlayerMetascoreAdjustedByElement(GearElement element, float elementalBonusFactor, ValdorGear?[]? gears = null)
    {
        if (gears is null)
        {
            ValdorPlayerProfile profile = Instance.PlayerProfile;
            if (profile.GetNbPreset() == 0)
            {
                return 0;
            }

            profile.GetCurrentPreset().GetEquippedGears(out gears, profile.Stash);
        }

        return ComputeMetascore(element, elementalBonusFactor, gears);
    }

    public static uint GetPlayerMetascore() => ToUInt(Instance.PlayerProfile.Metascore);

    private static uint ToUInt(float value) => (uint)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Fills <see cref="ExperiencePerLevel"/> from the CSV, one decimal value a line; a bad line gives 0.</summary>
    public void ReadExperiencePerLevel()
    {
        List<string> lines = CSVParser.ParseCSVFileToStringList(m_experiencePerLevelCsv);
        var table = new uint[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            try
            {
                table[i] = uint.Parse(lines[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Not uint in {0} @ line {1} : {2}", m_experiencePerLevelCsv?.Name, i, lines[i])
                    + " " + e.Message + e.StackTrace);
                table[i] = 0;
            }
        }

        ExperiencePerLevel = table;
    }

    public class KingdomUnlockInfo
    {
        public string? ID;
        public string? LocaRegion;
        public int TotalCrown;
    }

    public struct GearTypeLocalizationIds
    {
        public string Helmet;
        public string Chest;
        public string Gauntlets;
        public string Pants;
        public string Shield;
        public string OneHandSword;
        public string OneHandHammer;
        public string OneHandAxe;
        public string OneHandSpear;
        public string OneHandStaff;
        public string OneHandWand;
        public string TwoHandsHammer;
        public string TwoHandsSpear;
    }

    /// <summary>A material type and element pair declared invalid at start.</summary>
    public struct MaterialDescription(MaterialType materialType, MaterialElement materialElement)
    {
        public MaterialType MaterialType = materialType;
        public MaterialElement MaterialElement = materialElement;
    }

    public class PlayerRankInfo
    {
        public ValdorPlayerProfile? Player;
        public int CurrentPoints = -1;
        public int Score = -1;
        public int MMR = -1;
    }

    public class PlayerPVPInfo : PlayerRankInfo
    {
        public string? RankURL;
        public int TierIndex = -1;
    }
}
