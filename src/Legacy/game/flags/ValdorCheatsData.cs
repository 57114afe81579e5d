using System.Collections.ObjectModel;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The authored settings of the developer cheats. The registry loads the one asset from "Cheats/CheatsData"; toggle
/// cheats flip its flags in memory only, so every flag returns to its authored value at the next start.
/// </summary>
public partial class ValdorCheatsData : ValdorScriptableObject
{
    public ValdorActionData? OneShotAttackData;
    public ValdorActionData? MaxCHCData;
    public ValdorActionData? MaxCHDData;
    public CheatStuffVisuals StuffVisuals = new();
    public CheatGearPreset[] GearPresets = [];
    public GearSetName SelectedGearSet;
    public string[] RuneShapes = [];
    public string[] PlayerCheatAffixes = [];
    public string[] EnemiesCheatAffixes = [];
    public string[] DungeonModifierCheatAffixes = [];
    public CurrencyCheatData[] m_bigCurrencyPack = [];
    public List<CheatStuffVisualSet> StuffVisualsBySet = [];
    public string StrPotionToForceDrop = "TimePotion";
    public SceneObject? PrefabCheatsInputPopup;
    public uint CurrentCheatVersion = 1;
    public string[] LegacyGearUrls = [];

    /// <summary>The gear-thumbnail cache save is handed a simulated "Disk full" error.</summary>
    public bool SimulateDiskFull;
    public bool IgnoreCDForInterstitial;

    /// <summary>Preset of the dark player that the debug spawn tools make.</summary>
    public string DarkPlayerPresetGuid = string.Empty;

    /// <summary>A dark player takes the human player's own player info instead of its preset.</summary>
    public bool EnableDarkPlayerMirror;
    public bool EnableDarkPlayerStuff = true;
    public string[] DarkPlayerPresetForBR = [];
    public MonsterData[] DarkPlayerConstructDataForBR = [];

    /// <summary>The dark-player manager ignores the player infos it is given.</summary>
    public bool ForceDarkPlayerDebug;
    public SceneObject? m_darkPlayerPrefab;

    /// <summary>When false the enemy power factor from the metascores is 1.</summary>
    public bool EnableMetascoreDifficulty = true;

    /// <summary>A dark player revives at the end of its death.</summary>
    public bool AutoRespawnDarkPlayer;
    public CDN_Wrapper.CDN_WrapperInfo CDN_WrapperInfo;
    public bool ForceLoadOtherDungeon;
    public bool ForceMight;

    /// <summary>The story drop manager marks every drop as a super drop.</summary>
    public bool ForceAllLootToSuperDrop;
    public bool ForceDungeonAffixs;
    public DungeonInfo? CustomDungeon;
    public string[] CustomDungeonAffixGUIDs = [];
    public bool ForceQuestData;
    public QuestData? CustomQuestData;
    public bool ForceGameMode;
    public GameModes CustomGameMode;
    public bool AddExtraStatsDarkPlayer;
    public float ExtraStatsHP = 10f;
    public bool UseCheatPlayerDamageFormula;
    public EventModeLogicParameters.WorldBossEventPlayerDamageFormula CheatPlayerDamageFormula;

    /// <summary>Phase forced by the boss-phase cheat.</summary>
    public int BossPhaseIndex;
    public bool UseCheatWorldBossFormula;
    public EventModeLogicParameters.WorldBossEventFormulaParams CheatWorldBossFormulaParam;
    public string BossKeyBlackboardSignalToSet = "next_phase";
    public bool BossValueBlackboardSignalToSet = true;
    public bool UseFakeWorldBossEvents;
    public DungeonGameplayEvent[] FakeWorldBossEvents = [];
    public string[] FakeStartWorldBossEvents = [];
    public bool UseCheatSkillLevelForPlayer;
    public int CheatSkillLevelForPlayer;
    public bool UseCheatSkillLevelForDarkPlayer;
    public int CheatSkillLevelForDarkPlayer;
    public bool LogDmgs;
    public bool LogStartAction;

    /// <summary>Every character plays the play style picked in <see cref="CheatPlaystyleData"/>.</summary>
    public bool ForcePlaystyle;
    public string[] CheatPlaystyleData = [];
    public int CheatPlaystyleIndex;

    /// <summary>The elite set-up of the dungeon replaces an elite's time-to-kill values and custom stats.</summary>
    public bool Elite_OverrideEliteSpawnStatsInStory;
    public float Elite_TTK_STR;
    public float Elite_TTK_HP;
    public List<CustomStats>? Elite_CustomStats = [];

    /// <summary>The in-dungeon autoplay control treats the autoplay feature as allowed.</summary>
    public bool ForceEnableFeatureAutoplay;

    /// <summary>Every hit of a human-side attacker deals the target's current HP plus 1.</summary>
    public bool PlayerSideOneShotAttack;

    /// <summary>Triple game speed, requested again at each game start.</summary>
    public bool TimeScaleX3;

    /// <summary>Nothing hurts the human side.</summary>
    public bool PlayerSideInvincible;
    public bool BlockInterstitiels;
    public bool AutoFillCurrency;
    public bool UsePassiveBonusGameplayPerks;
    public string[] PassiveBonusGameplayPerks = [];
    public bool PlugAffixesInPvp;
    public string[] AffixToPlug = [];
    public bool PlugEffectivenessInPvp;
    public string[] EffectivenessToPlug = [];
    public bool PlugGameplayBehaviourInPvp;
    public string[] GameplayBehaviourToPlug = [];
    public bool EnableMonitoring;

    public enum GearSetName
    {
        Classic = 0,
        HoodMage = 1,
        Indian = 2,
        Wolf = 3,
        Necro = 4,
        Dragon = 5,
        Sand = 6,
        Mago = 7,
        Pirate = 8,
        ScarabMage = 9,
        Templar = 10,
        HolyMage = 11,
        Knight = 12,
        Crow = 13,
    }

    public IReadOnlyList<CurrencyCheatData> BigCurrencyPack => new ReadOnlyCollection<CurrencyCheatData>(m_bigCurrencyPack);

    public SceneObject? DarkPlayerPrefab => m_darkPlayerPrefab;

    public StatsComponent DarkPlayerExtraStats =>
        new() { STR = 1f, CHC = 1f, CHD = 1f, HP = ExtraStatsHP, DEF = 1f, BLOCK = 1f };

    public void GenerateStuffVisualsBySet()
    {
    }

    /// <summary>The visuals of the selected set; null when no entry matches (not an empty list).</summary>
    public List<string>? GetStuffVisualsFromSelectedGearSet()
    {
        foreach (CheatStuffVisualSet set in StuffVisualsBySet)
        {
            if (set.Set == SelectedGearSet)
            {
                return set.StuffVisualGuids;
            }
        }

        return null;
    }

    public DarkPlayerPreset?[] GetDarkPlayerPresets() => DarkPlayerPresetScriptable.FromGuidsToDataArray([.. DarkPlayerPresetForBR]);

    public ValdorGamePlayerInfo GetDarkPlayerInfo() => DarkPlayerPresetScriptable.ConvertPresetToPlayerInfo(DarkPlayerPresetGuid);

    public List<ValdorGamePlayerInfo> GetDarkPlayerInfos()
    {
        var infos = new List<ValdorGamePlayerInfo>();
        foreach (DarkPlayerPreset? preset in GetDarkPlayerPresets())
        {
            infos.Add(preset?.ConvertPresetToPlayerInfo() ?? new ValdorGamePlayerInfo());
        }

        return infos;
    }

    /// <summary>The play style picked by its index; empty when the index is outside the list.</summary>
    public string GetCheatPlaystyle() =>
        CheatPlaystyleIndex >= 0 && CheatPlaystyleIndex < CheatPlaystyleData.Length ? CheatPlaystyleData[CheatPlaystyleIndex] : string.Empty;

    public struct CheatGearPreset
    {
        public string Name;
        public string[] GearURL;
    }

    public struct CheatStuffVisualSet
    {
        public GearSetName Set;
        public List<string> StuffVisualGuids;
    }

    public struct CurrencyCheatData
    {
        public string CurrencyName;
        public uint Amount;
    }

    /// <summary>Visual identifiers per gear type, for gear the developer tools create.</summary>
    public class CheatStuffVisuals
    {
        public string[]? Helmet;
        public string[]? Chest;
        public string[]? Gauntlets;
        public string[]? Pants;
        public string[]? Shield;
        public string[]? OneHandSword;
        public string[]? OneHandHammer;
        public string[]? OneHandAxe;
        public string[]? OneHandSpear;
        public string[]? OneHandStaff;
        public string[]? OneHandWand;
        public string[]? TwoHandsHammer;
        public string[]? TwoHandsSpear;
        public Random m_RNG = CheatFlags.NewClockSeededRandom();

        private static readonly GearType[] s_visualTypes =
        [
            GearType.Helmet, GearType.Chest, GearType.Gauntlets, GearType.Pants, GearType.Shield, GearType.OneHandSword,
            GearType.OneHandHammer, GearType.OneHandAxe, GearType.OneHandSpear, GearType.OneHandStaff, GearType.OneHandWand,
            GearType.TwoHandsHammer, GearType.TwoHandsSpear,
        ];

        public string[]? GetVisualArray(GearType gearType) => gearType switch
        {
            GearType.Helmet => Helmet,
            GearType.Chest => Chest,
            GearType.Gauntlets => Gauntlets,
            GearType.Pants => Pants,
            GearType.Shield => Shield,
            GearType.OneHandSword => OneHandSword,
            GearType.OneHandHammer => OneHandHammer,
            GearType.OneHandAxe => OneHandAxe,
            GearType.OneHandSpear => OneHandSpear,
            GearType.OneHandStaff => OneHandStaff,
            GearType.OneHandWand => OneHandWand,
            GearType.TwoHandsHammer => TwoHandsHammer,
            GearType.TwoHandsSpear => TwoHandsSpear,
            _ => throw NoVisualSet(gearType),
        };

        public void SetVisualGUIDs(GearType gearType, string[]? guids)
        {
            switch (gearType)
            {
                case GearType.Helmet: Helmet = guids; break;
                case GearType.Chest: Chest = guids; break;
                case GearType.Gauntlets: Gauntlets = guids; break;
                case GearType.Pants: Pants = guids; break;
                case GearType.Shield: Shield = guids; break;
                case GearType.OneHandSword: OneHandSword = guids; break;
                case GearType.OneHandHammer: OneHandHammer = guids; break;
                case GearType.OneHandAxe: OneHandAxe = guids; break;
                case GearType.OneHandSpear: OneHandSpear = guids; break;
                case GearType.OneHandStaff: OneHandStaff = guids; break;
                case GearType.OneHandWand: OneHandWand = guids; break;
                case GearType.TwoHandsHammer: TwoHandsHammer = guids; break;
                case GearType.TwoHandsSpear: TwoHandsSpear = guids; break;
                default: throw NoVisualSet(gearType);
            }
        }

        /// <summary>One identifier of the type, drawn with the visuals' own random source (the given one is not used).</summary>
        public string? GetVisualGUID(GearType gearType, Random? rng, bool checkIntegrity)
        {
            string[]? guids = GetVisualArray(gearType);
            if (guids is not { Length: > 0 })
            {
                return checkIntegrity ? throw new InvalidOperationException("No visuals defined for GearType " + gearType) : null;
            }

            return guids[m_RNG.Next(guids.Length)];
        }

        public IEnumerable<(string Guid, GearType Type)> GetAllStuffVisualGUIDsEnumerator()
        {
            foreach (GearType type in s_visualTypes)
            {
                foreach (string guid in GetVisualArray(type)!)
                {
                    yield return (guid, type);
                }
            }
        }

        private static InvalidOperationException NoVisualSet(GearType gearType) => new("No Visual set for GearType " + gearType);
    }
}
