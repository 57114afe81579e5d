using Quill.DataSheets.JsonSerializerAttributes;
using Skarn;
using ValdorGame.Fusion;

namespace ValdorGame;

/// <summary>
/// One piece of equipment of the older game. Its statistics are not stored: the gear generator computes them from the
/// gear's progress. It travels as its identity string, the Base64 form of its JSON document.
/// </summary>
[Serializable]
public partial class ValdorGear : IGearFusible, ICard, IShowcasable
{
    public const string LOCA_GEAR_NAME_ERROR = "Loading Error";

    // Class-wide values in the order they are built: the default identity string needs the ones before it.
    public static readonly Comparison<ValdorGear> CompareDescendingOrder_AnyPreset = CompareAnyPreset;
    public static readonly Comparison<ValdorGear> CompareDescendingOrder_CurrentPreset = CompareCurrentPreset;
    public static readonly Comparison<ValdorGear> CompareDescendingOrder_EquippedLast = CompareEquippedLast;
    public static readonly Comparison<ValdorGear> CompareDescendingOrder = CompareCommon;
    // Drop ids come from servers and tables; the backtracking engine takes seconds on a long id that never matches.
    private static readonly System.Text.RegularExpressions.Regex s_dropIdPattern =
        new(@"Gear_(\S+)_SR_(\d+)_QU_(\d+)_(\S+)_PU_(\d+)_(\d+)", System.Text.RegularExpressions.RegexOptions.CultureInvariant | System.Text.RegularExpressions.RegexOptions.NonBacktracking);

    private static readonly System.Reflection.FieldInfo[] s_wholeNumberFields = WholeNumberFields();
    private static readonly Dictionary<string, float> s_pvpAttackBonusPerPerk = new(StringComparer.Ordinal);

    /// <summary>The identity string of a new gear showing the default helmet visual; the fallback of unreadable strings.</summary>
    public static readonly string DefaultGearUrl = GearToUrl(new ValdorGear { VisualGUID = DefaultVisualGuid });

    private static readonly Dictionary<int, Dictionary<int, string>> TrackProgressionStringsCache = new();

    internal const string DefaultVisualGuid = "827ce546809adc44295f7fa23a4947d5";

    public string? VisualGUID;
    [JsonOptional]
    public string InstanceGuid = string.Empty;
    public GearElement Element = GearElement.Neutral;
    public GearType EquipmentType = GearType.Helmet;
    [NonSerialized]
    public string? PlaystyleName;
    public ushort UpgradeLevel;
    public uint Experience;
    public byte RankLevel;

    // Obsolete: still written and read, used by no rule.
    public byte RankLevelMax;
    public ushort Quality;
    public RuneSlot[] RuneSlots = Array.Empty<RuneSlot>();
    [JsonSerializeField]
    private SpecializationData m_specialization = new();
    [NonSerialized]
    private PerkAffixDefinition?[]? m_cachedBonusSet;
    public byte MasteryRank;
    public string StatsVariationKey = "A";
    [NonSerialized]
    public RuntimeStatsVariation StatsLevelVariation;
    public bool IsDiscovered;
    public GearTag Tag = GearTag.None;
    [NonSerialized]
    private GearTag[] m_favoriteTag = { GearTag.Locked, GearTag.PriorizeInSort };
    [NonSerialized]
    public int CachedStashIndex = -1;
    [NonSerialized]
    private GearQualityFamily m_cachedQualityFamily = GearQualityFamily.Count;
    [NonSerialized]
    private ValdorPlayerProfile? m_playerProfile;
    [NonSerialized]
    private EquippedState m_equippedStateCache = EquippedState.Undefined;
    [NonSerialized]
    private string? m_name;
    [NonSerialized]
    private Skarn.LocalizationManager.Lang m_langName = Skarn.LocalizationManager.Lang.NONE;
    [NonSerialized]
    private SharedStatsComponent m_stats = new();
    [NonSerialized]
    private StatsComponent m_fullPotentialStats;
    [NonSerialized]
    private float m_metascore;
    [NonSerialized]
    private bool m_promotable;

    public ValdorGear()
    {
    }

    public ValdorGear(ValdorGear other)
    {
        Set(other);
    }

    public SpecializationData Specialization
    {
        get => m_specialization;
        set => m_specialization = value;
    }

    public SharedStatsComponent Stats => m_stats;

    public float Metascore => m_metascore;

    public StatsComponent FullPotentialStats => m_fullPotentialStats;

    public bool IsReadyForPromotion => m_promotable;

    /// <summary>Copies the gear's make and progress; its instance id, quality and the player's marks stay the constructor's.</summary>
    public void Set(ValdorGear other)
    {
        ArgumentNullException.ThrowIfNull(other);
        VisualGUID = other.VisualGUID;
        Element = other.Element;
        EquipmentType = other.EquipmentType;
        PlaystyleName = other.PlaystyleName;
        UpgradeLevel = other.UpgradeLevel;
        Experience = other.Experience;
        RankLevel = other.RankLevel;
        m_specialization = new SpecializationData(other.m_specialization);
        MasteryRank = other.MasteryRank;
        StatsVariationKey = other.StatsVariationKey;
        var slots = new RuneSlot[other.RuneSlots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            RuneSlot source = other.RuneSlots[i];
            slots[i] = new RuneSlot { ShapeGUID = source.ShapeGUID, Rune = source.Rune };
        }

        RuneSlots = slots;
        UpdateGearScores(true, ValdorGearGenerator.ElementalBonus.None);
    }

    public GearSlot GearSlot => GearSystemData.GetSlotFromGearType(EquipmentType);

    GearElement IGearFusible.Element => Element;

    GearType IGearFusible.EquipmentType => EquipmentType;

    string? IGearFusible.VisualGUID => VisualGUID;

    byte IGearFusible.MasteryRank => MasteryRank;

    public FusibleType FusibleType => FusibleType.Gear;

    ushort IFusible.UpgradeLevel => UpgradeLevel;

    byte IFusible.RankLevel => RankLevel;

    public bool IsSelectable => !IsEquippedOnAnyPreset;

    public bool HasVisualGUID => true;

    public string? GetVisualGUID() => VisualGUID;

    public CardType CardType => CardType.Gear;

    /// <summary>The localized name, rebuilt when the language changes.</summary>
    public string Name
    {
        get
        {
            Skarn.LocalizationManager.Lang lang = Skarn.LocalizationManager.IsCreated() ? Skarn.LocalizationManager.Instance.CurrentLang : Skarn.LocalizationManager.Lang.NONE;
            if (m_name is null || m_langName != lang)
            {
                m_name = GetGearName();
                m_langName = lang;
            }

            return m_name;
        }
    }

    public string? VisualShowcaseValue => VisualGUID;

    public ShowcasableType ShowcaseType => ShowcasableType.Gear;

    /// <summary>The element's name as gear names use it; 3 is always "Ice".</summary>
    public string VariationName => Element == GearElement.Ice ? "Ice" : Element.ToString();

    public string WeaponPlaystyleName => PlaystyleName ?? EquipmentType.ToString();

    /// <summary>The name of the look's variation for this element; "" before the main process or without stuff info.</summary>
    public string GetGearName()
    {
        if (!MainProcess.IsCreated() || StuffVisual.GetStuffInfo(VisualGUID) is not { } info)
        {
            return string.Empty;
        }

        return Skarn.LocalizationManager.GetText(info.LocalizedVariation.Get(VariationName));
    }

    public string GetGearTrackingName() => string.Empty;

    /// <summary>The owning profile, else the global data's current one.</summary>
    public ValdorPlayerProfile? PlayerProfile
    {
        get => m_playerProfile ?? (ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.PlayerProfile : null);
        set => m_playerProfile = value ?? (ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.PlayerProfile : null);
    }

    public bool IsEquippedOnCurrentPreset => AskEquippedState(onlyCurrentSet: true) == ValdorGame.EquippedState.EquippedOnCurrentSet;

    public bool IsEquippedOnAnyPreset => AskEquippedState(onlyCurrentSet: false) > ValdorGame.EquippedState.Unequipped;

    public void UpdateCacheState() => m_equippedStateCache = AskEquippedState(onlyCurrentSet: false);

    /// <summary>Whether the gear sits in one of the stash's naked places; false without a profile.</summary>
    public bool IsNakedGear => PlayerProfile?.Stash.IsNakedGear(this) ?? false;

    public bool IsEquippedOnCurrentPresetCache => m_equippedStateCache != ValdorGame.EquippedState.Undefined
        ? m_equippedStateCache == ValdorGame.EquippedState.EquippedOnCurrentSet
        : IsEquippedOnCurrentPreset;

    public bool IsEquippedOnAnyPresetCache => m_equippedStateCache != ValdorGame.EquippedState.Undefined
        ? m_equippedStateCache > ValdorGame.EquippedState.Unequipped
        : IsEquippedOnAnyPreset;

    // For the stash and tests that know the state without asking the profile.
    internal void SetEquippedStateCache(EquippedState state) => m_equippedStateCache = state;

    private EquippedState AskEquippedState(bool onlyCurrentSet) =>
        PlayerProfile?.IsGearEquipped(this, onlyCurrentSet) ?? ValdorGame.EquippedState.Unequipped;

    public GearKey GearKey => GearKey.GearToGearKey(this);

    public bool HasTag(GearTag tag) => (tag & Tag) != 0;

    public bool IsFavorite
    {
        get
        {
            foreach (GearTag mark in m_favoriteTag)
            {
                if ((Tag & mark) != mark)
                {
                    return false;
                }
            }

            return true;
        }

        set
        {
            foreach (GearTag mark in m_favoriteTag)
            {
                Tag = value ? Tag | mark : Tag & ~mark;
            }
        }
    }

    public bool GetDiscovered() => IsDiscovered;

    public void SetDiscovered(bool discovered) => IsDiscovered = discovered;
}
