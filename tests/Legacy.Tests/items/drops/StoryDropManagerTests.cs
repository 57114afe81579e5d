/*
 * Checks the story variant of the drop manager: the mimic's share of the coins, the super drop
 * cheat, unknown ids, best-list rarities, and its ties to the level and game system. GenerateDrops
 * does the coin work and reads DungeonHasMimic while doing so, so that flag has to be set
 * beforehand, which the Manager helper or the game system's start takes care of. Tests that need
 * scene objects open a HeadlessHost first and dispose it at the end. Currencies, cheats and the
 * host are shared by the process, hence the reset both before and after a test.
 */
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using ValdorGame;

namespace Legacy.Tests.Items.Drops;

[Collection(LegacyStateCollection.Name)]
public sealed class StoryDropManagerTests : IDisposable
{
    public StoryDropManagerTests()
    {
        ProcessState.Reset();
        Currencies.Instance = new Currencies { currencies = new Currency[] { new() { id = "SoftCurrency" } } };
        Currencies.Instance.Initialize();
    }

    public void Dispose() => ProcessState.Reset();

    private static ServerGeneratedSerializedDrop Entry(string id, uint amount = 1, bool super = false) =>
        new() { ID = id, Amount = amount, IsSuperDrop = super };

    /// <summary>
    /// The flag is set during construction because GenerateDrops decides on the mimic's share, and
    /// setting it later would leave BonusCoins empty.
    /// </summary>
    private static StoryDropManager Manager(bool mimic) => new(new PlatformIndependantRandom(3)) { DungeonHasMimic = mimic };

    /// <summary>
    /// The mimic takes a quarter: 10 of 40, or 100 of 400, in ten piles. The remaining 30 or 300
    /// goes into 15 to 25 piles, none above 40 percent of that rest, so at most 12 or 120.
    /// </summary>
    [Theory]
    [InlineData(40u, 10u)]
    [InlineData(400u, 100u)]
    public void AMimicTakesItsShareInTenPilesAndTheRestIsSplit(uint soft, uint bonus)
    {
        StoryDropManager manager = Manager(true);

        manager.GenerateDrops(null, new[] { Entry("SoftCurrency", soft) }, null);

        Assert.Equal(10, manager.BonusCoins.Count);
        Assert.Equal(bonus, (uint)manager.BonusCoins.Sum(d => d.GetAmount()));
        List<Drop> piles = manager.UndistributedDrops["SoftCurrency"];
        Assert.Equal(soft - bonus, manager.GetSoftCurrencyDropAmount());
        Assert.InRange(piles.Count, 15, 25);
        Assert.All(piles, pile => Assert.True(pile.GetAmount() <= (soft - bonus) * 0.4f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSuperDropCheatTurnsEveryServerDropIntoASuperDrop(bool cheat)
    {
        ValdorCheats.Data = new ValdorCheatsData { ForceAllLootToSuperDrop = cheat };
        ServerGeneratedSerializedDrop[] guaranteed = [Entry("SoftCurrency", 5)];
        ServerGeneratedSerializedDrop[] potential = [Entry("SoftCurrency", 100)];
        List<ServerGeneratedSerializedDrop> extra = [Entry("SoftCurrency", 3)];
        StoryDropManager manager = Manager(false);

        manager.GenerateDrops(guaranteed, potential, extra);

        // The cheat marks the server entries themselves, so the caller's arrays and list are
        // changed, and the drops made from them take the rarity Super.
        Assert.All(guaranteed.Concat(potential).Concat(extra), entry => Assert.Equal(cheat, entry.IsSuperDrop));
        DropRarity expected = cheat ? DropRarity.Super : DropRarity.Common;
        Assert.Equal(expected, Assert.Single(manager.GuaranteedDrops).DropRarity);
        Assert.Equal(expected, Assert.Single(manager.ExtraDrops).DropRarity);
    }

    [Fact]
    public void AServerDropOfAnUnknownCurrencyIsLoggedAndLeftOutWhileTheOthersStay()
    {
        var log = new Engine.Diagnostics.MemoryLogSink();
        Engine.Diagnostics.Log.AddSink(log);
        try
        {
            StoryDropManager manager = Manager(false);

            // One unknown id goes into each of the three lists, which accounts for the three
            // warnings. Only SoftCurrency is registered by the constructor, so "Gems" cannot be
            // resolved and gets no key in the grouped drops either.
            manager.GenerateDrops([Entry("Gems", 5)], [Entry("SoftCurrency", 100), Entry("Gems", 5)], [Entry("Gems", 5)]);

            Assert.Equal(["SoftCurrency"], manager.UndistributedDrops.Keys);
            Assert.Empty(manager.ExtraDrops);
            Assert.Empty(manager.GuaranteedDrops);
            Assert.Equal(100u, manager.GetSoftCurrencyDropAmount());
            Assert.Equal(3, log.Messages(Engine.Diagnostics.LogLevel.Warning).Count(m => m == "Drop id \"Gems\" names no known currency, item or gear; nothing is dropped"));
        }
        finally
        {
            Engine.Diagnostics.Log.RemoveSink(log);
        }
    }

    [Theory]
    [InlineData(1u, true)]
    [InlineData(0u, false)]
    public void TheStoryGameLearnsFromItsDungeonWhetherAMimicWaitsInIt(uint mimics, bool hasMimic)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        ValdorBaseGame game = new Engine.SceneGraph.SceneObject("Game").AddComponent<ValdorBaseGame>();
        var dungeon = new DungeonInfo();
        // The mimic count is read from the dungeon's spawner counts, an array indexed by the
        // element type.
        dungeon.SpawnersNEW.m_elementCounts.counts[(int)GameplayElementType.Mimic] = mimics;
        game.m_currentLevel = new EmptyValdorLevel { Dungeon = dungeon };
        ValdorStoryGameSystem system = new Engine.SceneGraph.SceneObject("System").AddComponent<ValdorStoryGameSystem>();
        system.m_dropManager = new StoryDropManager(new PlatformIndependantRandom(3));
        system.DropManager = system.m_dropManager;

        // The level and the drop manager have to be in place before this call, since the start is
        // what copies the mimic's presence from the dungeon to the manager.
        system.ManualStart();

        Assert.Equal(hasMimic, system.StoryDropManager.DungeonHasMimic);
    }

    [Fact]
    public void ASuperDropMonstersKillDropsTheSuperPacksFirstDropWhereItFell()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        new Engine.SceneGraph.SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        ValdorStoryGameSystem system = new Engine.SceneGraph.SceneObject("System").AddComponent<ValdorStoryGameSystem>();
        StoryDropManager manager = system.StoryDropManager;
        manager.DropDistributor.Initialize(1);
        var first = new CurrencyDrop(7, "SoftCurrency", DropRarity.Super, false);
        // Two drops are put in so the test can tell that one kill takes only the first, the 7, and
        // leaves the 9 in the pack.
        manager.DropDistributor.SuperDropPack.AddDrop(first);
        manager.DropDistributor.SuperDropPack.AddDrop(new CurrencyDrop(9, "SoftCurrency", DropRarity.Super, false));
        // The spawned collectible comes from a pool looked up by currency and rarity, so the pool
        // has to exist before the kill.
        Legacy.Tests.Level.DungeonFixture.MakeCollectibleDropPools(Drop.CreateCollectibleDropKey("SoftCurrency", DropRarity.Super));
        var fallenAt = new System.Numerics.Vector3(4f, 0f, -2f);

        manager.OnSuperDropMonsterKilled(fallenAt, [new System.Numerics.Vector3(5f, 0f, -2f), new System.Numerics.Vector3(3f, 0f, -2f)]);

        CollectibleDrop fallen = Assert.Single(manager.CollectibleDrops);
        Assert.Same(first, fallen.CarriedDrop);
        // The drop lies where the monster fell, not at one of the two positions passed along with
        // it.
        Assert.Equal(fallenAt, fallen.Transform.Position);
        Assert.Equal(9u, Assert.Single(manager.DropDistributor.SuperDropPack.Drops!).GetAmount());
    }

    [Fact]
    public void AMimicNeedsMoreCoinsThanItsPiles()
    {
        // A quarter of 8 coins is 2, too few to give ten piles a coin each, and this surfaces as
        // an overflow. With no coins at all, a separate check throws first and names the cause.
        Assert.Throws<OverflowException>(() => Manager(true).GenerateDrops(null, new[] { Entry("SoftCurrency", 8) }, null));
        Assert.Equal("Mimic system requires soft currency",
            Assert.Throws<InvalidOperationException>(() => Manager(true).GenerateDrops(null, new[] { Entry("SoftCurrency", 0) }, null)).Message);
    }

    [Fact]
    public void TheDistributionCountsTheSourcesTheDungeonsSpawnersWillSpawnOnEveryFloor()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        Legacy.Tests.Level.DungeonFixture.MakeDataManager();
        var fixture = new Legacy.Tests.Level.DungeonFixture();
        ValdorBaseGame game = new Engine.SceneGraph.SceneObject("Game").AddComponent<ValdorBaseGame>();
        ValdorLevel level = fixture.MakeLevel();
        // The manager is not handed a level; it finds this one through the game object, so the
        // level has to be assigned before InitializeDistribute counts the spawners.
        level.NbFloors = fixture.Dungeon.Floors.Count;
        game.m_currentLevel = level;
        StoryDropManager manager = Manager(false);

        manager.InitializeDistribute();
        manager.DistributeDrops(0, level.NbFloors);
        // ToArray makes the four requests run now. Left lazy, they would run inside the asserts,
        // after the last floor has been distributed.
        DropsPack?[] enemies = Enumerable.Range(0, 4).Select(_ => manager.RetrieveDropsPack(GameplayElementType.Enemy)).ToArray();
        manager.DistributeDrops(level.NbFloors - 1, level.NbFloors);

        Assert.True(level.NbFloors > 1);
        // The totals cover the whole dungeon. The first floor already handed out three enemy
        // packs, so the three counted enemies are all on it and the fourth request gives null.
        Assert.Equal((3, 1), (manager.DropDistributor.GetSourceCount(GameplayElementType.Enemy), manager.DropDistributor.GetSourceCount(GameplayElementType.Chest)));
        Assert.All(enemies[..3], Assert.NotNull);
        Assert.Null(enemies[3]);
    }

    [Fact]
    public void WithoutAMimicAllTheCurrencyIsSplit()
    {
        StoryDropManager manager = Manager(false);

        manager.GenerateDrops(null, new[] { Entry("SoftCurrency", 100) }, null);

        // Without a mimic nothing is set aside, and the piles still add up to the full 100.
        Assert.Empty(manager.BonusCoins);
        Assert.Equal(100u, manager.GetSoftCurrencyDropAmount());
    }

    [Fact]
    public void ThePositionInTheBestListSetsTheRarity()
    {
        string[] best = { "Gear_Chest_SR_1_QU_1_Fire_PU_0_0", "Gear_Chest_SR_1_QU_2_Fire_PU_0_0", "Gear_Chest_SR_1_QU_3_Fire_PU_0_0", "Gear_Chest_SR_1_QU_4_Fire_PU_0_0" };
        List<Drop> drops = best.Concat(new[] { "Gear_Helmet_SR_1_QU_1_Fire_PU_0_0" }).Select(id => Entry(id).CreateDrop()).ToList();
        drops.Add(Entry("Gear_Pants_SR_1_QU_1_Fire_PU_0_0", super: true).CreateDrop());

        // The first id in the best list makes its drop Uncommon and the other three give Common.
        // The helmet is not in the list and becomes Rare, while a super drop keeps its rarity
        // although it is not listed either.
        Manager(false).ApplyBestDropIds(best, drops);

        Assert.Equal(new[] { DropRarity.Uncommon, DropRarity.Common, DropRarity.Common, DropRarity.Common, DropRarity.Rare, DropRarity.Super },
            drops.Select(d => d.DropRarity));
    }

    [Fact]
    public void AnEmptyBestListMakesEveryOtherDropUncommon()
    {
        List<Drop> drops = new() { Entry("Gear_Chest_SR_1_QU_1_Fire_PU_0_0").CreateDrop() };

        Manager(false).ApplyBestDropIds(Array.Empty<string>(), drops);

        // A drop missing from a filled list would be Rare; with an empty list there is nothing to
        // compare with, and it becomes Uncommon.
        Assert.Equal(DropRarity.Uncommon, drops[0].DropRarity);
    }
}
