/*
 * Turns tutorial and dungeon moments into tutorial events and counts the ones that pass its
 * checks. Steps call SendTutorialEvent directly as they leave, while the dungeon hooks first
 * require IsDungeonTrackingAllowed, meaning that a tutorial manager exists and the primary
 * tutorial is not completed. Both routes then need ValdorTrackingManager to be initialized before
 * the base sender raises SentEventCount. The remaining methods supply index numbers and
 * descriptions for tracking.
 */
using Skarn;

namespace ValdorGame.Tutorial;

/// <summary>
/// The tutorial analytics hook. The base sender sends nothing, so no tutorial event leaves the program; the hooks
/// decide which dungeon moments would be tracked.
/// </summary>
public static class ValdorTutorialTracking
{
    public const int TUTORIAL_STORY_CASTLE_INDEX = 0;
    public const int TUTORIAL_STORY_QUEST_INDEX_MAX = 3;
    public const int TUTORIAL_STORY_QUEST_START_INDEX_MAX = 1;

    /// <summary>
    /// Ordered like the values of TutorialStepType, so index 1 gives "forced" for Forced; a change
    /// to one has to be matched in the other.
    /// </summary>
    public static readonly string[] s_tutorialStepTypes = { "silent", "forced", "optional" };

    public enum TutorialStepType
    {
        Silent = 0,
        Forced = 1,
        Optional = 2,
    }

    /// <summary>
    /// Numbering starts at 1, so a default value of 0 matches no named step. In the dungeon names
    /// floors count from 1, while the floor indices passed to TryTrackDungeonFloor count from 0:
    /// D0F1Start belongs to floor index 0.
    /// </summary>
    public enum TutorialStep
    {
        GameLaunch = 1,
        LoadingStart = 2,
        LoadingEnd = 3,
        D0F1Start = 4,
        ControlSettingDisplayed = 5,
        ControlSettingCompleted = 6,
        MoveTutorialDisplayed = 7,
        MoveTutorialCompleted = 8,
        AttackTutorialDisplayed = 9,
        AttackTutorialCompleted = 10,
        HandPositionTutorialDisplayed = 11,
        HandPositionTutorialCompleted = 12,
        D0F1End = 13,
        D0F2Start = 14,
        SkillTutorialEnemiesDisplayed = 15,
        SkillTutorialAttackEnemies = 16,
        SkillTutorialDisplayed = 17,
        SkillTutorialCompleted = 18,
        D0F2End = 19,
        D0F3Start = 20,
        DodgeTutorialDisplayed = 21,
        DodgeTutorialCompleted = 22,
        Dungeon0End = 23,
        DropOpeningLootsHighlighted = 24,
        PlayerNameTutorialDisplayed = 25,
        PlayerNameTutorialCompleted = 26,
        SelectCampaignMenu = 27,
        Dungeon1Start = 28,
        D1F1Start = 29,
        D1F1End = 30,
        D1F2Start = 31,
        Dungeon1End = 32,
        GearEquipTutorialTapHero = 33,
        GearEquipTutorialTapSlot = 34,
        GearEquipTutorialTapItem = 35,
        GearEquipTutorialTapEquip = 36,
        GearEquipTutorialSecondTapSlot = 37,
        GearEquipTutorialSecondTapItem = 38,
        GearEquipTutorialSecondTapEquip = 39,
        GearEquipTutorialThirdTapSlot = 40,
        GearEquipTutorialThirdTapItem = 41,
        GearEquipTutorialThirdTapEquip = 42,
        Dungeon2Start = 43,
        D2F1Start = 44,
        D2F1End = 45,
        D2F2Start = 46,
        Dungeon2End = 47,
        GachaTutorialRareTapShop = 48,
        GachaTutorialRareTapChest = 49,
        GachaTutorialRareTapFeed = 50,
        GachaTutorialRareEnd = 51,
        GearUpgradeEquipTutorialTapHero = 52,
        GearUpgradeEquipTutorialTapSlot = 53,
        GearUpgradeEquipTutorialTapItem = 54,
        GearUpgradeEquipTutorialTapEquip = 55,
        GearUpgradeEquipTutorialSecondTapSlot = 56,
        GearUpgradeEquipTutorialSecondTapItem = 57,
        GearUpgradeEquipTutorialSecondTapEquip = 58,
        UpgradeTutorialTapForge = 59,
        UpgradeTutorialTapItem = 60,
        UpgradeTutorialTapFuse = 61,
        UpgradeTutorialSelectGear = 62,
        UpgradeTutorialSelectFusionBooster = 63,
        UpgradeTutorialClickFuse = 64,
        UpgradeTutorialEnd = 65,
        Dungeon3Start = 66,
        D3F1Start = 67,
        Dungeon3End = 68,
        AchievementTutorialStart = 69,
        AchievementTutorialClaim = 70,
        GachaTutorialTapShop = 71,
        GachaTutorialTapChest = 72,
        GachaTutorialTapFeed = 73,
        GachaTutorialEnd = 74,
        SetGearEquipTutorialTapHero = 75,
        SetGearEquipTutorialTapSlot = 76,
        SetGearEquipTutorialTapItem = 77,
        SetGearEquipTutorialTapEquip = 78,
        SetGearEquipTutorialTapAgainSlot = 79,
        SetGearEquipTutorialTapAgainItem = 80,
        SetGearEquipTutorialTapAgainEquip = 81,
        Dungeon4Start = 82,
        DQTutorialStart = 83,
        DQTutorialTapQuest = 84,
        DQTutorialTapDailyQuests = 85,
        DQTutorialClaim1 = 86,
        DQTutorialClaim2 = 87,
        PromoteTutorialStart = 88,
        PromoteTutorialTapForge = 89,
        PromoteTutorialTapPromoteMenu = 90,
        PromoteTutorialTapGear = 91,
        PromoteTutorialTapStars = 92,
        PromoteTutorialEnd = 93,
        DailyCastlesStart = 94,
        DailyCastlesTapDailyCastles = 95,
        DailyCastlesTapMaterialCastles = 96,
        DailyCastlesTapTodayCastle = 97,
        DailyCastlesQuestBriefing = 98,
        SkillEquipTutorialStart = 99,
        SkillEquipTutorialTapHero = 100,
        SkillEquipTutorialTapSkills = 101,
        SkillEquipTutorialSkillSelected = 102,
        SkillEquipTutorialSkillEquip = 103,
        SkillEquipTutorialSlotSelect = 104,
        RuneTutorialStart = 105,
        RuneTutorialTapRunes = 106,
        RuneTutorialTapItem = 107,
        RuneTutorialTapRune = 108,
        RuneTutorialTapEquip = 109,
        RuneTutorialEnd = 110,
        HardTutorialStart = 111,
        ElementalTutorialStart = 112,
        ElementalTutorialGearHighlight = 113,
        Disabled_EventTutorialStart = 114,
        Disabled_EventTutorialQuestMenu = 115,
        Disabled_EventTutorialEventMenu = 116,
        Disabled_EventTutorialTapEvent = 117,
        Disabled_EventTutorialEnterEvent = 118,
        Disabled_CombineTutorialStart = 119,
        Disabled_CombineTutorialTapCombineMenu = 120,
        Disabled_CombineTutorialTapGear = 121,
        Disabled_CombineTutorialTapHelp = 122,
        Disabled_CombineTutorialEnd = 123,
        KingdomTutorialCraftingStart = 124,
        KingdomTutorialCraftingEnd = 125,
        KingdomTutorialMiningStart = 126,
        KingdomTutorialMiningEnd = 127,
        KingdomTutorialUpgradeHallStart = 128,
        KingdomTutorialUpgradeHallEnd = 129,
        SkipTimerMine = 130,
        SkipTimerStock = 131,
        SkipTimerCrafter = 132,
    }

    /// <summary>How many events were handed to the base sender; it sends nothing.</summary>
    public static int SentEventCount { get; private set; }

    /// <summary>
    /// Hands ProcessState a callback that sets the counter back to zero. A static constructor runs
    /// once, before the first use of a method or property here, so the callback is registered
    /// before anything can be counted.
    /// </summary>
    static ValdorTutorialTracking() => Delve.Framework.Utils.ProcessState.Register(static () => SentEventCount = 0);

    /// <summary>
    /// An event that arrives before the tracking manager is initialized is dropped: it is neither
    /// queued for later nor counted.
    /// </summary>
    public static void SendTutorialEvent(TutorialStep step, TutorialStepType stepType)
    {
        if (ValdorTrackingManager.Initialized)
        {
            SendTutorialEvent_Base(step, stepType);
        }
    }

    /// <summary>
    /// Returns the enum member's name, so renaming a member changes this text; a value with no
    /// member comes out as its number.
    /// </summary>
    public static string GetTutorialStepDescription(TutorialStep step) => step.ToString();

    /// <summary>
    /// IsCreated is tested first so that Instance is not touched when there is no manager. In that
    /// case the answer is false and the dungeon hooks stay silent.
    /// </summary>
    public static bool IsDungeonTrackingAllowed() =>
        ValdorTutorialManager.IsCreated() && !ValdorTutorialManager.Instance.IsPrimaryTutorialCompleted();

    /// <summary>
    /// The level is not read: whichever dungeon ends while the primary tutorial is still open, the
    /// event is Dungeon0End.
    /// </summary>
    public static void TryTrackDungeonEnd(EmptyValdorLevel? level)
    {
        if (IsDungeonTrackingAllowed())
        {
            SendTutorialEvent(TutorialStep.Dungeon0End, TutorialStepType.Forced);
        }
    }

    /// <summary>
    /// Takes no quest argument, so each quest start during the primary tutorial is reported as
    /// Dungeon1Start.
    /// </summary>
    public static void TryTrackCastleQuestStarted()
    {
        if (IsDungeonTrackingAllowed())
        {
            SendTutorialEvent(TutorialStep.Dungeon1Start, TutorialStepType.Forced);
        }
    }

    public static void TryTrackDungeonFloorStart(EmptyValdorLevel? level) => TryTrackDungeonFloor(level, true);

    public static void TryTrackDungeonFloorEnd(EmptyValdorLevel? level) => TryTrackDungeonFloor(level, false);

    /// <summary>Floors 0 and 1 are tracked at start and end, floor 2 only at start, later floors never.</summary>
    public static void TryTrackDungeonFloor(EmptyValdorLevel? level, bool isStart) => TryTrackDungeonFloor(FloorIndexOf(level), isStart);

    /// <summary>
    /// Takes the floor as a zero-based number, so it can be used without a level object. It checks
    /// the tutorial state before choosing a step, and SendTutorialEvent then applies its own check
    /// on the tracking manager.
    /// </summary>
    public static void TryTrackDungeonFloor(int floorIndex, bool isStart)
    {
        if (!IsDungeonTrackingAllowed())
        {
            return;
        }

        // Floor 1 at its end gives D0F2End. Floor 2 at its end, floor 3 and above, and the -1 that
        // stands for a missing level fall through to null, and nothing is sent.
        TutorialStep? step = (floorIndex, isStart) switch
        {
            (0, true) => TutorialStep.D0F1Start,
            (0, false) => TutorialStep.D0F1End,
            (1, true) => TutorialStep.D0F2Start,
            (1, false) => TutorialStep.D0F2End,
            (2, true) => TutorialStep.D0F3Start,
            _ => null,
        };
        if (step is { } tracked)
        {
            SendTutorialEvent(tracked, TutorialStepType.Forced);
        }
    }

    /// <summary>
    /// Shifts the first quests up by one: 0, 1 and 2 become 1, 2 and 3. From 3 upwards the result
    /// is -1, which callers have to handle as no index.
    /// </summary>
    public static int GetDungeonTrackingIndex(int questIndex) => questIndex < 3 ? questIndex + 1 : -1;

    /// <summary>
    /// Gives 0 for every level, null included, which keeps it apart from the 1 to 3 returned for
    /// quest indices 0 to 2.
    /// </summary>
    public static int GetDungeonTrackingIndex(EmptyValdorLevel? level) => 0;

    /// <summary>
    /// A fixed 4, one above the highest value the quest overload returns, so the menu does not
    /// share a number with a quest.
    /// </summary>
    public static int GetMenuDungeonTrackingIndex() => 4;

    /// <summary>
    /// Answers false whatever the tutorial state, unlike IsDungeonTrackingAllowed, which asks the
    /// manager.
    /// </summary>
    public static bool IsStoryMenuTrackingAllowed() => false;

    /// <summary>
    /// Both arguments are ignored; the effect of a sent event is one more in SentEventCount.
    /// </summary>
    private static void SendTutorialEvent_Base(TutorialStep step, TutorialStepType stepType) => SentEventCount++;

    /// <summary>
    /// A null level becomes -1, which matches no tracked floor, so the level overloads accept null
    /// and send nothing for it.
    /// </summary>
    private static int FloorIndexOf(EmptyValdorLevel? level) => level?.m_currentFloorIndex ?? -1;
}
