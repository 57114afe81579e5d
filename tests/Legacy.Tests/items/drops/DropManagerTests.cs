/*
 * Checks how server-generated drop lists become grouped drops, how a distributor shares those out
 * among packs, and how a source spawns the pack it holds. The usual path is GenerateDrops, which
 * fills UndistributedDrops, GuaranteedDrops and ExtraDrops, followed by DropDistributor calls that
 * move drops out of those collections. The collections change in place, so the order of calls
 * inside a test matters and later asserts see what earlier steps left behind. Both test classes
 * belong to the LegacyState collection because they touch process-wide state, which their
 * constructors reset before a test runs.
 */
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using ValdorGame;

namespace Legacy.Tests.Items.Drops;

[Collection(LegacyStateCollection.Name)]
public sealed class DropManagerTests
{
    /// <summary>
    /// xUnit builds a new instance per test, so this runs before each one. The currency table is
    /// set up after the reset so that it survives it, and an entry with the id SoftCurrency needs
    /// that table to become a coin drop.
    /// </summary>
    public DropManagerTests()
    {
        ProcessState.Reset();
        Currencies.Instance = new Currencies { currencies = new Currency[] { new() { id = "SoftCurrency" } } };
        Currencies.Instance.Initialize();
    }

    /// <summary>
    /// The empty override leaves material stacks as the server lists gave them, so a test can call
    /// RegroupMaterialDrops and SplitMaterialDrops itself and look at the result between the two.
    /// The fixed seed keeps runs repeatable.
    /// </summary>
    private sealed class TestDropManager : DropManager
    {
        public TestDropManager()
            : base(new PlatformIndependantRandom(1))
        {
        }

        public override void PostProcessMaterialDrops()
        {
        }
    }

    private static ServerGeneratedSerializedDrop Entry(string id, uint amount = 1, bool super = false) =>
        new() { ID = id, Amount = amount, IsSuperDrop = super };

    /// <summary>
    /// Only the potential list varies between tests. The guaranteed list has one entry of 50 coins
    /// and the extra list one entry of 2 materials, and the asserts that expect a single guaranteed
    /// or extra drop rely on that.
    /// </summary>
    private static TestDropManager Generate(params ServerGeneratedSerializedDrop[] potential)
    {
        var manager = new TestDropManager();
        manager.GenerateDrops(
            new[] { Entry("SoftCurrency", 50) },
            potential,
            new List<ServerGeneratedSerializedDrop> { Entry("Materials_A_1_Fire", 2) });
        return manager;
    }

    [Fact]
    public void ARunWithoutCoinOrMaterialDropsCountsNoCoinsAndHasNoMaterialsToRework()
    {
        // GenerateDrops is not called, so there is no "Material" key at all. Split and regroup
        // have to cope with the missing key, and must not add an empty list under it either.
        var manager = new TestDropManager();

        Assert.Equal(0, manager.GetCoinsDropsCount(DropRarity.Common));
        manager.SplitMaterialDrops();
        manager.RegroupMaterialDrops();
        Assert.Empty(manager.UndistributedDrops);
    }

    [Fact]
    public void ServerListsAreGroupedByDropTypeInFirstSeenOrder()
    {
        TestDropManager manager = Generate(
            Entry("Materials_B_1_Fire", 3),
            Entry("Gear_Chest_SR_1_QU_1_Fire_PU_0_0"),
            Entry("Materials_B_1_Fire", 2),
            Entry("SoftCurrency", 10),
            Entry("Materials_C_1_Universal", 1));

        Assert.Equal(new[] { "Material", "Gear", "SoftCurrency" }, manager.UndistributedDrops.Keys);
        Assert.Single(manager.GuaranteedDrops);
        Assert.Single(manager.ExtraDrops);
        // The potential list has a single coin entry, the 10; the other coin entry fed in is the
        // 50 of the guaranteed list.
        Assert.Equal(2, manager.GetCoinsDropsCount(DropRarity.Common));

        // Regrouping adds up amounts of the same id: the two B stacks, 3 and 2, become 5, and the
        // lone C stays 1. Splitting then turns 5 + 1 into six drops of one unit.
        manager.RegroupMaterialDrops();
        Assert.Equal(new uint[] { 5, 1 }, manager.UndistributedDrops["Material"].Select(d => d.GetAmount()));
        manager.SplitMaterialDrops();
        Assert.Equal(6, manager.UndistributedDrops["Material"].Count);
        Assert.All(manager.UndistributedDrops["Material"], d => Assert.Equal(1u, d.GetAmount()));

        var pack = new RewardPack();
        // Filling the pack drains the undistributed lists and adds the single units up by id
        // again. The C material now comes before the B one, the reverse of the regrouped order.
        // The currency is 10, not 60, because the guaranteed 50 is not in UndistributedDrops.
        manager.FillRewardPack(pack);
        Assert.All(manager.UndistributedDrops.Values, Assert.Empty);
        Assert.Equal(new uint[] { 1, 5 }, pack.MaterialDrops.Select(d => d.Quantity));
        Assert.Single(pack.GearDrops);
        Assert.Equal(10u, pack.Resources.GetCurrency("SoftCurrency"));
    }

    [Fact]
    public void AFloorGetsOneEmptyPackPerSource()
    {
        var distributor = new DropDistributor();
        distributor.Initialize(3);
        // With several floors the last one weighs 0 and so gets no share; a dungeon of one floor,
        // checked at the end, keeps weight 1.
        Assert.Equal(new[] { 1f, 1f, 0f }, distributor.DropsWeightByFloor);
        distributor.DropSourceCount.AddToSourceCount(GameplayElementType.Enemy, 1, 3);
        distributor.DropSourceCount.AddToSourceCount(GameplayElementType.Chest, 1, 1);
        distributor.DropSourceCount.AddToSourceCount(GameplayElementType.Enemy, 0, 8);
        // The total runs over the floors: 3 enemies on floor 1 plus 8 on floor 0.
        Assert.Equal(11, distributor.GetSourceCount(GameplayElementType.Enemy));

        distributor.DistributeDrops(1, 3, new OrderedDictionary<string, List<Drop>>());

        // Only floor 1 was distributed, so three enemy packs exist and the fourth request yields
        // null, whatever floor 0 counted. With nothing to share out, a pack still exists but its
        // Drops list is null.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(distributor.RetrieveDropsPack(GameplayElementType.Enemy)!.Drops);
        }

        Assert.Null(distributor.RetrieveDropsPack(GameplayElementType.Enemy));
        Assert.NotNull(distributor.RetrieveDropsPack(GameplayElementType.Chest));
        // Trap is a known type with no sources here, which gives null; Count has no dictionary
        // entry and throws instead.
        Assert.Null(distributor.RetrieveDropsPack(GameplayElementType.Trap));
        var error = Assert.Throws<KeyNotFoundException>(() => distributor.RetrieveDropsPack(GameplayElementType.Count));
        Assert.Equal("No entry in m_sourceDropPacksDictionary for GameplayElementType \"Count\"", error.Message);

        var single = new DropDistributor();
        single.Initialize(1);
        Assert.Equal(new[] { 1f }, single.DropsWeightByFloor);
    }

    [Fact]
    public void BestDropsTakeTheFirstOfEqualsAndOneSuperDrop()
    {
        TestDropManager manager = Generate(
            Entry("Materials_B_1_Fire", 3, super: true),
            Entry("Materials_A_1_Fire", 2),
            Entry("Gear_Chest_SR_2_QU_1_Fire_PU_0_0"),
            Entry("Gear_Chest_SR_2_QU_1_Fire_PU_0_0"),
            Entry("Gear_Chest_SR_1_QU_1_Fire_PU_0_0", super: true));
        var distributor = new DropDistributor();
        distributor.Initialize(2);
        Drop firstGear = manager.UndistributedDrops["Gear"][0];
        Drop secondGear = manager.UndistributedDrops["Gear"][1];

        // Two drops are super, the B material and the SR_1 chest, but one call moves only one of
        // them. The material goes into BestDropsPack and the gear list keeps its three entries.
        distributor.DistributeSuperDrop(manager.UndistributedDrops);
        Assert.IsType<MaterialDrop>(Assert.Single(distributor.BestDropsPack.Drops!));
        Assert.Equal(3, manager.UndistributedDrops["Gear"].Count);

        // The two SR_2 chests rank equal, so the earlier one is taken. Reference checks are needed
        // here, as the two drops have the same content.
        distributor.DistributeBestDrops(manager.UndistributedDrops);
        Assert.Same(firstGear, distributor.BestDropsPack.Drops![1]);
        Assert.Equal(2, distributor.BestDropsPack.Drops.Count);
        Assert.Contains(secondGear, manager.UndistributedDrops["Gear"]);

        // Guaranteed drops are appended to the best pack, bringing it to three. Bonus drops get a
        // pack of their own and leave their source list empty.
        distributor.DistributeGuaranteedDrops(manager.GuaranteedDrops);
        Assert.Equal(3, distributor.BestDropsPack.Drops.Count);
        distributor.DistributeBonusDrops(manager.ExtraDrops);
        Assert.Empty(manager.ExtraDrops);
        Assert.Single(distributor.BonusDropsPack.Drops!);
        Assert.Null(distributor.SuperDropPack.Drops);

        distributor.Reset();
        Assert.Null(distributor.BestDropsPack.Drops);
        Assert.Null(distributor.BonusDropsPack.Drops);
    }

    [Fact]
    public void TheHighestRankedFusionBoosterIsTheBestOne()
    {
        // The rank is the number that ends the key. The 5 sits in the middle, so picking simply
        // the first or the last key would fail.
        var drops = new OrderedDictionary<string, List<Drop>>
        {
            ["fusion_booster_fire_2"] = new() { new PetDrop("two") },
            ["fusion_booster_ice_5"] = new() { new PetDrop("five") },
            ["fusion_booster_fire_1"] = new() { new PetDrop("one") },
        };
        var distributor = new DropDistributor();
        distributor.Initialize(1);

        distributor.DistributeBestDrops(drops);

        Assert.Equal("five", ((PetDrop)distributor.BestDropsPack.Drops![0]).PetId);
        Assert.Single(drops["fusion_booster_fire_1"]);
    }

    /// <summary>
    /// With equal ranks the order of the dictionary decides, which is why an ordered one is used.
    /// </summary>
    [Fact]
    public void OfTwoFusionBoostersOfOneRankTheFirstIsTakenAndTheOtherLeft()
    {
        var drops = new OrderedDictionary<string, List<Drop>>
        {
            ["fusion_booster_fire_3"] = new() { new PetDrop("fire") },
            ["fusion_booster_ice_3"] = new() { new PetDrop("ice") },
        };
        var distributor = new DropDistributor();
        distributor.Initialize(1);

        distributor.DistributeBestDrops(drops);

        Assert.Equal("fire", ((PetDrop)Assert.Single(distributor.BestDropsPack.Drops!)).PetId);
        Assert.Single(drops["fusion_booster_ice_3"]);
    }
}

[Collection(LegacyStateCollection.Name)]
public sealed class GameDropManagerTests
{
    public GameDropManagerTests() => ProcessState.Reset();

    /// <summary>
    /// Replaces the distributor with a queue the test fills, and returns null once the queue is
    /// empty.
    /// </summary>
    private sealed class FloorManager : GameDropManager
    {
        public Queue<DropsPack> Packs { get; } = new();

        public override DropsPack? RetrieveDropsPack(GameplayElementType sourceType) => Packs.Count > 0 ? Packs.Dequeue() : null;
    }

    [Fact]
    public void MaterialsAreCountedRegroupedThenSplit()
    {
        var manager = new GameDropManager(new PlatformIndependantRandom(2));
        manager.GenerateDrops(null, new ServerGeneratedSerializedDrop[]
        {
            new() { ID = "Materials_B_1_Fire", Amount = 2 },
            new() { ID = "Gear_Chest_SR_1_QU_1_Fire_PU_0_0", Amount = 1 },
            new() { ID = "Materials_B_1_Fire", Amount = 1 },
            new() { ID = "Materials_B_2_Ice", Amount = 1 },
        }, null);
        // Before post-processing the count is of entries, so three materials, not their summed
        // amount of 4.
        Assert.Equal((1, 3, 0, 0), (manager.GearDropCount, manager.MaterialDropCount, manager.RuneDropCount, manager.PerkBoosterDropCount));

        // The count is taken between the two steps: regrouping leaves two stacks, Fire with 3 and
        // Ice with 1, and splitting then makes four units without touching the count.
        manager.PostProcessMaterialDrops();
        Assert.Equal(2, manager.MaterialDropCount);
        Assert.Equal(4, manager.UndistributedDrops["Material"].Count);

        // The session copy has lists of its own but shares the drop objects: removing from one
        // list leaves the other alone, while changing a drop shows in both.
        manager.ResetSessionUndistributedDrops();
        Assert.NotSame(manager.UndistributedDrops["Gear"], manager.SessionUndistributedDrops["Gear"]);
        Assert.Same(manager.UndistributedDrops["Gear"][0], manager.SessionUndistributedDrops["Gear"][0]);
    }

    [Fact]
    public void ASourceKeepsItsPackAndHandsOutTheBestRarityFirst()
    {
        var manager = new FloorManager();
        var pack = new DropsPack();
        pack.AddDrop(new PetDrop("common"));
        pack.AddDrop(new PetDrop("rare") { DropRarity = DropRarity.Rare });
        pack.AddDrop(new PetDrop("first") { DropRarity = DropRarity.Uncommon });
        pack.AddDrop(new PetDrop("second") { DropRarity = DropRarity.Uncommon });
        manager.Packs.Enqueue(pack);
        // A second pack waits in the queue so that a repeated RetrieveDrop that replaced the first
        // pack would be noticed.
        manager.Packs.Enqueue(new DropsPack());
        var spawned = new List<(string?, int)>();
        manager.DropSpawned += (drop, destination) => spawned.Add((((PetDrop)drop).PetId, destination));
        var source = new DropSource();
        source.Initialize(GameplayElementType.Chest, manager);

        source.RetrieveDrop();
        source.RetrieveDrop();
        Assert.Same(pack, source.DropsPack);
        Assert.Equal(4, source.GetDropCount());
        source.Drop(new Queue<int>(new[] { 7 }));
        source.DropAll(new Queue<int>(new[] { 1, 2 }));

        // Drop hands out the front of the pack, "common", whatever its rarity. DropAll sorts the
        // rest by falling rarity and keeps the order of equals. It has two destinations for three
        // drops, so the last one is spawned with -1.
        Assert.Equal(new (string?, int)[] { ("common", 7), ("rare", 1), ("first", 2), ("second", -1) }, spawned);
        Assert.Null(source.DropsPack);
        Assert.Equal(0, source.GetDropCount());
    }
}
