/*
 * Holds the tuning numbers, message ids and quest conditions that tutorials read, grouped into one
 * section object per tutorial under a single sheet class. A new sheet builds its sections with the
 * defaults written here, and the sections are plain mutable fields, so a change made through one
 * reference is seen by all holders of that sheet. Quest conditions held as arrays go through one
 * extension method, which asks each entry in turn and treats a null or empty array as met. The
 * rank-up section is the one that computes data: it builds its achievement ids when it is
 * constructed.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame.Tutorial;

/// <summary>
/// The tutorial data sheet, loaded from the resources at "Tutorials/TutorialsData": the templates shared by every
/// tutorial, first-dungeon tuning and the message ids of each tutorial.
/// </summary>
public class ValdorTutorialsData : ValdorDataAsset
{
    /// <summary>
    /// The section fields are filled by initializers, so a freshly constructed sheet can be read
    /// down to its sections without null checks.
    /// </summary>
    public ValdorTutorialsData_Common Common = new();
    public ValdorTutorialsData_FirstDungeon Primary_FirstDungeon = new();
    public ValdorTutorialsData_FirstDungeonRewards Primary_FirstDungeonRewards = new();
    public ValdorTutorialsData_PlayerName Primary_PlayerName = new();
    public ValdorTutorialsData_InventoryEquip Primary_InventoryEquip = new();
    public ValdorTutorialsData_InventorySetEquip Primary_InventorySetEquip = new();
    public ValdorTutorialsData_InventoryEquipRune Primary_InventoryEquipRune = new();
    public ValdorTutorialsData_InventoryRankUp Primary_InventoryRankUp = new();
    public ValdorTutorialsData_SkillEquip Primary_SkillEquip = new();
    public ValdorTutorialsData_DungeonSelection Primary_DungeonSelection = new();
    public ValdorTutorialsData_InventoryUpgrade Primary_InventoryUpgrade = new();
    public ValdorTutorialsData_DailyQuest Primary_DailyQuest = new();
    public ValdorTutorialsData_OpenGacha Primary_OpenGacha = new();
    public ValdorTutorialsData_ElementalDungeon Secondary_ElementalDungeon = new();
    public ValdorTutorialsData_TimeLimitedEvent Secondary_TimeLimitedEvent = new();
    public ValdorTutorialsData_DailyDungeon Secondary_DailyDungeon = new();
    public ValdorTutorialsData_DungeonDifficulty Secondary_DungeonDifficulty = new();
    public ValdorTutorialsData_DungeonRaid Secondary_DungeonRaid = new();
    public ValdorTutorialsData_InventoryUpgradeBlessing Secondary_InventoryUpgradeBlessing = new();
    /// <summary>
    /// Starts as a full set of online defaults. OnlineData returns null whatever this field holds,
    /// so code that wants these values has to read the field itself.
    /// </summary>
    public ValdorTutorialsDataSerializable OnlineConfigurationSource = new();

    /// <summary>The online part delivered by the "tutorials" configuration; none in this build.</summary>
    public ValdorTutorialsDataSerializable? OnlineData => null;
}

/// <summary>A quest a tutorial requires the player to have completed.</summary>
[Serializable]
public struct QuestProgressionTriggerData
{
    /// <summary>
    /// Act and quest indexes are bytes, so they range from 0 to 255. A default struct, such as an
    /// element of a newly allocated array, has both at 0 and the difficulty at its zero value.
    /// </summary>
    public byte ActIndex;
    public StoryDifficulty QuestDifficulty;
    public byte QuestIndex;

    /// <summary>
    /// The argument order is act, difficulty, quest. Act and quest are both bytes, so swapping them
    /// still compiles: (1, NORMAL, 4) means act 1, quest 4, while (4, NORMAL, 1) silently asks for
    /// act 4, quest 1.
    /// </summary>
    public QuestProgressionTriggerData(byte actIndex, StoryDifficulty difficulty, byte questIndex)
    {
        ActIndex = actIndex;
        QuestDifficulty = difficulty;
        QuestIndex = questIndex;
    }

    /// <summary>The story progression is not consulted: every requirement counts as met.</summary>
    public readonly bool HasPlayerCompletedQuest() => true;
}

/// <summary>
/// An extension on the array type lets a section call the check straight on a nullable field,
/// because the array arrives as an ordinary argument and a null one does not throw at the call.
/// </summary>
public static class QuestProgressionTriggerData_extensions
{
    /// <summary>
    /// Combines the entries with a logical AND, so the list is met only if no entry reports false.
    /// The one-entry list (1, NORMAL, 4) therefore gives exactly the answer of that entry.
    /// </summary>
    public static bool CheckQuestRequirements(this QuestProgressionTriggerData[]? requirements)
    {
        // A null list means the tutorial has no quest condition, which counts as met. Without this
        // branch the loop below would throw on null.
        if (requirements is null)
        {
            return true;
        }

        // Starting from true makes an empty array count as met, the same answer as null.
        bool met = true;
        foreach (QuestProgressionTriggerData requirement in requirements)
        {
            // The &= operator does not short-circuit: later entries are still asked after one has
            // returned false, and that false can no longer turn back to true.
            met &= requirement.HasPlayerCompletedQuest();
        }

        return met;
    }
}

/// <summary>
/// The templates, the sprite and the music id have no default and are null on a new instance, while
/// the colour, the message id and the highlight extension start with usable values.
/// </summary>
[Serializable]
public class ValdorTutorialsData_Common
{
    public SceneObject? TutorialInputLayerTemplate;
    public SceneObject? TutorialButtonTemplate;
    public SceneObject? TutorialContextualMessageTemplate;
    public Color TutorialContextualMessageHighlightColor = new(0.9f, 0.44f, 0f, 1f);
    public Sprite? TutorialDefaultSprite;
    public int MessageLocalizationId_LaunchNextStage = 75;
    /// <summary>
    /// The extension is the same on both axes; the two components can be set apart if the highlight
    /// needs a different width and height.
    /// </summary>
    public Vector2 HighlightExtendSelectQuest = new(7.5f, 7.5f);
    public string? PrimaryDungeonsMusicId;
}

/// <summary>
/// Gathers enemy ids, timings, time scales and message ids for one scripted dungeon. The quest
/// collection and the two afflictions are nullable and have no default, so a reader must allow for
/// null on a new instance.
/// </summary>
[Serializable]
public class ValdorTutorialsData_FirstDungeon
{
    public QuestDataCollection? QuestCollection;
    public byte QuestIndex;
    public ushort FirstEnemyId = 2;
    public ushort EnemyPackLeaderId = 4;
    public ushort BossId = 10;
    public float MaximumInactivity = 5f;
    public float MoveVisualsPersistanceDuration = 2f;
    public float MoveVisualsFadeOutDuration = 0.5f;
    /// <summary>
    /// Has no initializer and so starts at 0, unlike MoveVisualsPersistanceDuration, which starts
    /// at 2.
    /// </summary>
    public float AttackVisualsPersistanceDuration;
    public float AttackVisualsDelay = 1f;
    public AfflictionData? CooldownResetAffliction;
    public AfflictionData? CooldownElapsedAffliction;
    public float SkillCameraDampingFactor = 0.05f;
    public float SkillCameraSpeed = 0.25f;
    public float SkillCameraFreezeDuration = 2f;
    public float SkillTimeScaleDuration = 1f;
    /// <summary>
    /// Also starts at 0, because it has no initializer.
    /// </summary>
    public float SkillMessageRefillDuration;
    public float DodgeAnimationDuration = 2.5f;
    public float DodgeAnimationDurationThresholdFactor = 0.85f;
    public float DodgeTimeScale = 0.5f;
    /// <summary>
    /// Starts as an empty list rather than null, so looping over it on a new instance yields no
    /// drops and does not throw.
    /// </summary>
    public List<SerializedDrop> Rewards = new();
    public float MessageTimeScale = 1f;
    /// <summary>
    /// A list, where the other messages here are single ids, so the introduction can hold any
    /// number of messages. It is empty on a new instance, and code must not assume a first element.
    /// </summary>
    public List<int> MessageLocalizationId_Introduction = new();
    public int MessageLocalizationId_Move = 277;
    public int MessageLocalizationId_Attack = 278;
    public int MessageLocalizationId_SkillRefill = 279;
    public int MessageLocalizationId_SkillActivation = 280;
    public int MessageLocalizationId_Dodge = 281;
    public int MessageLocalizationId_InputPositionHelper = 282;
}

[Serializable]
public class ValdorTutorialsData_FirstDungeonRewards
{
    public int MessageLocalizationId_Introduction = 54;
    public int MessageLocalizationId_ExplainCards = 55;
}

[Serializable]
public class ValdorTutorialsData_PlayerName
{
    public int MessageLocalizationId_AskName = 56;
}

[Serializable]
public class ValdorTutorialsData_InventoryEquip
{
    /// <summary>
    /// Independent of the message ids below: there are ids for three gear slots while the count is
    /// 2, and raising the count adds no further message.
    /// </summary>
    public int GearToEquipCount = 2;
    public int MessageLocalizationId_HeroMenuButton = 9170;
    public int MessageLocalizationId_Metascore = 9171;
    public int MessageLocalizationId_FirstGearSlot = 9172;
    public int MessageLocalizationId_GearCardButton = 9173;
    public int MessageLocalizationId_SecondGearSlot = 9174;
    public int MessageLocalizationId_ThirdGearSlot = 9175;
}

/// <summary>
/// Has the same three slot messages as ValdorTutorialsData_InventoryEquip but without initializers,
/// so all four ids are 0 on a new instance.
/// </summary>
[Serializable]
public class ValdorTutorialsData_InventorySetEquip
{
    public int MessageLocalizationId_OpenMenu;
    public int MessageLocalizationId_FirstGearSlot;
    public int MessageLocalizationId_SecondGearSlot;
    public int MessageLocalizationId_ThirdGearSlot;
}

/// <summary>
/// The five ids share the default 1, so on a new instance the steps cannot be told apart by their
/// message id.
/// </summary>
[Serializable]
public class ValdorTutorialsData_InventoryEquipRune
{
    public int MessageLocalizationId_ForgeEquipRuneButton = 1;
    public int MessageLocalizationId_RuneStats = 1;
    public int MessageLocalizationId_RuneShape = 1;
    public int MessageLocalizationId_RuneSelection = 1;
    public int MessageLocalizationId_RuneEquip = 1;
}

/// <summary>
/// Pairs the message ids with a generated list of achievement ids and an optional quest condition.
/// The list is generated so that its gear names and ranks stay complete and uniformly spelled.
/// </summary>
[Serializable]
public class ValdorTutorialsData_InventoryRankUp
{
    /// <summary>
    /// These words become part of the achievement ids, so changing the spelling changes the ids,
    /// and changing the order moves them within the array. The array is static and shared; readonly
    /// protects the reference, not the elements.
    /// </summary>
    private static readonly string[] s_gears = { "chest", "gauntlets", "helmet", "pants", "shield", "weapon" };

    /// <summary>
    /// Runs the builder for each new instance, so editing this array on one instance leaves the
    /// others untouched. It holds 30 ids.
    /// </summary>
    public string[] AutoCompleteAchievementIds = BuildRankUpAchievements();
    public int MessageLocalizationId_ForgeHomePage = 9199;
    public int MessageLocalizationId_OpenPromote = 9210;
    public int MessageLocalizationId_ExplainRankUp = 9211;
    public int MessageLocalizationId_PickGear = 9212;
    public int MessageLocalizationId_Stars = 9213;
    public int MessageLocalizationId_GiftPromoteStones = 9214;
    public int MessageLocalizationId_RankUp = 9215;
    /// <summary>
    /// Null unless set, and null counts as met in CheckQuestRequirements.
    /// </summary>
    public QuestProgressionTriggerData[]? QuestRequirements;

    /// <summary>
    /// The receiver is the array, so this resolves to the extension method and does not call
    /// itself.
    /// </summary>
    public bool CheckQuestRequirements() => QuestRequirements.CheckQuestRequirements();

    /// <summary>
    /// Writes the ids gear by gear with ranks ascending, so an id sits at gear position * 5 + (rank
    /// - 2). Helmet is at position 2, so its rank 4 id is at 2 * 5 + 2 = 12.
    /// </summary>
    private static string[] BuildRankUpAchievements()
    {
        // The 5 is the number of ranks from 2 to 6, so 6 gears give 30 slots. It must change
        // together with the loop bounds: more ranks would run past the end of the array, fewer
        // would leave null entries at its end.
        var ids = new string[s_gears.Length * 5];
        int index = 0;
        foreach (string gear in s_gears)
        {
            // Begins at 2 because the ids name the rank being reached, and both ends are
            // inclusive.
            for (int rank = 2; rank <= 6; rank++)
            {
                // The first pass gives "rank_up_x_chest_to_rank_2" at index 0 and the last gives
                // "rank_up_x_weapon_to_rank_6" at index 29. The invariant culture keeps the id
                // text the same under any regional setting.
                ids[index++] = "rank_up_x_" + gear + "_to_rank_" + rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return ids;
    }
}

[Serializable]
public class ValdorTutorialsData_SkillEquip
{
    /// <summary>
    /// The two slot indexes are separate settings with different defaults, 3 and 1, so one must not
    /// be used in place of the other.
    /// </summary>
    public int CollectionSkillSlotIndex = 3;
    public int SelectionSkillSlotIndex = 1;
    public int MessageLocalizationId_NewGears = 555;
    public int MessageLocalizationId_NewSkill = 64;
    public int MessageLocalizationId_TapSkill = 65;
    public int MessageLocalizationId_SkillSelection = 66;
    public int MessageLocalizationId_UnlockSkills = 67;
}

[Serializable]
public class ValdorTutorialsData_DungeonSelection
{
    /// <summary>
    /// The entries below set only QuestIndex and take the currency and the NORMAL difficulty from
    /// these initializers, so changing a default here changes all four.
    /// </summary>
    [Serializable]
    public class CustomData
    {
        public string QuestCostCurrency = "ClassicEnergy";
        public StoryDifficulty QuestDifficulty = StoryDifficulty.NORMAL;
        public byte QuestIndex;
    }

    /// <summary>
    /// Position and QuestIndex agree, 0 to 3. Keep them in step when adding or reordering entries,
    /// so that a lookup by position and one by QuestIndex find the same entry.
    /// </summary>
    public CustomData[] TutorialsCustomData =
    {
        new() { QuestIndex = 0 },
        new() { QuestIndex = 1 },
        new() { QuestIndex = 2 },
        new() { QuestIndex = 3 },
    };

    public int MessageLocalizationId_StoryButton_A1D1 = 9166;
    public int MessageLocalizationId_StoryButton_A1D2 = 9176;
    public int MessageLocalizationId_StoryButton_A1D3 = 9188;
    /// <summary>
    /// The only story button id without an initializer, so it is 0 on a new instance.
    /// </summary>
    public int MessageLocalizationId_StoryButton_A1D4;
    public int MessageLocalizationId_DungeonSelection_A1D1_Lore_1_2 = 9167;
    public int MessageLocalizationId_DungeonSelection_A1D1_Lore_2_2 = 9168;
    public int MessageLocalizationId_QuestBriefingNotEnoughEnergy = 7265;
    public int MessageLocalizationId_QuestBriefingStartButton = 9169;
}

/// <summary>
/// Names its quest by difficulty and index only. There is no act field, so the act has to come from
/// the code that reads this section.
/// </summary>
[Serializable]
public class ValdorTutorialsData_InventoryUpgrade
{
    public uint GearCardCount = 1;
    public uint FusionBoosterCardCount = 1;
    public StoryDifficulty QuestDifficulty = StoryDifficulty.NORMAL;
    public byte QuestIndex = 2;
    public int MessageLocalizationId_OpenHero = 9181;
    public int MessageLocalizationId_OpenGearSlot = 9182;
    public int MessageLocalizationId_EquipGear = 9183;
    public int MessageLocalizationId_OpenFuseSelection = 9184;
    public int MessageLocalizationId_SelectGear = 9185;
    public int MessageLocalizationId_SelectFusionBooster = 9186;
    public int MessageLocalizationId_FuseGears = 9187;
}

/// <summary>
/// The quest is given as three loose fields, not as a QuestProgressionTriggerData array, so the
/// CheckQuestRequirements extension does not cover it.
/// </summary>
[Serializable]
public class ValdorTutorialsData_DailyQuest
{
    public byte ActIndex = 1;
    public StoryDifficulty QuestDifficulty = StoryDifficulty.NORMAL;
    public byte QuestIndex;
    public string[] AutoCompleteAchievementIds = { "complete_1_daily_missions" };
    public int MessageLocalizationId_ClaimReward = 79;
    public int MessageLocalizationId_ExplainRewardsA = 80;
    public int MessageLocalizationId_ExplainRewardsB = 81;
    public int MessageLocalizationId_ExplainRefresh = 82;
}

/// <summary>
/// Keeps two message sets, Epic and Rare. They share four steps, and only the Epic set has an
/// achievements message, so the sets cannot be walked as lists of equal length.
/// </summary>
[Serializable]
public class ValdorTutorialsData_OpenGacha
{
    public string GachaPriceCurrency = "HardGachaKey";
    public uint GachaPriceAmount = 1;
    public GearElement SlotGearElement = GearElement.Count;
    public GearType SlotGearType = GearType.Max;
    public int MessageLocalizationId_Epic_Achievements = 9190;
    public int MessageLocalizationId_Epic_OpenShop = 9191;
    public int MessageLocalizationId_Epic_OpenGachaPreview = 9192;
    public int MessageLocalizationId_Epic_OpenGachaReward = 9193;
    public int MessageLocalizationId_Epic_TutorialCompleted = 9194;
    public int MessageLocalizationId_Rare_OpenShop = 9177;
    public int MessageLocalizationId_Rare_OpenGachaPreview = 9178;
    public int MessageLocalizationId_Rare_OpenGachaReward = 9179;
    public int MessageLocalizationId_Rare_TutorialCompleted = 9180;
}

[Serializable]
public class ValdorTutorialsData_ElementalDungeon
{
    public int MessageLocalizationId_IntroduceElement = 123;
    public int MessageLocalizationId_ExplainElementBoost = 124;
}

/// <summary>
/// All seven ids default to 1. The conditions step has two ids, one for an event with conditions
/// and one for an event without.
/// </summary>
[Serializable]
public class ValdorTutorialsData_TimeLimitedEvent
{
    public int MessageLocalizationId_EventsButton = 1;
    public int MessageLocalizationId_EventIntroduction = 1;
    public int MessageLocalizationId_EventButton = 1;
    public int MessageLocalizationId_EventConditions = 1;
    public int MessageLocalizationId_EventNoConditions = 1;
    public int MessageLocalizationId_EventRewards = 1;
    public int MessageLocalizationId_EventBriefing = 1;
}

/// <summary>
/// The defaults run from 9200 to 9205 in field order.
/// </summary>
[Serializable]
public class ValdorTutorialsData_DailyDungeon
{
    public int MessageLocalizationId_OpenQuestHomePage = 9200;
    public int MessageLocalizationId_OpenEventCastles = 9201;
    public int MessageLocalizationId_OpenPromoteStoneCastles = 9202;
    public int MessageLocalizationId_OpenPromoteStoneCastle = 9203;
    public int MessageLocalizationId_ExplainEnergyCost = 9204;
    public int MessageLocalizationId_StartDungeon = 9205;
}

/// <summary>
/// Only the change-difficulty message has an id of its own by default; the other three share id 1.
/// The quest is again held in loose fields: act 2, quest 4, NORMAL.
/// </summary>
[Serializable]
public class ValdorTutorialsData_DungeonDifficulty
{
    public byte ActIndex = 2;
    public byte QuestIndex = 4;
    public StoryDifficulty QuestDifficulty = StoryDifficulty.NORMAL;
    public int MessageLocalizationId_ChangeDifficulty = 128;
    public int MessageLocalizationId_IntroduceDifficulty = 1;
    public int MessageLocalizationId_IntroduceSuperDrop = 1;
    public int MessageLocalizationId_LaunchDungeon = 1;
}

/// <summary>
/// Refers to an act and its difficulty, with no quest index, so unlike the quest conditions
/// elsewhere it cannot point at a single quest.
/// </summary>
[Serializable]
public class ValdorTutorialsData_DungeonRaid
{
    public StoryDifficulty ActDifficulty = StoryDifficulty.NORMAL;
    public byte ActIndex = 3;
    public string[] AutoCompleteAchievementIds = { "perform_1_raids", "perform_5_raids" };
    public int MessageLocalizationId_IntroduceRaid = 7845;
    public int MessageLocalizationId_IntroduceCrowns = 7846;
    public int MessageLocalizationId_IntroduceRaidTicket = 7847;
}

/// <summary>
/// All six ids share the default 1.
/// </summary>
[Serializable]
public class ValdorTutorialsData_InventoryUpgradeBlessing
{
    public int MessageLocalizationId_PickGear = 1;
    public int MessageLocalizationId_IntroduceBlessing = 1;
    public int MessageLocalizationId_IntroduceBlessingBoosterCount = 1;
    public int MessageLocalizationId_IntroduceBlessingBoosters = 1;
    public int MessageLocalizationId_BlessingBoosterRedirect = 1;
    public int MessageLocalizationId_BlessingBoosterProviders = 1;
}
