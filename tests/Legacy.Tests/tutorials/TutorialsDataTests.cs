using Skarn;
using ValdorGame;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Tutorials;

public sealed class TutorialsDataTests
{
    [Fact]
    public void A_default_sheet_holds_the_four_dungeon_selections_and_the_thirty_rank_up_achievements()
    {
        var data = new ValdorTutorialsData();

        Assert.Equal([0, 1, 2, 3], data.Primary_DungeonSelection.TutorialsCustomData.Select(d => (int)d.QuestIndex));
        Assert.All(data.Primary_DungeonSelection.TutorialsCustomData, d => Assert.Equal("ClassicEnergy", d.QuestCostCurrency));

        string[] ids = data.Primary_InventoryRankUp.AutoCompleteAchievementIds;
        Assert.Equal(30, ids.Length);
        Assert.Equal("rank_up_x_chest_to_rank_2", ids[0]);
        Assert.Equal("rank_up_x_chest_to_rank_6", ids[4]);
        Assert.Equal("rank_up_x_gauntlets_to_rank_2", ids[5]);
        Assert.Equal("rank_up_x_weapon_to_rank_6", ids[^1]);
    }

    [Fact]
    public void An_online_record_s_default_message_holds_one_id_at_the_top_left()
    {
        ValdorTutorialStep.MessageData message = new RevealData().OpenKingdomMessage;

        Assert.Equal([12786], message.MessageIds!);
        Assert.Equal(ContextualMessageWidget.LayoutId.TopLeft, message.MessageLayout);
    }
}
