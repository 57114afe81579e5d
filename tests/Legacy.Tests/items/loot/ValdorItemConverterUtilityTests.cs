/*
 * Covers the collection side of ValdorItemConverterUtility: how packs, drops, rewards and
 * serialized drops become entries, and what is gathered next to them for granting. Filling keeps
 * two records, the Items to show and the collected gear, runes, materials, boosters and currency
 * drops to pay out, and the tests check where the two differ. Merge works on the entries,
 * ApplyCollectedItemToLocalPlayer writes to the rig's profile, and Clear empties the collection.
 * Material keys and the super drop looked up from the current level have tests of their own.
 */
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Items.Loot;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorItemConverterUtilityTests : IDisposable
{
    private readonly CardTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The key is (a + b)(a + b + 1) / 2 + b. For 2 and 3 that is 5 * 6 / 2 + 3 = 18. The order of
    /// the pair matters: 1 and 0 give 1, while 0 and 1 would give 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 3, 18)]
    [InlineData(4, 14, 185)]
    [InlineData(1, 0, 1)]
    public void MaterialKeysPairTwoValuesAndReadBack(int a, int b, int key)
    {
        Assert.Equal(key, ValdorItemConverterUtility.CantorPairing(a, b));
        ValdorItemConverterUtility.ReverseCantor(key, out int readA, out int readB);
        Assert.Equal((a, b), (readA, readB));
    }

    [Fact]
    public void OverflowCurrenciesShowAloneAndOnlineCurrenciesJoinTheSums()
    {
        // Soft arrives three ways: 10 in the pack, 4 online and 6 as overflow. The first two add
        // up to 14; the overflow stays an entry of its own and comes first. Gems exist online only
        // and still get an entry.
        var pack = new RewardPack { OnlineCurrencies = [new Reward("Soft", string.Empty, 4), new Reward("Gems", string.Empty, 2)] };
        pack.Resources.AddCurrency("Soft", 10);
        pack.Resources.CurrenciesOverflow["Soft"] = 6;

        var loot = new ValdorItemConverterUtility(pack);

        Assert.Equal(
            [("Soft", 6u, true), ("Soft", 14u, false), ("Gems", 2u, false)],
            loot.Items.Select(static item => (((CurrencyDrop)item.Drop!).CurrencyType, item.Amount, ((CurrencyDrop)item.Drop!).IsOverflow)));
        Assert.Same(pack, loot.ResourceRewardPack);
    }

    [Fact]
    public void MergingKeepsDifferentRaritiesAndNonCurrenciesApart()
    {
        var loot = new ValdorItemConverterUtility(
        [
            new CurrencyDrop(10, "Soft", DropRarity.Common, false),
            new PetDrop("p"),
            new CurrencyDrop(5, "Soft", DropRarity.Super, false),
            new CurrencyDrop(1, "Soft", DropRarity.Common, false),
            new PetDrop("p"),
        ]);

        loot.Merge();

        // The two Common Soft drops (10 and 1) join at the place of the first. The Super one stays
        // apart because its rarity differs, and equal pets are not stacked.
        Assert.Equal([("Soft", 11u), ("Pet", 0u), ("Soft", 5u), ("Pet", 0u)], loot.Items.Select(static item => (item.Type!, item.Amount)));
    }

    [Fact]
    public void DropsAreCollectedByKind()
    {
        // The booster's group and grade are registered before the drop that names them is built.
        // Its collection key further down joins them with the size.
        BaseAffixDefinition.ValidGroups.Add("Offensive");
        BaseAffixDefinition.ValidGrades.Add("Common");
        var gear = new ValdorGear();
        var loot = new ValdorItemConverterUtility(
        [
            new GearDrop(gear, DropRarity.Common),
            new RuneDrop("shape", "symbol", 1, DropRarity.Common),
            new MaterialDrop(3, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common),
            new PerkBoosterDrop("Offensive", "Common", "XS", 2, DropRarity.Common),
            new CurrencyDrop(5, "Soft", DropRarity.Common, false),
        ]);

        Assert.Equal(5, loot.Items.Count);
        Assert.Same(gear, Assert.Single(loot.CollectedGears));
        Assert.Equal("shape", Assert.Single(loot.CollectedRunes).ShapeGUID);
        // Element goes first and type second in the key; a lookup with the two swapped would
        // generally miss.
        Assert.Equal(3u, loot.CollectedMaterials[ValdorItemConverterUtility.CantorPairing((int)MaterialElement.Fire, (int)MaterialType.B_1)]);
        Assert.Equal(2u, loot.CollectedPerkBoosters["PerkBooster_Offensive_Common_XS"]);
        Assert.Equal(5u, Assert.Single(loot.DropResources).Quantity);
    }

    [Fact]
    public void AConvertedSerializedDropLeavesOneEntryHoldingTheDrop()
    {
        // With true, the entry is converted during filling, so it already holds a CurrencyDrop,
        // and no raw entry is left beside it.
        var loot = new ValdorItemConverterUtility([new SerializedDrop { ID = "Soft", Amount = 3 }], true);

        Assert.IsType<CurrencyDrop>(Assert.Single(loot.Items).Drop);
        Assert.Throws<ArgumentNullException>(() => loot.FromSerializedDrops(null!, true));
    }

    [Fact]
    public void CollectedExperienceDropsGrowTheExperienceAndMarkTheProfileChanged()
    {
        var loot = new ValdorItemConverterUtility([new CurrencyDrop(30, "Experience", DropRarity.Common, false), new CurrencyDrop(10, "Soft", DropRarity.Common, false)]);
        // The starting experience is read instead of assumed, and the dirty flag is cleared so
        // that a true value afterwards can only come from the grant.
        uint before = m_rig.Profile.Experience.CurrentExperience;
        m_rig.Profile.IsDirty = false;

        loot.ApplyCollectedItemToLocalPlayer();

        // Experience goes to the profile's experience and not to a currency balance, which is why
        // GetCurrency still gives 0 for it.
        Assert.Equal((before + 30, 10u, 0u), (m_rig.Profile.Experience.CurrentExperience, m_rig.Profile.Resources.GetCurrency("Soft"), m_rig.Profile.Resources.GetCurrency("Experience")));
        Assert.True(m_rig.Profile.IsDirty);
    }

    [Fact]
    public void CurrencyRewardsAreShownButNotGranted()
    {
        // Unlike currency drops, currency rewards create entries without being gathered for
        // payment, so the Soft balance stays at 0.
        var loot = new ValdorItemConverterUtility([new Reward("Soft", string.Empty, 10)]);
        Assert.True(loot.HaveOnlyCurrencies());

        loot.ApplyCollectedItemToLocalPlayer();

        Assert.Single(loot.Items);
        Assert.Equal(0u, m_rig.Profile.Resources.GetCurrency("Soft"));
        // An empty collection answers false, so a true result also means that there is at least
        // one entry.
        Assert.False(new ValdorItemConverterUtility().HaveOnlyCurrencies());
    }

    [Fact]
    public void PlacementsTagEntriesFromAnIndexAndClearEmptiesEverything()
    {
        var loot = new ValdorItemConverterUtility([new PetDrop("a"), new PetDrop("b"), new MaterialDrop(1, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common)]);

        // The index is inclusive and runs to the end: entry 0 keeps no placement, entries 1 and 2
        // get it.
        loot.SetPlacementID(1, "P");
        Assert.Equal([string.Empty, "P", "P"], loot.Items.Select(static item => item.AdsPlacementID));

        loot.Clear();
        Assert.Empty(loot.Items);
        // Clearing the entries alone would leave the material waiting to be granted, so the
        // collected loot must go too.
        Assert.Empty(loot.CollectedMaterials);
        Assert.Same(ValdorItemConverterUtility.Instance, ValdorItemConverterUtility.Instance);
    }

    [Fact]
    public void TheLevelsSuperDropShowsAsItsOwnEntryOutsideTheSums()
    {
        // The super drop is looked up from the level the profile is on, so the castle record and
        // the level description must name the same castle guid.
        var castle = new QuestDataCollection { Guid = "castle-1", QuestList = [new QuestData { Guid = "quest-0" }] };
        castle.QuestList[0].DifficultiesData[1] = new QuestDifficultyData
        {
            SuperDropData = new SuperDropData { SuperDrop = new SerializedDrop { ID = "Iron", Amount = 50 }, BaseChances = 0.5f },
        };
        Legacy.Tests.Level.Data.RuneWorld.Records(("castle-1", castle));
        m_rig.Profile.LevelDescriptionData = new LevelDescriptionData(
            "castle-1", 0, GameModes.Story, default, default, StoryDifficulty.HARD, null, null, "story", 0, ValdorGearGenerator.ElementalBonus.None, default, 0f, 0f);
        // The pack's 50 Iron matches the super drop's amount exactly. Those 50 are taken out of
        // the sum and shown as Super, leaving 50 + 7 - 50 = 7 as the Common entry; counted in both
        // places, it would read 57.
        var pack = new RewardPack { OnlineCurrencies = [new Reward("Iron", string.Empty, 7)] };
        pack.Resources.AddCurrency("Iron", 50);

        var loot = new ValdorItemConverterUtility();
        loot.FromRewardPack(pack, new ValdorItemConverterUtility.RewardPackConversionParamters { ComputeSuperDrop = true }, false);

        Assert.Equal(
            [(DropRarity.Super, 50u), (DropRarity.Common, 7u)],
            loot.Items.Select(static item => (item.Drop!.DropRarity, item.Amount)));
    }
}
