using Delve.UI.Components;
using Delve.UI.Data.Quests;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Game.Tests.ui.Components;

[Collection(GameStateCollection.Name)]
public sealed class UIQuestWidgetsTests : UiTestBase
{
    [Fact]
    public void A_complete_quest_is_struck_through_with_the_completed_counter_and_stamp()
    {
        UIQuestCard card = Card("Card");

        card.Setup(new UIQuestData { Title = "Slay", Description = "Ten foes", Reward = "5 gold", Value = 10, MaxValue = 10 });

        Assert.Equal("<s>Ten foes</s>", card.Description!.Text);
        Assert.True(card.CompleteStamp!.ActiveSelf);
        Assert.Equal("10/10", card.QuestSlider!.CounterCompleted!.Text);
        Assert.False(card.QuestSlider.CounterProgress!.SceneObject.ActiveSelf);
        Assert.Equal(1f, card.QuestSlider.Slider!.Value);
    }

    [Fact]
    public void A_page_with_fewer_quests_than_cards_hides_the_cards_without_one()
    {
        var page = new SceneObject("Page").AddComponent<UIQuestPage>();
        page.NoQuestsMessage = new SceneObject("None");
        for (int i = 0; i < 3; i++)
        {
            page.QuestCards.Add(Card("Card" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        page.Setup([Quest("a"), Quest("b"), Quest("c")]);
        page.Setup([Quest("d")]);

        Assert.Equal("d", page.QuestCards[0].Title!.Text);
        Assert.True(page.QuestCards[0].SceneObject.ActiveSelf);
        Assert.False(page.QuestCards[1].SceneObject.ActiveSelf);
        Assert.False(page.QuestCards[2].SceneObject.ActiveSelf);
        Assert.False(page.NoQuestsMessage.ActiveSelf);

        page.Setup([]);
        Assert.True(page.NoQuestsMessage.ActiveSelf);
        Assert.False(page.QuestCards[0].SceneObject.ActiveSelf);
    }

    private static UIQuestData Quest(string title) => new() { Title = title, Description = title, Value = 1, MaxValue = 3 };

    private static UIQuestCard Card(string name)
    {
        var obj = new SceneObject(name);
        UIQuestCard card = obj.AddComponent<UIQuestCard>();
        card.Title = Text(obj, "Title");
        card.Description = Text(obj, "Description");
        card.Reward = Text(obj, "Reward");
        card.RewardTitle = Text(obj, "RewardTitle");
        card.CompleteStamp = Child(obj, "Stamp");
        UIQuestSlider slider = Child(obj, "Slider").AddComponent<UIQuestSlider>();
        slider.Slider = slider.SceneObject.AddComponent<Slider>();
        slider.CounterProgress = Text(slider.SceneObject, "Progress");
        slider.CounterCompleted = Text(slider.SceneObject, "Completed");
        card.QuestSlider = slider;
        return card;
    }

    private static TextBlock Text(SceneObject parent, string name) => Child(parent, name).AddComponent<TextBlock>();
}
