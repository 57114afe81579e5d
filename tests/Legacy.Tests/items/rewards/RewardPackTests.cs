/*
 * Exercises reward packs from gathering drops through to granting rewards to a player profile. The
 * constructor runs before each test, because xUnit builds a new instance per test, and it installs
 * a small currency table on freshly reset process state. The tests then follow a few paths: drops
 * gathered into a pack and reported to its watchers, rewards sorted, merged and split, packs added
 * together and reduced, packs saved to JSON text and read back, and single rewards applied to the
 * profile's stash, resources and experience. Static state is written along the way, so these tests
 * must not run beside others that use it.
 */
using Delve.Framework.Utils;
using Engine.SceneGraph;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using ValdorGame;

namespace Legacy.Tests.Items.Rewards;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here because the tests
/// write static state: the process state, Currencies.Instance and the creation counter of
/// CountingRecord.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class RewardPackTests
{
    public RewardPackTests()
    {
        ProcessState.Reset();
        // Goes in after the reset, so the table is laid over cleared state. Just "SoftCurrency"
        // and "Soft" are known ids; "HardCurrency" is not among them, which the sorting test below
        // relies on.
        Currencies.Instance = new Currencies { currencies = new Currency[] { new() { id = "SoftCurrency" }, new() { id = "Soft" } } };
        Currencies.Instance.Initialize();
    }

    [Fact]
    public void GatheringMergesEqualMaterialsAndTellsTheWatchers()
    {
        var pack = new RewardPack();
        var items = new List<(int, string)>();
        var coins = new List<(int, string)>();
        var scores = new List<(int, string)>();
        var all = new List<Drop>();
        pack.ItemDropWatchers.Add((i, t) => items.Add((i, t)));
        pack.CoinsDropWatchers.Add((i, t) => coins.Add((i, t)));
        pack.ScoreDropWatchers.Add((i, t) => scores.Add((i, t)));
        pack.DropWatchers.Add(all.Add);

        // The first two drops share type and element and differ in rarity, so they show that
        // rarity does not keep entries apart. The third differs in element and needs an entry of
        // its own.
        pack.GatherDrop(new MaterialDrop(3, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common));
        pack.GatherDrop(new MaterialDrop(4, MaterialType.B_1, MaterialElement.Fire, DropRarity.Rare));
        pack.GatherDrop(new MaterialDrop(1, MaterialType.B_1, MaterialElement.Ice, DropRarity.Common));
        pack.GatherDrop(new CurrencyDrop(20, "SoftCurrency", DropRarity.Common, false));
        pack.GatherDrop(new CurrencyDrop(5, "SoftCurrency", DropRarity.Common, false));
        pack.GatherDrop(new CurrencyDrop(70, "Score", DropRarity.Common, false));

        // 3 + 4 merge into 7 in the first entry, and the Ice drop stays alone with 1.
        Assert.Equal(new uint[] { 7, 1 }, pack.MaterialDrops.Select(d => d.Quantity));
        // The number given to item watchers is the index of the entry that received the drop, so
        // the merged second drop reports 0 again and the Ice drop reports 1.
        Assert.Equal(new[] { (0, "Material"), (0, "Material"), (1, "Material") }, items);
        // Coin watchers get the running total and not the amount just gathered: 20, then 20 + 5 =
        // 25.
        Assert.Equal(new[] { (20, "SoftCurrency"), (25, "SoftCurrency") }, coins);
        Assert.Equal(new[] { (70, "Score") }, scores);
        // The general watcher hears of all six gathered drops, including those that were merged
        // into an existing entry.
        Assert.Equal(6, all.Count);
        // A "Score" drop reaches its own watchers but is not stored as a currency.
        Assert.Equal(0u, pack.Resources.GetCurrency("Score"));
        Assert.False(pack.IsEmpty);

        // Clearing empties the item watchers and leaves the coin and general watchers subscribed,
        // so a caller cannot count on it to drop those two lists.
        pack.ClearWatchers();
        Assert.Empty(pack.ItemDropWatchers);
        Assert.Single(pack.CoinsDropWatchers);
        Assert.Single(pack.DropWatchers);
    }

    [Fact]
    public void ThePacksFirstDropAndAllItsDropsAreReadKindByKind()
    {
        var pack = new RewardPack();
        // The bonus is added beside a currency and experience to show which kind GetFirstDrop
        // prefers.
        pack.PassiveBonusesRewarded.Add("bonus-1");
        pack.RewardCurrency("EventEnergy", 2);
        pack.RewardExperience(40);

        (RewardPack.RewardDropType type, Drop? first) = pack.GetFirstDrop();
        Assert.Equal(RewardPack.RewardDropType.PassiveBonus, type);
        // A passive bonus has no drop class of its own in this result; it is presented as a
        // PortraitDrop, so the returned type is what tells the two apart.
        Assert.IsType<PortraitDrop>(first);
        Assert.True(pack.HasClassicOrEventEnergyReward());

        // Currencies and experience are listed by kind only, with no amount.
        pack.GatherDrop(new MaterialDrop(3, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common));
        List<Drop> all = pack.GetAllDrops();
        // The passive bonus is missing from this list although GetFirstDrop returned it, so the
        // two methods do not cover the same kinds.
        Assert.Equal(new[] { ("Material", 3u), ("EventEnergy", 0u), ("Experience", 0u) }, all.Select(d => (d.GetDropType(), d.GetAmount())));
        Assert.False(new RewardPack().HasClassicOrEventEnergyReward());
    }

    [Fact]
    public void RewardsOfUnlikeTypesSortByTheirKindsPriority()
    {
        // The seven types are all different, so the expected order rests on the kind alone.
        // List.Sort is unstable, and two equal rewards could come out either way.
        var rewards = new List<Reward>
        {
            new("Experience", "", 1), new("ClassicEnergy", "", 1), new("PerkBooster", "p", 1), new("Material", "m", 1),
            new("Soft", "", 1), new("Rune", "r", 1), new("Portrait", "a", 1),
        };

        rewards.Sort();

        Assert.Equal(new[] { "Portrait", "Rune", "Soft", "Material", "PerkBooster", "ClassicEnergy", "Experience" }, rewards.Select(r => r.RewardType));
    }

    [Fact]
    public void RewardsMergeSplitAndSort()
    {
        var gearA = new Reward("Gear", "A", 1);
        // Rewards merge when both type and value match: Gear A gives 1 + 2 = 3, and the result
        // keeps the order of first appearance.
        List<Reward> merged = RewardHelper.GetMergedRewards(new List<Reward> { gearA, new("Rune", "R", 1), new("Gear", "A", 2) });
        Assert.Equal(new[] { ("Gear", "A", 3u), ("Rune", "R", 1u) }, merged.Select(r => (r.RewardType!, r.RewardValue!, r.RewardAmount)));
        // The merged amount must not be written into the caller's reward, so gearA still holds 1.
        Assert.Equal(1u, gearA.RewardAmount);

        var four = new List<Reward> { new("a", "", 1), new("b", "", 1), new("c", "", 1), new("d", "", 1) };
        // The count is limited to the list's range: -1 puts all four rewards in the second list,
        // and 10 puts all four in the first, without an exception.
        RewardHelper.Split(four, -1, out List<Reward> big, out List<Reward> small);
        Assert.Empty(big);
        Assert.Equal(4, small.Count);
        RewardHelper.Split(four, 10, out big, out small);
        Assert.Equal(4, big.Count);
        Assert.Empty(small);

        var rewards = new List<Reward>
        {
            new("SoftCurrency", "", 1), new("Experience", "", 9), new("HardCurrency", "", 1), new("Pet", "p", 1),
            new("Experience", "", 3), new("Gear", ValdorGear.DefaultGearUrl, 1),
        };
        rewards.Sort();
        Assert.Equal(new[] { "Gear", "Pet", "HardCurrency", "SoftCurrency", "Experience", "Experience" }, rewards.Select(r => r.RewardType));
        // Within one type the smaller amount comes first, so the Experience of 3 precedes the one
        // of 9.
        Assert.Equal(3u, rewards[4].RewardAmount);
        // A reward sorts before null.
        Assert.Equal(-1, rewards[0].CompareTo(null));
        // After sorting, index 2 is "HardCurrency", which the constructor did not register.
        // Reading its currency type throws instead of returning a default.
        Assert.Throws<InvalidOperationException>(() => rewards[2].CurrencyType);
    }

    [Fact]
    public void AddingRewardsAndPacks()
    {
        var pack = new RewardPack();
        // AddReward takes amount, type, value, while the Reward constructor takes type, value,
        // amount.
        pack.AddReward(50, "Experience", "");
        pack.AddReward(3, "Material", "Materials_A_1_Fire");
        pack.AddReward(1, "Gear", ValdorGear.DefaultGearUrl);
        pack.AddReward(1, "Pet", "Wolf");
        var other = new RewardPack();
        other.RewardExperience(20);
        other.RewardCurrency("Soft", 10);

        pack.AddRewardPack(other);

        // 50 added directly plus 20 from the other pack.
        Assert.Equal(70u, pack.Experience);
        Assert.Equal(3u, pack.Resources.Materials["Materials_A_1_Fire"]);
        Assert.Single(pack.PrecomputedGears);
        Assert.Equal(new[] { "Wolf" }, pack.Pets);
        Assert.Equal(10u, pack.Resources.GetCurrency("Soft"));
        Assert.Equal("This is not a material Reward ! Iron", Assert.Throws<InvalidOperationException>(() => pack.AddReward(1, "Material", "Iron")).Message);
        Assert.Equal("Adding a reward of no supported type Gacha", Assert.Throws<InvalidOperationException>(() => pack.AddReward(1, "Gacha", "x")).Message);

        // Removing 100 from 70 stops at 0 and does not wrap the unsigned total. The material goes
        // from 3 to 2, and the gear is found again by its url.
        pack.RemoveReward(new Reward("Experience", "", 100));
        pack.RemoveReward(new Reward("Material", "Materials_A_1_Fire", 1));
        pack.RemoveReward(new Reward("Gear", ValdorGear.DefaultGearUrl, 1));
        Assert.Equal((0u, 2u), (pack.Experience, pack.Resources.Materials["Materials_A_1_Fire"]));
        Assert.Empty(pack.PrecomputedGears);

        (RewardPack.RewardDropType type, Drop? first) = pack.GetFirstDrop();
        // Two materials and 10 Soft are still in the pack, so the pet is chosen ahead of both.
        Assert.Equal(RewardPack.RewardDropType.Pet, type);
        Assert.Equal("Wolf", ((PetDrop)first!).PetId);
        pack.Clear();
        Assert.True(pack.IsEmpty);
        // An empty pack also answers with the Gear type. Only the null drop says there is nothing,
        // so callers must test the drop and not the type.
        Assert.Equal((RewardPack.RewardDropType.Gear, (Drop?)null), pack.GetFirstDrop());
    }

    [Fact]
    public void StoryPacksKeepTheirObjectivesAcrossASet()
    {
        var story = new StoryRewardPack();
        story.SetObjectivePrevState(1);
        // The states fit in one byte, so index 9 has no bit and the call is ignored.
        story.SetObjectivePrevState(9);
        // Copying from a plain pack, which has no objectives, leaves the flags as they were.
        // Clear, further down, does zero them.
        story.Set(new RewardPack());

        Assert.True(story.GetPrevObjectivesState(1));
        Assert.False(story.GetPrevObjectivesState(0));
        Assert.False(story.GetPrevObjectivesState(9));
        // With all eight bits set, index 9 still reads false, so the index is not wrapped round to
        // bit 1.
        Assert.False(StoryRewardPack.GetPrevObjectivesState(9, 0xFF));
        story.Clear();
        Assert.Equal(0, story.PrevObjectivesStates);
    }

    [Fact]
    public void TheSavedListRoundTripsWithGearsAsNestedObjects()
    {
        var gear = new ValdorGear { VisualGUID = "v", Quality = 7, RankLevel = 2, Tag = GearTag.Locked };
        var story = new StoryRewardPack { Experience = 12, PrevObjectivesStates = 5 };
        story.GearsFromGearDrops.Add(gear);
        story.PrecomputedGears.Add(new ValdorGear { VisualGUID = "pre" });
        story.GatherDrop(new GearDrop(gear, DropRarity.Rare));
        var plain = new RewardPack { RewardSourceType = RewardSourceType.Gift };
        plain.RewardCurrency("Soft", 40);
        // The null in the middle checks that an empty slot keeps its position, so the plain pack
        // is still at index 2 after reading.
        var collection = new RewardPackCollection { story, null, plain };

        JSONNode node = collection.ToJsonNode();
        string text = node.ToJSON(0, false);
        Assert.Contains("\"_typename\":\"StoryRewardPack\"", text, StringComparison.Ordinal);
        Assert.Contains("\"gears_from_gear_drops\":[{\"element\":0", text, StringComparison.Ordinal);
        // Reading starts from the text and not from the node, so nothing can survive merely by
        // sharing objects with the first collection.
        RewardPackCollection read = RewardPackCollection.FromJsonNode(JSONNoGarbage.Parse(text));

        var readStory = Assert.IsType<StoryRewardPack>(read[0]);
        Assert.Null(read[1]);
        var readPlain = Assert.IsType<RewardPack>(read[2]);
        Assert.Equal((12u, (byte)5), (readStory.Experience, readStory.PrevObjectivesStates));
        ValdorGear readGear = Assert.Single(readStory.GearsFromGearDrops);
        Assert.Equal(("v", (ushort)7, (byte)2, GearTag.Locked), (readGear.VisualGUID, readGear.Quality, readGear.RankLevel, readGear.Tag));
        Assert.Equal(DropRarity.Rare, Assert.Single(readStory.GearDrops).DropRarity);
        Assert.Equal("CollectibleDrop_Gear_Rare", readStory.GearDrops[0].CollectibleKey);
        Assert.Equal("pre", Assert.Single(readStory.PrecomputedGears).VisualGUID);
        Assert.Equal((RewardSourceType.Gift, 40u), (readPlain.RewardSourceType, readPlain.Resources.GetCurrency("Soft")));
    }

    [Fact]
    public void GachaEntriesBecomeNullAndStoryEntriesStoryPacks()
    {
        // Neither entry carries a type name, so the reader has to tell them apart by their keys:
        // the gacha keys give null, and prev_objectives_states gives a story pack.
        JSONNode? node = JSONNoGarbage.Parse(
            "[{\"gacha_currency\": 1, \"gacha_price\": 2, \"gacha_type\": 3, \"has_tracking_info\": true},"
            + " {\"prev_objectives_states\": 3, \"experience\": 4}]");

        RewardPackCollection read = RewardPackCollection.FromJsonNode(node);

        Assert.Null(read[0]);
        Assert.Equal(3, Assert.IsType<StoryRewardPack>(read[1]).PrevObjectivesStates);
    }

    // A saved pack comes from the online save: the names it carries choose nothing the reader would not build anyway.
    [Fact]
    public void ASavedPackNamingAnotherTypeBuildsNothingElse()
    {
        // Registering the type makes its name resolvable, so a count of 0 at the end shows that
        // the reader did not use the name, not that the name was unknown.
        JsonTypeRegistry.Register(typeof(Items.Gear.CountingRecord));
        Items.Gear.CountingRecord.Created = 0;
        JSONNode? node = JSONNoGarbage.Parse(
            "[{\"_typename\": \"Bad\", \"_typename_mapping\": {\"Bad\": \"Legacy.Tests.Items.Gear.CountingRecord, Legacy.Tests\","
            + " \"G\": \"Legacy.Tests.Items.Gear.CountingRecord, Legacy.Tests\"}, \"experience\": 9,"
            + " \"gears_from_gear_drops\": [{\"_typename\": \"G\", \"visual_guid\": \"x\"}]}]");

        RewardPackCollection read = RewardPackCollection.FromJsonNode(node);

        RewardPack pack = Assert.IsType<RewardPack>(read[0]);
        Assert.Equal(9u, pack.Experience);
        // This holds for an empty list as well as for a list of nulls; either way no gear was
        // built from the entry.
        Assert.All(pack.GearsFromGearDrops, g => Assert.Null(g));
        Assert.Equal(0, Items.Gear.CountingRecord.Created);
    }

    [Fact]
    public void GrantingOneRewardGoesToTheProfile()
    {
        // Stashed gear gets its scores computed, which needs the gear tuning.
        ValdorGlobalData globalData = Items.Generator.GearWorld.Start();
        ValdorPlayerProfile profile = globalData.PlayerProfile;
        // Cleared after the world is set up, so the flag read below reflects just the rewards
        // granted here.
        profile.IsDirty = false;

        // With saveChange true the grant requests a save and leaves the profile clean. The later
        // grants pass false, which marks it dirty and leaves the request count at 1.
        new Reward("ClassicEnergy", "", 5).GiveRewardOffline(saveChange: true);
        Assert.Equal(1, profile.SaveRequestCount);
        Assert.Empty(profile.Stash.StashedGear);
        Assert.False(profile.IsDirty);

        // This value still stashes one gear, with the fixed VisualGUID asserted below, so the
        // grant neither throws nor loses the reward.
        new Reward("Gear", "corrupted!", 1).GiveRewardOffline(false);
        new Reward("Experience", "", 30).GiveRewardOffline(false);
        new Reward("Material", "Materials_A_1_Fire", 2).GiveRewardOffline(false);
        new Reward("Rune", "Rune_SP_sq_SB_sun_R_2", 1).GiveRewardOffline(false);
        new Reward("Pet", "Wolf", 1).GiveRewardOffline(false);
        new Reward("Portrait", "Knight", 1).GiveRewardOffline(false);

        Assert.Equal("827ce546809adc44295f7fa23a4947d5", Assert.Single(profile.Stash.StashedGear).VisualGUID);
        Assert.Equal(30u, profile.Experience.CurrentExperience);
        Assert.Equal(2u, profile.Resources.Materials["Materials_A_1_Fire"]);
        Rune rune = Assert.Single(profile.Stash.StashedRunes);
        // The id is read by its markers: "sq" after SP is the shape, "sun" after SB the symbol,
        // and 2 after R the grade.
        Assert.Equal(((byte)2, "sq", "sun"), (rune.m_grade, rune.m_shapeGUID, rune.m_symbolGUID));
        // Picked by key, since the stash may hold other pets. Granted pets and portraits arrive
        // undiscovered.
        Assert.False(Assert.Single(profile.Stash.StashedPets, p => p.Key == "Wolf").Value.IsDiscovered);
        Assert.False(profile.Stash.StashedAvatars["Knight"].IsDiscovered);
        Assert.True(profile.IsDirty);
        Assert.Equal(1, profile.SaveRequestCount);
        Assert.Throws<InvalidOperationException>(() => new Reward("Hard", "", 1).GiveRewardOffline(false));
    }
}
