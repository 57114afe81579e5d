/*
 * Checks how quest cards and quest pages present their data. The card helper assembles a card from
 * plain scene objects and wires by hand the text blocks, stamp and slider counters that Setup
 * writes into, while the quest helper supplies unfinished 1-of-3 data. One test feeds a single
 * card directly. The other fills a page's card list first and then calls Setup on that same page
 * repeatedly, so reuse of the cards is covered too.
 */
using Delve.UI.Components;
using Delve.UI.Data.Quests;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Game.Tests.ui.Components;

[Collection(GameStateCollection.Name)]
public sealed class UIQuestWidgetsTests : UiTestBase
{
    /// <summary>
    /// The description passed to Setup is the plain text in both rows; the parameter is the
    /// expected result, so 10 of 10 must add the strike-through tags and 2 of 3 must not.
    /// </summary>
    [Theory]
    [InlineData(10, 10, "<s>Ten foes</s>")]
    [InlineData(2, 3, "Ten foes")]
    public void A_complete_quest_is_struck_through_with_the_completed_counter_stamp_and_reward_colour(int value, int max, string description)
    {
        UIQuestCard card = Card("Card");
        card.ProgressReward = Engine.Mathematics.Color.Red;
        card.CompletedReward = Engine.Mathematics.Color.Green;
        bool complete = value == max;

        card.Setup(new UIQuestData { Title = "Slay", Description = "Ten foes", Reward = "5 gold", Value = value, MaxValue = max });

        Assert.Equal(description, card.Description!.Text);
        Assert.Equal(complete, card.CompleteStamp!.ActiveSelf);
        string counter = value + "/" + max;
        // Both counters get the same text, such as 2/3. They differ in which one is active, so
        // exactly one of them shows.
        Assert.Equal((counter, complete), (card.QuestSlider!.CounterCompleted!.Text, card.QuestSlider.CounterCompleted.SceneObject.ActiveSelf));
        Assert.Equal((counter, !complete), (card.QuestSlider.CounterProgress!.Text, card.QuestSlider.CounterProgress.SceneObject.ActiveSelf));
        // The cast matters: integer division would turn 2/3 into 0 instead of about 0.667.
        Assert.Equal((float)value / max, card.QuestSlider.Slider!.Value);
        Engine.Mathematics.Color reward = complete ? card.CompletedReward : card.ProgressReward;
        Assert.Equal((reward, reward), (card.Reward!.Color, card.RewardTitle!.Color));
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
        // The first call gave all three cards a quest, so this one shows that cards left over from
        // a longer list are switched off again.
        page.Setup([Quest("d")]);

        Assert.Equal("d", page.QuestCards[0].Title!.Text);
        Assert.True(page.QuestCards[0].SceneObject.ActiveSelf);
        Assert.False(page.QuestCards[1].SceneObject.ActiveSelf);
        Assert.False(page.QuestCards[2].SceneObject.ActiveSelf);
        Assert.False(page.NoQuestsMessage.ActiveSelf);

        // With an empty list even the first card goes dark and the message takes its place.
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
        // The counters are children with scene objects of their own, so hiding one leaves the
        // slider and the other counter alone.
        slider.CounterProgress = Text(slider.SceneObject, "Progress");
        slider.CounterCompleted = Text(slider.SceneObject, "Completed");
        card.QuestSlider = slider;
        return card;
    }

    private static TextBlock Text(SceneObject parent, string name) => Child(parent, name).AddComponent<TextBlock>();
}
