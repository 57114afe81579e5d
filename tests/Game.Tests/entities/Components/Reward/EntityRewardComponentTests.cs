/*
 * Exercises the reward list of an entity: how it starts from the record, grows through later
 * additions and behaves when the record has no list. Components are built by calling OnCreate
 * directly with a bare entity, so no factory or binding table takes part. The last test covers the
 * default component, which keeps nothing.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Reward;
using Delve.EntitySystem.Definitions;
using Delve.Rewards.Definitions;
using Quill.DataSheets;

namespace Game.Tests.entities.Components.Reward;

public sealed class EntityRewardComponentTests
{
    /// <summary>
    /// Loot does not override Equals, so rewards match by reference and two with the same name
    /// remain different.
    /// </summary>
    private sealed class Loot : IAbstractedReward
    {
        public Loot(string name)
        {
            Name = name;
        }

        public string Name { get; }
    }

    private static EntityRewardComponent Create(RewardComponentParameters record)
    {
        var component = new EntityRewardComponent();
        component.OnCreate(record, new Entity());
        return component;
    }

    [Fact]
    public void Rewards_added_later_follow_those_of_the_record_and_the_record_is_not_changed()
    {
        var gold = new Loot("Gold");
        var gem = new Loot("Gem");
        var key = new Loot("Key");
        var record = new RewardComponentParameters { Rewards = { gold } };
        EntityRewardComponent component = Create(record);

        component.AddReward(gem);
        component.AddRewards(new[] { key });
        // Added to the record after creation, this reward must not appear, which shows that the
        // component holds its own list.
        record.Rewards.Add(new Loot("Late"));

        Assert.Equal(new IAbstractedReward[] { gold, gem, key }, component.GetRewards());
        // The braces add to the list the new record already has instead of assigning one. A single
        // reward therefore also shows that records do not share a default list.
        Assert.Single(Create(new RewardComponentParameters { Rewards = { gold } }).GetRewards());
    }

    [Fact]
    public void A_record_without_a_list_gives_an_entity_without_rewards_that_can_take_some()
    {
        EntityRewardComponent component = Create(new RewardComponentParameters { Rewards = null! });

        Assert.Empty(component.GetRewards());
        component.AddReward(new Loot("Gold"));
        Assert.Single(component.GetRewards());
    }

    [Fact]
    public void A_sheet_record_whose_list_is_null_creates_its_component()
    {
        // The round trip through JSON keeps the null as null, so the component itself has to cope
        // with it, as the next assertions confirm.
        var record = JsonSerializer.FromJson<RewardComponentParameters>(
            JsonSerializer.ToJson(new RewardComponentParameters { Rewards = null! }, JsonSerializer.ErrorType.Throw, false), JsonSerializer.ErrorType.Throw)!;

        Assert.Null(record.Rewards);
        Assert.Empty(Create(record).GetRewards());
    }

    [Fact]
    public void The_null_object_hands_out_a_new_empty_list_each_time()
    {
        var none = new EntityRewardDefaultComponent();
        none.AddReward(new Loot("Gold"));
        List<IAbstractedReward> first = none.GetRewards();
        // Changing the returned list must not affect the next call, so a caller cannot leave
        // rewards behind in the default component.
        first.Add(new Loot("Gem"));

        Assert.Empty(none.GetRewards());
    }
}
