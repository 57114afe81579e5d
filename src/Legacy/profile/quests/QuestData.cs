/*
 * Describes one quest and answers questions about it per difficulty. The authored values are in
 * DifficultiesData, but the getters go through GetDifficultiesDatas, which merges in the overrides
 * from QuestDropOverrideManager and caches the result until they change. Scores, costs and
 * currency ranges come from the exact difficulty through Data, while drop lists may come from a
 * lower one through Fallback. The super-drop affix is loaded and unloaded by its own pair of
 * methods, and the preset variation is looked up in the asset bundles by GUID.
 */
using System.Globalization;
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;
using Skarn;

namespace ValdorGame;

/// <summary>One dungeon of a story castle: its element, objectives, super-drop spawner and per-difficulty data.</summary>
public partial class QuestData : ValdorDataAsset
{
    /// <summary>
    /// These four arrays are parallel and indexed by objective, so they must keep the same length.
    /// The parameter arrays hold tokens, not text: GetObjectiveLocalizationParameter replaces
    /// "time" and "timeFormat" with the duration.
    /// </summary>
    public static readonly string[] ObjectivesLocalizationId = { "Popup_Crown_1", "Popup_Crown_4", "Popup_Crown_5" };
    public static readonly string[] ObjectivesLocalizationParameters = { "", "", "time" };
    public static readonly string[] ObjectivesShortLocalizationId = { "Popup_Crown_1", "Popup_Crown_6", "" };
    public static readonly string[] ObjectivesShortLocalizationParameters = { "", "", "timeFormat" };

    // The only timed objective of the older game lasts three minutes.
    private const int c_objectiveTimeSeconds = 180;

    public string? m_dungeonInfoGUID;

    public string? m_presetVariationInfoGUID;

    public string? m_castleNodeMapName;

    /// <summary>Raid tags with their counts; most quests have none.</summary>
    [JsonSerializeProperty]
    [JsonOptional]
    [Quill.DataSheets.JsonSerializerAttributes.Nullable]
    public JsonDictionary<string, int>? RaidTags { get; set; }

    public string[]? DungeonAffixGUIDs;

    public string? DungeonGameplayBehaviourGUID;

    public string NameLocalizationId = "Hollow";

    public string DescriptionLocalizationId = "Dungeon I";

    public bool EpicBossIntro;

    public uint[] MetascoreGaps = new uint[4];

    public QuestDifficultyData?[] DifficultiesData = new QuestDifficultyData?[4];

    /// <summary>
    /// Null means that the overrides have not been merged since the last change. While it is set,
    /// OnOverrideChanged is subscribed.
    /// </summary>
    private QuestDifficultyData?[]? m_overridenDifficultiesData;

    public GearElement Element = GearElement.Neutral;

    /// <summary>
    /// A field rather than a property, because it is a struct and the load and unload methods set
    /// its DungeonAffix in place.
    /// </summary>
    public SuperDropParameters SuperdropSpawner = new(-1, -1, -1, -1);

    public bool IsTutoDungeon;

    public string? DungeonInfoGUID
    {
        get => m_dungeonInfoGUID;
        set => m_dungeonInfoGUID = value;
    }

    public string? PresetVariationInfoGUID
    {
        get => m_presetVariationInfoGUID;
        set => m_presetVariationInfoGUID = value;
    }

    public string? CastleNodeMapName
    {
        get => m_castleNodeMapName;
        set => m_castleNodeMapName = value;
    }

    /// <summary>
    /// The authored data without the overrides; GetDifficultiesDatas gives the merged values.
    /// </summary>
    public QuestDifficultyData?[] RawDifficultiesData
    {
        get => DifficultiesData;
        set => DifficultiesData = value;
    }

    /// <summary>The difficulty data with the online overrides merged in, cached until the overrides change.</summary>
    public QuestDifficultyData?[] GetDifficultiesDatas()
    {
        if (m_overridenDifficultiesData is null)
        {
            m_overridenDifficultiesData = QuestDropOverrideManager.Instance.GetDatasWithOverride(this);
            // Subscribing only when the cache is filled keeps it to one subscription however often
            // the data is read.
            QuestDropOverrideManager.Instance.CallbackOnConfigurationChanged += OnOverrideChanged;
        }

        return m_overridenDifficultiesData;
    }

    /// <summary>
    /// Drops the merged data and the subscription together; the next read merges again and
    /// subscribes anew.
    /// </summary>
    public void OnOverrideChanged()
    {
        m_overridenDifficultiesData = null;
        QuestDropOverrideManager.Instance.CallbackOnConfigurationChanged -= OnOverrideChanged;
    }

    public QuestDifficultyData.CurrencyRange GetSoftCurrencyRange(StoryDifficulty difficulty) => Data(difficulty).SoftCurrencyRange;

    public uint GetMetascore(StoryDifficulty difficulty) => Data(difficulty).Metascore;

    public ValdorCurrencyPrice[]? GetCost(StoryDifficulty difficulty) => Data(difficulty).Cost;

    /// <summary>
    /// The currency is compared by exact case. A difficulty without a cost list gives null.
    /// </summary>
    public ValdorCurrencyPrice? FindCost(StoryDifficulty difficulty, string currency) =>
        Data(difficulty).Cost is { } cost ? Array.Find(cost, price => string.Equals(price.Currency, currency, StringComparison.Ordinal)) : null;

    public SerializedDrop[]? GetPreviewDrops(StoryDifficulty difficulty) => Fallback(difficulty, data => data.PreviewDrops);

    public string[]? GetBestGearDrops(StoryDifficulty difficulty) => Fallback(difficulty, data => data.BestGearDrops);

    public string[]? GetBestMaterialDrops(StoryDifficulty difficulty) => Fallback(difficulty, data => data.BestMaterialDrops);

    /// <summary>
    /// The level only decides whether there is an answer at all: without an argument or a current
    /// level the result is null. The text itself is the long form and does not depend on the
    /// level's contents.
    /// </summary>
    public static string? GetObjectiveLocalizationParameter(int objectiveIndex, LevelDescriptionData? data)
    {
        if (data is null && !(ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.CurrentLevelDesc is not null))
        {
            return null;
        }

        return GetObjectiveLocalizationParameter(objectiveIndex, StoryDifficulty.NORMAL, false);
    }

    /// <summary>
    /// The index must be within the arrays, 0 to 2. Objective 2 gives "180" in the long form and
    /// "03:00" in the short one; the others have an empty token and give null.
    /// </summary>
    public static string? GetObjectiveLocalizationParameter(int objectiveIndex, StoryDifficulty difficulty, bool shortID)
    {
        string parameter = (shortID ? ObjectivesShortLocalizationParameters : ObjectivesLocalizationParameters)[objectiveIndex];
        return parameter switch
        {
            "time" => c_objectiveTimeSeconds.ToString(CultureInfo.InvariantCulture),
            "timeFormat" => TimeSpan.FromSeconds(c_objectiveTimeSeconds).ToString(@"mm\:ss", CultureInfo.InvariantCulture),
            _ => null,
        };
    }

    /// <summary>
    /// Copies the names, metascore gaps and difficulty data; the element, GUIDs and spawner stay as
    /// they are. The gaps array is shared with the other quest afterwards, while each difficulty is
    /// copied into an object of this quest.
    /// </summary>
    public void Set(QuestData other)
    {
        NameLocalizationId = other.NameLocalizationId;
        DescriptionLocalizationId = other.DescriptionLocalizationId;
        MetascoreGaps = other.MetascoreGaps;
        if (DifficultiesData.Length != other.DifficultiesData.Length)
        {
            DifficultiesData = new QuestDifficultyData?[other.DifficultiesData.Length];
        }

        for (int i = 0; i < DifficultiesData.Length; i++)
        {
            // A delivered quest may lack a difficulty: the copy lacks it too, and reads fall back past it.
            if (other.DifficultiesData[i] is not { } source)
            {
                DifficultiesData[i] = null;
                continue;
            }

            (DifficultiesData[i] ??= new QuestDifficultyData()).Set(source);
        }
    }

    /// <summary>Writes the loaded preset variation's GUID back before the asset is saved.</summary>
    public override void OnBeforeSerialize()
    {
        base.OnBeforeSerialize();
        // Without a loaded variation the stored GUID is kept, so saving an asset whose variation
        // was not loaded does not erase the reference.
        if (m_presetVariationInfo is { } variation)
        {
            m_presetVariationInfoGUID = variation.Guid;
        }
    }

    /// <summary>
    /// Without a GUID nothing changes. An asset that is missing or of another type leaves
    /// DungeonAffix null, and the unload method then has nothing to release.
    /// </summary>
    public void LoadSuperdropSpawnerDungeonAffix()
    {
        if (string.IsNullOrEmpty(SuperdropSpawner.DungeonAffixGUID))
        {
            return;
        }

        var affix = ValdorAssetDatabase.GetAsset(SuperdropSpawner.DungeonAffixGUID, ValdorAssetDatabase.c_objectResourcePath) as DungeonAffixDefinition;
        affix?.Load();
        SuperdropSpawner.DungeonAffix = affix;
    }

    public void UnloadSuperdropSpawnerDungeonAffix()
    {
        if (SuperdropSpawner.DungeonAffix is { } affix)
        {
            // The affix is unloaded while the asset is still held, and only then released.
            // Clearing the field below makes a second call do nothing.
            affix.Unload();
            ValdorAssetDatabase.ReleaseAsset(affix, ValdorAssetDatabase.c_objectResourcePath);
        }

        SuperdropSpawner.DungeonAffix = null;
    }

    /// <summary>The preset variation of that GUID as the bundles hold it for play; none when it is not loaded.</summary>
    public void LoadPresetVariation(string guid)
    {
        // Set beforehand because the lookup is skipped when there is no bundle manager, and the
        // names are still read afterwards.
        string? bundleName = null;
        string? assetName = null;
        ValdorAssetBundleManager? bundles = ValdorAssetBundleManager.Instance;
        bundles?.GetAssetInfos(guid, out bundleName, out assetName);
        m_presetVariationInfo = bundles?.PresetVariationLoader?.GetAssetForGameplay(bundleName ?? string.Empty, assetName ?? string.Empty);
    }

    /// <summary>
    /// The first argument becomes the id; a negative number or one beyond the uint range throws an
    /// OverflowException.
    /// </summary>
    public override void ConvertObject(object[] args) => ID = Convert.ToUInt32(args[0], CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the exact difficulty with no fallback, so callers must ask only for one that the quest
    /// has.
    /// </summary>
    private QuestDifficultyData Data(StoryDifficulty difficulty) => GetDifficultiesDatas()[(int)difficulty]!;

    /// <summary>
    /// Walks from the asked difficulty down to 0 and returns the first list that is not empty. If
    /// difficulty 2 is missing or has an empty list and 1 has three drops, those three are
    /// returned; null means none had any.
    /// </summary>
    private T[]? Fallback<T>(StoryDifficulty difficulty, Func<QuestDifficultyData, T[]?> read)
    {
        QuestDifficultyData?[] datas = GetDifficultiesDatas();
        for (int d = (int)difficulty; d >= 0; d--)
        {
            if (d < datas.Length && datas[d] is { } data && read(data) is { Length: > 0 } values)
            {
                return values;
            }
        }

        return null;
    }

    /// <summary>Where the quest's super drop spawns.</summary>
    public struct SuperDropParameters
    {
        public SpawnerIndexes Spawner;

        public float PowerLevelIncrease;

        public string DungeonAffixGUID;

        /// <summary>
        /// Kept out of the JSON; it is set only between loading and unloading, and the GUID is what
        /// gets saved.
        /// </summary>
        [JsonNonSerialized]
        public DungeonAffixDefinition? DungeonAffix;

        public SuperDropParameters(int floorIndex, int roomIndex, int spawnerIndex, int flatIndex)
        {
            Spawner = new SpawnerIndexes { m_floorIndex = floorIndex, m_roomIndex = roomIndex, m_spawnerIndex = spawnerIndex, m_flatIndex = flatIndex };
            PowerLevelIncrease = 0f;
            DungeonAffixGUID = string.Empty;
            DungeonAffix = null;
        }
    }

    public struct SpawnerIndexes
    {
        public int m_floorIndex;

        public int m_roomIndex;

        public int m_spawnerIndex;

        public int m_flatIndex;

        /// <summary>
        /// The flat index takes no part in the match. With the default of -1 everywhere, no spawner
        /// counted from zero matches.
        /// </summary>
        public readonly bool IsSuperdropSpawner(int floor, int room, int spawner) =>
            m_floorIndex == floor && m_roomIndex == room && m_spawnerIndex == spawner;
    }
}
