/*
 * Pins the values a newly constructed ValdorTutorialsData carries before anything is loaded into
 * it: selection entries, achievement ids and the message ids of its blocks. The tests share no
 * state; each builds its own object, reads it and compares it with literals written here. Two of
 * them read members directly, while the big table goes through reflection, with block and field
 * names as strings. A deliberate change to a default in the data classes therefore has to be
 * repeated in the literals here.
 */
using Skarn;
using ValdorGame;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Tutorials;

/// <summary>
/// Needs neither a TutorialWorld nor a reset of process state, because the tests only construct
/// plain data objects and read them. They can run in any order.
/// </summary>
public sealed class TutorialsDataTests
{
    /// <summary>
    /// Covers the two defaults that are collections, where the number and order of entries matter
    /// as well as their content.
    /// </summary>
    [Fact]
    public void A_default_sheet_holds_the_four_dungeon_selections_and_the_thirty_rank_up_achievements()
    {
        var data = new ValdorTutorialsData();

        // Sequence equality also checks length and order, so a missing, extra or swapped selection
        // fails. The cast turns QuestIndex into a plain number for the comparison.
        Assert.Equal([0, 1, 2, 3], data.Primary_DungeonSelection.TutorialsCustomData.Select(d => (int)d.QuestIndex));
        // Assert.All passes on an empty collection; it means something here because the line above
        // has already proved that there are four entries.
        Assert.All(data.Primary_DungeonSelection.TutorialsCustomData, d => Assert.Equal("ClassicEnergy", d.QuestCostCurrency));

        string[] ids = data.Primary_InventoryRankUp.AutoCompleteAchievementIds;
        // The ids run in groups of five, ranks 2 to 6 for one gear piece, so 30 ids make six
        // pieces. The index is 5 * piece + (rank - 2): chest at rank 6 is 0 + 4 = 4, gauntlets at
        // rank 2 is 5 + 0 = 5, and the last one, weapon at rank 6, is 25 + 4 = 29. The samples sit
        // on the group borders, where a changed order or group size shows first.
        Assert.Equal(30, ids.Length);
        Assert.Equal("rank_up_x_chest_to_rank_2", ids[0]);
        Assert.Equal("rank_up_x_chest_to_rank_6", ids[4]);
        Assert.Equal("rank_up_x_gauntlets_to_rank_2", ids[5]);
        Assert.Equal("rank_up_x_weapon_to_rank_6", ids[^1]);
    }

    /// <summary>
    /// Reads a message from a RevealData that nobody has filled in, so both values come from its
    /// construction alone.
    /// </summary>
    [Fact]
    public void An_online_record_s_default_message_holds_one_id_at_the_top_left()
    {
        ValdorTutorialStep.MessageData message = new RevealData().OpenKingdomMessage;

        // The collection must hold exactly this one id; a second id would fail as surely as a
        // different one. The exclamation mark only quiets the compiler, and a null MessageIds
        // still fails the comparison.
        Assert.Equal([12786], message.MessageIds!);
        Assert.Equal(ContextualMessageWidget.LayoutId.TopLeft, message.MessageLayout);
    }

    /// <summary>
    /// Each row names a block field of the sheet, a message field inside that block and the id
    /// expected there. The names are strings, so renaming a field still compiles and only shows up
    /// when this test runs. Rows that expect 0 are real checks too: the field has to exist and hold
    /// an int.
    /// </summary>
    [Fact]
    public void A_default_sheet_carries_the_authored_message_ids_of_every_block()
    {
        (string Block, string Field, int Id)[] expected =
        [
            ("Primary_FirstDungeonRewards", "MessageLocalizationId_Introduction", 54),
            ("Primary_FirstDungeonRewards", "MessageLocalizationId_ExplainCards", 55),
            ("Primary_PlayerName", "MessageLocalizationId_AskName", 56),
            ("Primary_InventoryEquip", "MessageLocalizationId_HeroMenuButton", 9170),
            ("Primary_InventoryEquip", "MessageLocalizationId_Metascore", 9171),
            ("Primary_InventoryEquip", "MessageLocalizationId_FirstGearSlot", 9172),
            ("Primary_InventoryEquip", "MessageLocalizationId_GearCardButton", 9173),
            ("Primary_InventoryEquip", "MessageLocalizationId_SecondGearSlot", 9174),
            ("Primary_InventoryEquip", "MessageLocalizationId_ThirdGearSlot", 9175),
            ("Primary_InventorySetEquip", "MessageLocalizationId_OpenMenu", 0),
            ("Primary_InventorySetEquip", "MessageLocalizationId_FirstGearSlot", 0),
            ("Primary_InventorySetEquip", "MessageLocalizationId_SecondGearSlot", 0),
            ("Primary_InventorySetEquip", "MessageLocalizationId_ThirdGearSlot", 0),
            ("Primary_InventoryEquipRune", "MessageLocalizationId_ForgeEquipRuneButton", 1),
            ("Primary_InventoryEquipRune", "MessageLocalizationId_RuneStats", 1),
            ("Primary_InventoryEquipRune", "MessageLocalizationId_RuneShape", 1),
            ("Primary_InventoryEquipRune", "MessageLocalizationId_RuneSelection", 1),
            ("Primary_InventoryEquipRune", "MessageLocalizationId_RuneEquip", 1),
            ("Primary_InventoryRankUp", "MessageLocalizationId_ForgeHomePage", 9199),
            ("Primary_InventoryRankUp", "MessageLocalizationId_OpenPromote", 9210),
            ("Primary_InventoryRankUp", "MessageLocalizationId_ExplainRankUp", 9211),
            ("Primary_InventoryRankUp", "MessageLocalizationId_PickGear", 9212),
            ("Primary_InventoryRankUp", "MessageLocalizationId_Stars", 9213),
            ("Primary_InventoryRankUp", "MessageLocalizationId_GiftPromoteStones", 9214),
            ("Primary_InventoryRankUp", "MessageLocalizationId_RankUp", 9215),
            ("Primary_SkillEquip", "MessageLocalizationId_NewGears", 555),
            ("Primary_SkillEquip", "MessageLocalizationId_NewSkill", 64),
            ("Primary_SkillEquip", "MessageLocalizationId_TapSkill", 65),
            ("Primary_SkillEquip", "MessageLocalizationId_SkillSelection", 66),
            ("Primary_SkillEquip", "MessageLocalizationId_UnlockSkills", 67),
            ("Primary_DungeonSelection", "MessageLocalizationId_StoryButton_A1D1", 9166),
            ("Primary_DungeonSelection", "MessageLocalizationId_StoryButton_A1D2", 9176),
            ("Primary_DungeonSelection", "MessageLocalizationId_StoryButton_A1D3", 9188),
            ("Primary_DungeonSelection", "MessageLocalizationId_StoryButton_A1D4", 0),
            ("Primary_DungeonSelection", "MessageLocalizationId_DungeonSelection_A1D1_Lore_1_2", 9167),
            ("Primary_DungeonSelection", "MessageLocalizationId_DungeonSelection_A1D1_Lore_2_2", 9168),
            ("Primary_DungeonSelection", "MessageLocalizationId_QuestBriefingNotEnoughEnergy", 7265),
            ("Primary_DungeonSelection", "MessageLocalizationId_QuestBriefingStartButton", 9169),
            ("Primary_InventoryUpgrade", "MessageLocalizationId_OpenHero", 9181),
            ("Primary_InventoryUpgrade", "MessageLocalizationId_OpenGearSlot", 9182),
            ("Primary_InventoryUpgrade", "MessageLocalizationId_EquipGear", 9183),
            ("Primary_InventoryUpgrade", "MessageLocalizationId_OpenFuseSelection", 9184),
            ("Primary_InventoryUpgrade", "MessageLocalizationId_SelectGear", 9185),
            ("Primary_InventoryUpgrade", "MessageLocalizationId_SelectFusionBooster", 9186),
            ("Primary_InventoryUpgrade", "MessageLocalizationId_FuseGears", 9187),
            ("Primary_DailyQuest", "MessageLocalizationId_ClaimReward", 79),
            ("Primary_DailyQuest", "MessageLocalizationId_ExplainRewardsA", 80),
            ("Primary_DailyQuest", "MessageLocalizationId_ExplainRewardsB", 81),
            ("Primary_DailyQuest", "MessageLocalizationId_ExplainRefresh", 82),
            ("Primary_OpenGacha", "MessageLocalizationId_Epic_Achievements", 9190),
            ("Primary_OpenGacha", "MessageLocalizationId_Epic_OpenShop", 9191),
            ("Primary_OpenGacha", "MessageLocalizationId_Epic_OpenGachaPreview", 9192),
            ("Primary_OpenGacha", "MessageLocalizationId_Epic_OpenGachaReward", 9193),
            ("Primary_OpenGacha", "MessageLocalizationId_Epic_TutorialCompleted", 9194),
            ("Primary_OpenGacha", "MessageLocalizationId_Rare_OpenShop", 9177),
            ("Primary_OpenGacha", "MessageLocalizationId_Rare_OpenGachaPreview", 9178),
            ("Primary_OpenGacha", "MessageLocalizationId_Rare_OpenGachaReward", 9179),
            ("Primary_OpenGacha", "MessageLocalizationId_Rare_TutorialCompleted", 9180),
            ("Secondary_ElementalDungeon", "MessageLocalizationId_IntroduceElement", 123),
            ("Secondary_ElementalDungeon", "MessageLocalizationId_ExplainElementBoost", 124),
            ("Secondary_TimeLimitedEvent", "MessageLocalizationId_EventsButton", 1),
            ("Secondary_TimeLimitedEvent", "MessageLocalizationId_EventIntroduction", 1),
            ("Secondary_TimeLimitedEvent", "MessageLocalizationId_EventButton", 1),
            ("Secondary_TimeLimitedEvent", "MessageLocalizationId_EventConditions", 1),
            ("Secondary_TimeLimitedEvent", "MessageLocalizationId_EventNoConditions", 1),
            ("Secondary_TimeLimitedEvent", "MessageLocalizationId_EventRewards", 1),
            ("Secondary_TimeLimitedEvent", "MessageLocalizationId_EventBriefing", 1),
            ("Secondary_DailyDungeon", "MessageLocalizationId_OpenQuestHomePage", 9200),
            ("Secondary_DailyDungeon", "MessageLocalizationId_OpenEventCastles", 9201),
            ("Secondary_DailyDungeon", "MessageLocalizationId_OpenPromoteStoneCastles", 9202),
            ("Secondary_DailyDungeon", "MessageLocalizationId_OpenPromoteStoneCastle", 9203),
            ("Secondary_DailyDungeon", "MessageLocalizationId_ExplainEnergyCost", 9204),
            ("Secondary_DailyDungeon", "MessageLocalizationId_StartDungeon", 9205),
            ("Secondary_DungeonDifficulty", "MessageLocalizationId_ChangeDifficulty", 128),
            ("Secondary_DungeonDifficulty", "MessageLocalizationId_IntroduceDifficulty", 1),
            ("Secondary_DungeonDifficulty", "MessageLocalizationId_IntroduceSuperDrop", 1),
            ("Secondary_DungeonDifficulty", "MessageLocalizationId_LaunchDungeon", 1),
            ("Secondary_DungeonRaid", "MessageLocalizationId_IntroduceRaid", 7845),
            ("Secondary_DungeonRaid", "MessageLocalizationId_IntroduceCrowns", 7846),
            ("Secondary_DungeonRaid", "MessageLocalizationId_IntroduceRaidTicket", 7847),
            ("Secondary_InventoryUpgradeBlessing", "MessageLocalizationId_PickGear", 1),
            ("Secondary_InventoryUpgradeBlessing", "MessageLocalizationId_IntroduceBlessing", 1),
            ("Secondary_InventoryUpgradeBlessing", "MessageLocalizationId_IntroduceBlessingBoosterCount", 1),
            ("Secondary_InventoryUpgradeBlessing", "MessageLocalizationId_IntroduceBlessingBoosters", 1),
            ("Secondary_InventoryUpgradeBlessing", "MessageLocalizationId_BlessingBoosterRedirect", 1),
            ("Secondary_InventoryUpgradeBlessing", "MessageLocalizationId_BlessingBoosterProviders", 1),
        ];
        // One instance serves every row, since the loop only reads from it.
        var data = new ValdorTutorialsData();

        // Mismatches are gathered instead of asserted one by one, so a single run reports all the
        // wrong rows and not just the first.
        List<string> wrong = [];
        foreach ((string block, string field, int id) in expected)
        {
            // GetField without binding flags finds public fields only, so a block turned into a
            // property is not found. An unknown block name gives null here and ends the test with
            // an exception instead of adding a row to the list.
            object owner = typeof(ValdorTutorialsData).GetField(block)!.GetValue(data)!;
            // The lookup uses the runtime type of the block, so inherited public fields count as
            // well. An unknown field gives null instead of throwing, and the loop goes on.
            object? value = owner.GetType().GetField(field)?.GetValue(owner);
            // A null value or one of another type fails the pattern before the ids are compared.
            // An absent field is thus reported even where 0 is expected, because null is not taken
            // for 0.
            if (value is not int actual || actual != id)
            {
                // If the first row's field held 55, this would add
                // "Primary_FirstDungeonRewards.MessageLocalizationId_Introduction: 55 instead of
                // 54"; an absent field reads "missing instead of 54".
                wrong.Add($"{block}.{field}: {value ?? "missing"} instead of {id}");
            }
        }

        // On failure xUnit prints the items of the collection, which is how the gathered messages
        // reach the test output.
        Assert.Empty(wrong);
    }
}
