/*
 * Describes one level by game mode, quest collection id, quest index and difficulty, and looks its
 * quest up from these on demand, keeping the record once found. The long constructor fills that
 * key, then copies the profile's skills, gears and pet, and recomputes the metascore only if the
 * gears' time stamp has moved on. Skill descriptions are the source: reading PlayerSpells or
 * PlayerTalents refills the runtime array from them, unless a caller set the array and the
 * descriptions have not changed since. Modes from DailyLimitedCastle to WorldBoss are event modes,
 * which have no quest collection to look in.
 */
using System.Globalization;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The level about to be played or being played: which quest of which castle, at which difficulty and in which mode,
/// with its drops and the player's gear and skills as they stood when it started, and its end-of-level state.
/// </summary>
public partial class LevelDescriptionData : IQuestDataCollection
{
    public const float c_defaultDamageVariance = 0.1f;
    private static readonly char[] s_separators = { '|' };

    /// <summary>
    /// PatchEquipmentWithDefault walks these in order, so this is also the order in which missing
    /// gear is appended.
    /// </summary>
    private static readonly GearSlot[] s_requiredSlots =
    {
        GearSlot.Helmet, GearSlot.Chest, GearSlot.Gauntlets, GearSlot.Pants, GearSlot.MainHand, GearSlot.OffHand,
    };

    /// <summary>Public so that a level can be described without a quest collection asset.</summary>
    public bool m_initialized;

    public string QuestCollectionId = string.Empty;
    public byte QuestIndex;
    public StoryDifficulty Difficulty;
    public GameModes GameMode;
    public ServerGeneratedSerializedDrop[]? Drops;
    public ServerGeneratedSerializedDrop[]? DropsGuaranteed;
    public ServerGeneratedSerializedDrop[]? DropsPotential;
    public HealPotionData HealPotionData;
    public string? AutoplayFeatureMessage;
    public List<ConsumableItem>? ActivePassiveBonus;

    /// <summary>The level's dark players; the first may fight beside the hero.</summary>
    public List<ValdorGamePlayerInfo> DarkPlayersDatas { get; set; } = [];
    /// <summary>
    /// Positions 0, 1 and 2 are read as level completed, enemy killed and timer beaten. The profile
    /// fills them in the long constructor; without global data they stay false.
    /// </summary>
    private readonly bool[] m_previousObjectiveState = new bool[3];
    public bool HasEpicIntro;

    /// <summary>The quest record once looked up; may be set directly when no asset database is loaded.</summary>
    public QuestData? m_cachedQuestData;

    private string? m_cachedTrackingActionId = string.Empty;
    public string? LootSource;
    public uint PlayerMetascore;
    public SkillDescription?[]? PlayerSpellDescriptions;
    public SkillDescription?[]? PlayerTalentDescriptions;
    public ValdorGear?[]? PlayerGears;

    /// <summary>
    /// Reads refill this same array in place, so a caller that keeps the result of an earlier read
    /// sees its entries replaced by the next one.
    /// </summary>
    private SkillRuntime?[]? m_playerSpells;
    private SkillRuntime?[]? m_playerTalents;

    // The descriptions as they stood when a runtime array was set directly; none while the arrays follow them.
    private string[]? m_spellsSetFor;
    private string[]? m_talentsSetFor;
    public Pet? Pet;
    public ValdorGearGenerator.ElementalBonus ElementalBonus;
    public string? LocalizedCastleName;
    public string? LocalizedDungeonName;

    /// <summary>Set by the level loading; empty when the run has no music.</summary>
    public string m_musicId = string.Empty;

    private int m_gearRefreshTimeStamp;
    public LevelEndOutcome LevelOutCome;
    public float MOB_TTK_STR;
    public float MOB_TTK_HP;
    public bool HadAffixes;

    public LevelDescriptionData()
    {
    }

    public LevelDescriptionData(string questCollectionId, byte questIndex, GameModes gameMode, HealPotionData healPotionData, DifficultyStepData difficultyStep,
        StoryDifficulty difficulty, ServerGeneratedSerializedDrop[]? dropsGuaranteed, ServerGeneratedSerializedDrop[]? dropsPotential,
        string? lootSource, uint playerMetascore, ValdorGearGenerator.ElementalBonus elementalBonus, EmptyValdorLevel.FloorSelectionFlag floorSelectionFlags,
        float mobTtkStr, float mobTtkHp)
    {
        HealPotionData = healPotionData;
        QuestCollectionId = questCollectionId;
        QuestIndex = questIndex;
        Difficulty = difficulty;
        GameMode = gameMode;
        LootSource = lootSource;
        LevelDifficultyData = difficultyStep;
        PlayerMetascore = playerMetascore;
        MOB_TTK_STR = mobTtkStr;
        MOB_TTK_HP = mobTtkHp;
        ElementalBonus = elementalBonus;
        FloorSelectionFlags = floorSelectionFlags;
        m_cachedQuestData = null;
        m_cachedTrackingActionId = null;
        // Must come before the GetQuestData call below, which returns null while the description
        // is not initialized and would leave HasEpicIntro false.
        m_initialized = true;
        // Without global data the stamp takes the lowest value, so IsDirty turns true as soon as
        // global data with a higher stamp exists.
        m_gearRefreshTimeStamp = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.GearRefreshTimeStamp : int.MinValue;
        LocalizedCastleName = "[Unknown Castle Name]";
        LocalizedDungeonName = "[Unknown Dungeon Name]";
        HasEpicIntro = GetQuestData()?.EpicBossIntro ?? false;
        FadeColorDataMode = ComputeFadeColorDataMode();
        if (ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.PlayerProfile.GetStoryQuestObjectiveState(QuestCollectionId, QuestIndex, Difficulty, m_previousObjectiveState);
        }

        RefreshPlayerData();
        SetDrops(dropsGuaranteed, dropsPotential);
        // The stamp was taken from the global data a few steps above, so this recomputes only if
        // it has risen since. Otherwise the metascore and difficulty step passed in stand.
        RefreshIfNeeded(false);
    }

    public bool Initialized => m_initialized;

    /// <summary>
    /// The player's spells, rebuilt from their descriptions on every read; none before the descriptions exist.
    /// An array set here is kept as it is until the descriptions change.
    /// </summary>
    public SkillRuntime?[]? PlayerSpells
    {
        get => ReadSkills(PlayerSpellDescriptions, m_playerSpells, ref m_spellsSetFor);
        set
        {
            m_playerSpells = value;
            // Records the descriptions as they are now, which marks the array as set by a caller.
            // With no descriptions yet the snapshot is an empty array, not null, so the mark still
            // holds.
            m_spellsSetFor = Snapshot(PlayerSpellDescriptions);
        }
    }

    /// <summary>The player's talents, as <see cref="PlayerSpells"/>.</summary>
    public SkillRuntime?[]? PlayerTalents
    {
        get => ReadSkills(PlayerTalentDescriptions, m_playerTalents, ref m_talentsSetFor);
        set
        {
            m_playerTalents = value;
            m_talentsSetFor = Snapshot(PlayerTalentDescriptions);
        }
    }

    public string EventId => QuestCollectionId;

    public StatsComponent ExtraStats { get; set; } = new() { STR = 1f, CHC = 1f, CHD = 1f, HP = 1f, DEF = 1f, BLOCK = 1f };

    public string? SelectedPresetVariation { get; set; }

    public FadeColorDataMode FadeColorDataMode { get; set; }

    public bool LocalizedNamesSet { get; set; }

    public string MusicId
    {
        get => m_musicId;
        set => m_musicId = value;
    }

    public int GearRefreshTimeStamp => m_gearRefreshTimeStamp;

    public bool IsEventGameMode => IsTle(GameMode);

    /// <summary>
    /// A range test on the numeric order of the enum, so a mode added between the two bounds
    /// becomes an event mode here and loses its quest lookup, entry cost and usual level id.
    /// </summary>
    public static bool IsTle(GameModes gameMode) => gameMode is >= GameModes.DailyLimitedCastle and <= GameModes.WorldBoss;

    public bool ShouldCheckStachFull => true;

    public bool LevelAlreadyCompleted => m_previousObjectiveState[0];

    public bool EnemyAlreadyKilled => m_previousObjectiveState[1];

    public bool TimerAlreadyBeaten => m_previousObjectiveState[2];

    /// <summary>The same for every game mode.</summary>
    public float DamageVariance => c_defaultDamageVariance;

    /// <summary>
    /// Narrower than IsEventGameMode: a WorldBoss level still needs the check.
    /// </summary>
    public bool NeedsOverweightCheck => GameMode is not (GameModes.DailyLimitedCastle or GameModes.WeeklyEvent or GameModes.Arena);

    public bool IsOffline => true;

    public bool IsAutoplayAllowed => true;

    public bool IsOverflowPopupAllowed => true;

    public bool IsInfoAvailable => true;

    /// <summary>Not filled in this build.</summary>
    public EventModeLogicParameters? GetEventModeLogicParameters() => null;

    public void RefreshGameFeatures()
    {
    }

    public void SetDrops(ServerGeneratedSerializedDrop[]? guaranteed, ServerGeneratedSerializedDrop[]? potential)
    {
        DropsGuaranteed = guaranteed;
        DropsPotential = potential;
    }

    public void ResetElementalBonus() => ElementalBonus = new ValdorGearGenerator.ElementalBonus(GearElement.Neutral, 0f);

    public string TrackingActionId
    {
        get
        {
            if (!m_initialized)
            {
                return string.Empty;
            }

            // Null and empty both mean that no id has been made yet: the field starts empty and
            // ResetTrackingActionId sets null. Once made, the id stays the same on later reads
            // until that reset.
            if (string.IsNullOrEmpty(m_cachedTrackingActionId))
            {
                m_cachedTrackingActionId = ValdorTrackingManager.GetTrackingUniqueId();
            }

            return m_cachedTrackingActionId;
        }
    }

    public void ResetTrackingActionId() => m_cachedTrackingActionId = null;

    public string LevelID => m_initialized ? GetLevelID(this) : string.Empty;

    /// <summary>
    /// The difficulty's numeric value is the index into the quest's difficulty data. An event mode,
    /// a missing quest or an empty entry gives 0.
    /// </summary>
    public float GetDifficultyLevel() =>
        IsEventGameMode ? 0f : GetQuestData()?.GetDifficultiesDatas()[(int)Difficulty]?.DifficultyLevel ?? 0f;

    /// <summary>
    /// Replaces any earlier choice, and clears it when there is no quest, whereas LoadQuest takes
    /// the quest's own variation only when none is selected.
    /// </summary>
    public void SetPresetVariationInfoGUID() => SelectedPresetVariation = GetQuestData()?.PresetVariationInfoGUID;

    /// <summary>
    /// The index counts from zero, so in a collection of 5 quests index 4 is the last. Without a
    /// collection the answer is false.
    /// </summary>
    public bool IsLastCastle() => GetQuestCollection() is { } collection && collection.Count == QuestIndex + 1;

    /// <summary>The quest's behaviour; none for the event modes, which have no quest.</summary>
    public string? GetDungeonGameplayBehaviourGUID() => IsEventGameMode ? null : GetQuestData()?.DungeonGameplayBehaviourGUID;

    public GearElement GetElement(int questIndex) => IsEventGameMode ? GearElement.Neutral : GetQuestData()?.Element ?? GearElement.Neutral;

    public uint GetDungeonMetascore(int questIndex, StoryDifficulty difficulty) => 0;

    public ValdorCurrencyPrice[]? GetEntryCost() => GetEntryCost(QuestIndex, Difficulty);

    public ValdorCurrencyPrice[]? GetEntryCost(int questIndex, StoryDifficulty difficulty) =>
        GetDungeonEntryCost(GameMode, QuestCollectionId, questIndex, difficulty);

    /// <summary>
    /// Looks the quest up from the arguments alone, so a record placed in m_cachedQuestData has no
    /// effect on the cost.
    /// </summary>
    public static ValdorCurrencyPrice[]? GetDungeonEntryCost(GameModes gameMode, string collectionId, int questIndex, StoryDifficulty difficulty) =>
        GetQuestData(gameMode, collectionId, questIndex)?.GetCost(difficulty);

    /// <summary>
    /// The difficulty's numeric value is the index into the quest's gaps. RefreshIfNeeded feeds the
    /// result into the difficulty step.
    /// </summary>
    public uint GetMetascoreGap(int questIndex, StoryDifficulty difficulty) =>
        IsEventGameMode || GetQuestData() is not { } quest ? 0 : quest.MetascoreGaps[(int)difficulty];

    public LevelDescriptionData GetLevelDescriptionData() => this;

    /// <summary>"id|amount" of the quest difficulty's super drop; none when it has none or no chance.</summary>
    public string? GetSuperDropID()
    {
        // The negated comparison also turns away a chance that is not a number, which a test for
        // zero or less would let through.
        if (GetQuestData()?.GetDifficultiesDatas()[(int)Difficulty]?.SuperDropData is not { } super || !(super.BaseChances > 0f))
        {
            return null;
        }

        return super.SuperDrop.ID + "|" + super.SuperDrop.Amount.ToString(CultureInfo.InvariantCulture);
    }

    public QuestData? GetQuestData()
    {
        if (!m_initialized)
        {
            return null;
        }

        // Only a found quest is kept. A lookup that gives null is repeated on the next call, so a
        // collection that becomes available later is still picked up.
        return m_cachedQuestData ??= GetQuestData(GameMode, QuestCollectionId, QuestIndex);
    }

    public static QuestData? GetQuestData(GameModes gameMode, string collectionId, int questIndex)
    {
        if (gameMode == GameModes.Tutorial)
        {
            return TutorialHost.Guide()?.GetQuestData(collectionId, questIndex);
        }

        if (IsTle(gameMode))
        {
            // Leaves before GetQuestCollection, which would log a warning for an event mode.
            return null;
        }

        // An index at or past the collection's count gives null instead of reaching GetQuest.
        return GetQuestCollection(gameMode, collectionId) is { } collection && questIndex < collection.Count ? collection.GetQuest(questIndex) : null;
    }

    public static QuestDataCollection? GetQuestCollection(GameModes gameMode, string collectionId)
    {
        if (IsTle(gameMode))
        {
            // Callers are expected to test the mode first; the warning marks a call that did not.
            Log.Warning("You are calling quest collection where there isn't one. GameMode : " + gameMode);
            return null;
        }

        // A collection the database lacks reads as none rather than failing the caller.
        return ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<QuestDataCollection>(collectionId);
    }

    public QuestDataCollection? GetQuestCollection() => m_initialized ? GetQuestCollection(GameMode, QuestCollectionId) : null;

    /// <summary>
    /// Collection "abc", index 2 and NORMAL give "abc|2|NORMAL", the form TryParseLevelID reads
    /// back. In Arena the same values give "unknown_tle_Arena|abc|2": the difficulty is dropped and
    /// the collection id moves to the second place, where the parser expects the index.
    /// </summary>
    public static string GetLevelID(string collectionId, int questIndex, StoryDifficulty difficulty, GameModes gameMode) =>
        IsTle(gameMode)
            ? "unknown_tle_" + gameMode + "|" + collectionId + "|" + questIndex.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0}|{1}|{2}", collectionId, questIndex, difficulty);

    public static string GetLevelID(LevelDescriptionData description) =>
        GetLevelID(description.QuestCollectionId, description.QuestIndex, description.Difficulty, description.GameMode);

    /// <summary>Reads "castle|index|difficulty"; never throws.</summary>
    public static bool TryParseLevelID(string levelId, out string? castleGuid, out int questIndex, out StoryDifficulty difficulty)
    {
        castleGuid = null;
        questIndex = 0;
        difficulty = StoryDifficulty.NORMAL;
        // A null id is read as empty text, which splits into one part and so fails the count
        // below.
        string[] parts = (levelId ?? string.Empty).Split(s_separators);
        if (parts.Length != 3)
        {
            return false;
        }

        castleGuid = parts[0];
        // Only plain digits from 0 to 255 pass, the range of QuestIndex; "+1", " 1" and "256"
        // fail. castleGuid already holds the first part by then, so callers must go by the return
        // value and not by a filled castleGuid.
        if (!byte.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out byte index))
        {
            return false;
        }

        questIndex = index;
        // Names must match in case. A failed parse overwrites the out value with the enum's
        // default, which is why NORMAL is assigned again below.
        if (!Enum.TryParse(parts[2], false, out difficulty))
        {
            difficulty = StoryDifficulty.NORMAL;
            return false;
        }

        return true;
    }

    public void ComputeAndAssignLocalizedNames()
    {
        // Whoever sets LocalizedNamesSet keeps the names already stored. This method does not set
        // the flag itself, so while it is false each call computes both names again.
        if (LocalizedNamesSet)
        {
            return;
        }

        LocalizedCastleName = ComputeLocalizedCastleName();
        LocalizedDungeonName = ComputeLocalizedDungeonName();
    }

    public string ComputeLocalizedCastleName() => IsEventGameMode ? UnknownTle() : "Act Name";

    public string ComputeLocalizedDungeonName() => GameMode switch
    {
        GameModes.DailyLimitedCastle or GameModes.WeeklyEvent or GameModes.WorldBoss => UnknownTle(),
        GameModes.Arena => string.Empty,
        _ => "Act name",
    };

    public FadeColorDataMode ComputeFadeColorDataMode() => GameMode switch
    {
        GameModes.DailyLimitedCastle => FadeColorDataMode.DailyDungeons,
        GameModes.WeeklyEvent => FadeColorDataMode.Event,
        GameModes.Arena => FadeColorDataMode.Arena,
        GameModes.WorldBoss => FadeColorDataMode.WorldBoss,
        _ => FadeColorDataMode.Default,
    };

    /// <summary>Whether the global data's gears changed after this description last summed them.</summary>
    public bool IsDirty => ValdorGlobalData.IsCreated() && m_gearRefreshTimeStamp < ValdorGlobalData.Instance.GearRefreshTimeStamp;

    /// <summary>Recomputes the player's metascore when the gears changed or when forced.</summary>
    public bool RefreshIfNeeded(bool force, ValdorGear?[]? gears = null)
    {
        // A false result means nothing was recomputed and the stored metascore is still current.
        if (!IsDirty && !force)
        {
            return false;
        }

        // Must run before the next statement, which measures the new PlayerMetascore against the
        // quest's gap.
        PlayerMetascore = ValdorGlobalData.GetPlayerMetascoreAdjustedByElement(GearElement.Neutral, ElementalBonus.m_bonus, gears);
        LevelDifficultyData = ValdorGlobalData.ComputeDungeonMetascoreDifficulty(0, PlayerMetascore, GetMetascoreGap(QuestIndex, Difficulty), out _, Difficulty);
        // IsDirty asks for a strictly higher global stamp. After a refresh at frame 120, a gear
        // stamp of 120 counts as already seen and 121 makes the description dirty.
        m_gearRefreshTimeStamp = Engine.Timing.FrameClock.FrameCount;
        return true;
    }

    public uint GetPlayerMetascoreAdjusted(ValdorGear?[]? gears = null)
    {
        // Passing gears forces a recomputation, and its result is stored. A later call without
        // gears returns that same value until the description becomes dirty or is forced again.
        RefreshIfNeeded(gears is not null, gears);
        return PlayerMetascore;
    }

    /// <summary>Takes the profile's (or the global data's profile's) skills and equipped gears.</summary>
    public void RefreshPlayerData(ValdorPlayerProfile? profile = null)
    {
        // With neither a given profile nor global data, the skills, gears and pet keep their
        // present values.
        profile ??= ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.PlayerProfile : null;

        // A profile not yet loaded has no preset to take skills or gears from.
        if (profile is not null && profile.GetNbPreset() > 0)
        {
            RefreshPlayerSkillSet(profile);
            PlayerGears = GetGears(profile);
            Pet = GetPet(profile);
        }
    }

    /// <summary>The current preset's equipped pet.</summary>
    public static Pet GetPet(ValdorPlayerProfile profile) => profile.GetCurrentPreset().GetEquipedPet();

    /// <summary>Copies the current preset's spell and talent ids onto the descriptions, with their progression levels.</summary>
    public void RefreshPlayerSkillSet(ValdorPlayerProfile profile)
    {
        if (PlayerSpellDescriptions is null)
        {
            // Both description arrays are created together under the one test on the spells, which
            // is what the non-null mark on the talents further down relies on.
            PlayerSpellDescriptions = new SkillDescription?[] { new(), new(), new() };
            PlayerTalentDescriptions = new SkillDescription?[] { new(), new(), new() };

            // A runtime array the game set before stays its own until the descriptions differ from then.
            m_playerSpells ??= new SkillRuntime?[ValdorPlayerPresetSkillIds.NbSkillInPreset];
            m_playerTalents ??= new SkillRuntime?[ValdorPlayerPresetSkillIds.NbSkillInPreset];
        }

        // These modes do not take the profile's skills: the descriptions stay blank after the
        // first call, or keep what was put in them. DailyLimitedCastle is not listed, so it does
        // use the profile's.
        if (GameMode is GameModes.WeeklyEvent or GameModes.Arena or GameModes.WorldBoss)
        {
            return;
        }

        RefreshSkills(profile, SkillTypeId.Spell, PlayerSpellDescriptions, profile.Skills?.Spells);
        RefreshSkills(profile, SkillTypeId.Talent, PlayerTalentDescriptions!, profile.Skills?.Talents);
    }

    /// <summary>Ids by position onto the descriptions; positions past the ids are emptied.</summary>
    public static void OverrideSkills(IReadOnlyList<string?>? source, SkillDescription?[] target)
    {
        int count = source?.Count ?? 0;
        for (int i = 0; i < target.Length; i++)
        {
            if (i < count)
            {
                // Writes into the description objects already there and creates none, so an empty
                // position stays empty even when the source has an id for it.
                if (target[i] is { } description)
                {
                    // Only the id changes here; the level still belongs to the previous skill
                    // until RefreshSkills sets it.
                    description.Id = source![i];
                }
            }
            else
            {
                target[i] = null;
            }
        }
    }

    /// <summary>
    /// Copies ids and levels between existing descriptions. A position past the source's end is
    /// emptied, but an empty entry within the source leaves the target's description as it was.
    /// </summary>
    public static void OverrideSkills(IReadOnlyList<SkillDescription?>? source, SkillDescription?[] target)
    {
        int count = source?.Count ?? 0;
        for (int i = 0; i < target.Length; i++)
        {
            if (i >= count)
            {
                target[i] = null;
            }
            else if (target[i] is { } description && source![i] is { } from)
            {
                description.Id = from.Id;
                description.Level = from.Level;
            }
        }
    }

    /// <summary>
    /// Descriptions by position onto runtimes: each described skill the skills configuration knows, at the
    /// description's level; every other position, and those past the descriptions, become none.
    /// </summary>
    public static void OverrideSkills(IReadOnlyList<SkillDescription?>? source, SkillRuntime?[]? target)
    {
        if (target is null)
        {
            return;
        }

        if (source is null)
        {
            for (int i = target.Length - 1; i >= 0; i--)
            {
                target[i] = null;
            }

            return;
        }

        // The first read builds the configuration from all skill assets, so it comes after the
        // early returns that do not need it.
        SkillsConfiguration configs = SkillsConfigs;
        for (int i = 0; i < target.Length; i++)
        {
            // Starts as none, so a position with no description, an empty id or an id the
            // configuration lacks clears whatever the target held there.
            SkillRuntime? runtime = null;
            if (i < source.Count && source[i] is { Id: { Length: > 0 } id } description
                && configs.SkillConfigurations.TryGetValue(id, out SkillConfiguration? configuration) && configuration is not null)
            {
                runtime = configs.FromIdToData(id);
                // The runtime is made from the id alone and gets its level here, from the level
                // tables of the configuration found above.
                runtime?.ApplyLevel(description.Level, configuration.SkillLevelData);
            }

            target[i] = runtime;
        }
    }

    /// <summary>
    /// An index at or past the end, an empty position and an empty id all count as no skill.
    /// </summary>
    public static bool HasSkillIndexInSkillArray(IReadOnlyList<SkillDescription?>? descriptions, int index) =>
        descriptions is not null && index < descriptions.Count && descriptions[index] is { } description && !string.IsNullOrEmpty(description.Id);

    private static void RefreshSkills(ValdorPlayerProfile profile, SkillTypeId type, SkillDescription?[] descriptions,
        Quill.DataSheets.JsonDictionary<string, SkillProgression>? progression)
    {
        // The ids must be in place first, because the loop below finds each level by the
        // description's new id.
        OverrideSkills(profile.GetCurrentPreset().SkillIds.FindSkillIds(type), descriptions);
        foreach (SkillDescription? description in descriptions)
        {
            // A skill without a progression entry keeps the level its description already had.
            if (description is { Id: { Length: > 0 } id } && progression is not null && progression.TryGetValue(id, out SkillProgression? skill))
            {
                description.Level = skill.Level;
            }
        }
    }

    public static ValdorGear?[] GetGears(ValdorPlayerProfile profile)
    {
        profile.GetCurrentPreset().GetEquippedGears(out ValdorGear?[] gears, profile.Stash);
        return gears;
    }

    /// <summary>Completes an equipment with the current stash's naked gear of every required slot it lacks.</summary>
    public static void PatchEquipmentWithDefault(ref ValdorGear?[]? equipment)
    {
        // No equipment at all is treated as an empty one, so all six required slots are then
        // missing.
        equipment ??= Array.Empty<ValdorGear?>();
        var missing = new List<GearSlot>();
        foreach (GearSlot slot in s_requiredSlots)
        {
            if (Array.FindIndex(equipment, gear => gear is not null && gear.GearSlot == slot) < 0)
            {
                missing.Add(slot);
            }
        }

        // A complete equipment is left as the caller's own array, and the global data is not
        // needed in that case.
        if (missing.Count == 0)
        {
            return;
        }

        ValdorPlayerStash stash = ValdorGlobalData.Instance.PlayerProfile.Stash;
        var patched = new List<ValdorGear?>(equipment);
        foreach (GearSlot slot in missing)
        {
            patched.Add(stash.GetNakedGear(slot));
        }

        // Builds a new array and leaves the caller's array unchanged. Distinct also merges
        // repeated empty entries: a helmet and two nulls plus five different naked gears give 7
        // entries, not 8. Positions therefore do not stand for slots; readers must go by each
        // gear's GearSlot.
        equipment = patched.Distinct().ToArray();
    }

    /// <summary>
    /// Built from fields that can be changed, so a description used as a key in a hashed collection
    /// must keep its mode, quest and difficulty while it is there. String hashes differ between
    /// processes, so the value must not be stored. Overflow in the multiplications is expected and
    /// wraps.
    /// </summary>
    public override int GetHashCode()
    {
        unchecked
        {
            int hash = m_initialized ? 1 : 0;
            hash = (hash * 397) ^ (QuestCollectionId?.GetHashCode(StringComparison.Ordinal) ?? 0);
            hash = (hash * 397) ^ QuestIndex;
            hash = (hash * 397) ^ (int)Difficulty;
            hash = (hash * 397) ^ (int)GameMode;
            return hash;
        }
    }

    /// <summary>
    /// Serves both skill properties. A non-null setFor means a caller set the array, which is then
    /// returned untouched for as long as the descriptions still match that snapshot.
    /// </summary>
    private static SkillRuntime?[]? ReadSkills(SkillDescription?[]? descriptions, SkillRuntime?[]? runtimes, ref string[]? setFor)
    {
        if (setFor is not null)
        {
            // Suppose an array is set before any descriptions exist: the snapshot is empty and
            // matches, so the array is returned. Once RefreshPlayerSkillSet creates three
            // descriptions, three texts no longer match none, and the array is refilled from them.
            if (setFor.AsSpan().SequenceEqual(Snapshot(descriptions)))
            {
                return runtimes;
            }

            // The mark is dropped for good: descriptions that later return to their old values do
            // not bring the caller's entries back.
            setFor = null;
        }

        if (descriptions is null)
        {
            return null;
        }

        // Runs on every read that gets this far, so a change to a description's id or level shows
        // without any notification. A null runtime array is accepted and returned as null.
        OverrideSkills(descriptions, runtimes);
        return runtimes;
    }

    // One text per position ("id|level", or a mark for an empty position); an empty array for no descriptions.
    private static string[] Snapshot(SkillDescription?[]? descriptions)
    {
        if (descriptions is null)
        {
            return [];
        }

        var snapshot = new string[descriptions.Length];
        for (int i = 0; i < descriptions.Length; i++)
        {
            // The mark has no "|", so it can never equal a described position: a description with
            // an empty id at level 0 gives "|0" and still differs from an empty position.
            snapshot[i] = descriptions[i] is { } description
                ? (description.Id ?? string.Empty) + "|" + description.Level.ToString(CultureInfo.InvariantCulture)
                : "\0";
        }

        return snapshot;
    }

    private string UnknownTle() => "UNKNOWN TLE \"" + QuestCollectionId + "\"";
}

/// <summary>How many heal potions a level gives and how they heal.</summary>
public partial struct HealPotionData
{
    public int PotionCount;
    public int EnemyKillCount;
    public float PotionHealRegen;
    public float PlayerHpPercentage;
}

public enum LevelEndOutcome
{
    Win = 0,
    Lose = 1,
    Quit = 2,
}
