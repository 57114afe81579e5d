/*
 * Checks each kind of drop on its own: how it is built, printed, compared and created from a
 * server entry. It also covers the chances of each drop source, the list held by a drops pack, and
 * which material type and element pairs are valid. Printing and parsing rely on static tables of
 * currencies, affix groups and grades, which the constructor resets and fills before each test.
 * The ids used here depend on those entries, so changing the tables changes which ids are
 * accepted.
 */
using Delve.Framework.Utils;
using ValdorGame;

namespace Legacy.Tests.Items.Drops;

[Collection(LegacyStateCollection.Name)]
public sealed class DropKindsTests
{
    public DropKindsTests()
    {
        ProcessState.Reset();
        // "Gems" is absent from the catalogue, which the unknown currency message further down
        // depends on.
        Currencies.Instance = new Currencies { currencies = new Currency[] { new() { id = "Soft" }, new() { id = "SoftCurrency" }, new() { id = "Iron" } } };
        Currencies.Instance.Initialize();
        // A perk booster prints its id only when its group and grade are in these sets, so
        // "Attack" with "Epic" works and "Defense" is refused.
        BaseAffixDefinition.ValidGroups.Add("Attack");
        BaseAffixDefinition.ValidGrades.UnionWith(new[] { "Epic", "Rare" });
    }

    [Fact]
    public void AMaterialDropKeepsItsNumeralId()
    {
        // The numeral id is split into a type and an element, and GetNumeralID has to rebuild the
        // same number from the two.
        var drop = new MaterialDrop(775, 5, DropRarity.Rare);

        Assert.Equal((MaterialType.C_1, MaterialElement.Nature, 5u, DropRarity.Rare), (drop.MaterialType, drop.MaterialElement, drop.Quantity, drop.DropRarity));
        Assert.Equal((ushort)775, drop.GetNumeralID());
        Assert.Equal("Materials_C_1_Nature", drop.ToString());
        Assert.Equal("CollectibleDrop_Material_Rare", drop.CollectibleKey);
    }

    [Fact]
    public void GearDropsPreferAnElementThenTheFamilyThenTheRank()
    {
        var neutral = new GearDrop(GearType.Chest, 9, GearElement.Neutral, DropRarity.Common, 500, 0, 0);
        var fire = new GearDrop(GearType.Chest, 1, GearElement.Fire, DropRarity.Common, 1, 0, 0);
        var ice = new GearDrop(GearType.Chest, 2, GearElement.Ice, DropRarity.Common, 1, 0, 0);

        // Neutral has the higher rank (9 against 1) and quality (500 against 1) and still loses,
        // so having an element is weighed before both.
        Assert.Equal(-1, neutral.CompareTo(fire));
        Assert.Equal(1, fire.CompareTo(neutral));
        // The families are still equal here, so rank 2 beats rank 1. Once they differ, Set beats
        // Common and the lower-ranked fire piece wins.
        Assert.True(ice.CompareTo(fire) > 0);
        ice.QualityFamily = GearQualityFamily.Common;
        fire.QualityFamily = GearQualityFamily.Set;
        Assert.True(fire.CompareTo(ice) > 0);
        // Null sorts below any gear drop, and the material drop on the next line does too.
        Assert.Equal(1, fire.CompareTo(null));
        Assert.True(fire.CompareTo(new MaterialDrop(1, MaterialType.A_1, MaterialElement.Fire, DropRarity.Common)) > 0);
        Assert.Equal("Gear_Chest_SR_1_QU_1_Fire_PU_0_0", fire.ToString());
    }

    [Fact]
    public void EqualKindsFallBackOnTheirLaterFields()
    {
        // Rank, element and family are the same for each piece, which leaves the quality to
        // decide, and then the gear type when the quality is equal as well.
        static GearDrop Gear(GearType type, ushort quality) => new(type, 2, GearElement.Fire, DropRarity.Common, quality, 0, 0);

        Assert.True(Gear(GearType.Chest, 8).CompareTo(Gear(GearType.Chest, 3)) > 0);
        Assert.True(Gear(GearType.Helmet, 3).CompareTo(Gear(GearType.Chest, 3)) > 0);
        var fire = new MaterialDrop(1, MaterialType.B_2, MaterialElement.Fire, DropRarity.Common);
        var ice = new MaterialDrop(1, MaterialType.B_2, MaterialElement.Ice, DropRarity.Common);
        Assert.True(fire.CompareTo(ice) > 0);
        // Comparing boosters does not check their names: "a", "g" and "A" are in neither valid
        // set, yet only printing would refuse them.
        Assert.True(new PerkBoosterDrop("a", "A", "XL", 1, DropRarity.Common).CompareTo(new PerkBoosterDrop("g", "A", "L", 1, DropRarity.Common)) > 0);
    }

    [Fact]
    public void MaterialsOfEqualRarityAreEachWorseThanTheOther()
    {
        var b2 = new MaterialDrop(1, MaterialType.B_2, MaterialElement.Fire, DropRarity.Common);
        var c1 = new MaterialDrop(9, MaterialType.C_1, MaterialElement.Universal, DropRarity.Common);
        var e2 = new MaterialDrop(1, MaterialType.E_2, MaterialElement.Universal, DropRarity.Common);

        // Both directions give -1, so the sign of one comparison says nothing about the reverse
        // one for such a pair.
        Assert.Equal(-1, b2.CompareTo(c1));
        Assert.Equal(-1, c1.CompareTo(b2));
        Assert.Equal(1, e2.CompareTo(b2));
        // Quantity and drop rarity play no part: 1 Common and 7 Rare of the same material compare
        // as equal.
        Assert.Equal(0, b2.CompareTo(new MaterialDrop(7, MaterialType.B_2, MaterialElement.Fire, DropRarity.Rare)));
    }

    /// <summary>
    /// The marker may stand after other text, and what follows it is the pet id. With nothing after
    /// it the parse fails and the out value is null.
    /// </summary>
    [Theory]
    [InlineData("Pet_Wolf", true, "Wolf")]
    [InlineData("reward:Pet_Owl", true, "Owl")]
    [InlineData("Pet_", false, null)]
    [InlineData("Gear", false, null)]
    public void PetIdsAreFoundAnywhere(string id, bool found, string? petId)
    {
        Assert.Equal(found, PetDrop.GetDataFromID(id, out string? parsed));
        Assert.Equal(petId, parsed);
    }

    [Fact]
    public void SourceKindsPickTheirChances()
    {
        var data = new DistributionData();

        // A trap gives the default data, with no exception, and a dark player shares the enemy
        // data. Only a value that is no real source, such as Count, throws.
        Assert.Equal(default, data.GetSourcePickingData(GameplayElementType.Trap));
        Assert.Equal(data.Enemy, data.GetSourcePickingData(GameplayElementType.DarkPlayer));
        Assert.Equal(0.75f, data.GetSourcePickingData(GameplayElementType.Enemy).GetDropChance("SoftCurrency"));
        Assert.Equal(1, data.GetSourcePickingData(GameplayElementType.Chest).GetMinDrop("Iron"));
        Assert.Equal(0.15f, data.Enemy.GetDropChance("Gear"));
        Assert.Equal(0f, data.Chest.GetDropChance("Score"));
        // The currency chances refuse a name they do not know, whereas the source data above
        // answers "Score" with a chance of 0.
        Assert.Equal("DropType \"Gems\" is not valid for CoinsPickingChances.", Assert.Throws<ArgumentException>(() => data.Chest.CurrencyDrop.GetDropChance("Gems")).Message);
        Assert.Equal("DropSourceType \"Count\" is not valid for DistributionData.", Assert.Throws<ArgumentException>(() => data.GetSourcePickingData(GameplayElementType.Count)).Message);
    }

    [Fact]
    public void AClearedPackHoldsNoListAtAll()
    {
        var pack = new DropsPack();
        // The list is null, not empty, both before the first AddDrop and after Clear, so callers
        // have to test for null before counting.
        Assert.Null(pack.Drops);
        pack.AddDrop(new PetDrop("Wolf"));
        Assert.Single(pack.Drops!);
        pack.Clear();
        Assert.Null(pack.Drops);
    }

    /// <summary>
    /// Each row holds the id, the amount, the expected drop type and the expected text. The text
    /// equals the id, so parsing and printing must undo each other.
    /// </summary>
    public static TheoryData<string, uint, Type, string> ServerIds => new()
    {
        { "Gear_Helmet_SR_2_QU_7_Ice_PU_1_3", 1, typeof(GearDrop), "Gear_Helmet_SR_2_QU_7_Ice_PU_1_3" },
        { "Materials_A_1_Fire", 4, typeof(MaterialDrop), "Materials_A_1_Fire" },
        { "Rune_SP_square_SB_sun_R_3", 1, typeof(RuneDrop), "Rune_SP_square_SB_sun_R_3" },
        { "PerkBooster_Attack_Epic_XS", 2, typeof(PerkBoosterDrop), "PerkBooster_Attack_Epic_XS" },
        { "Pet_Wolf", 1, typeof(PetDrop), "Pet_Wolf" },
        { "Soft", 250, typeof(CurrencyDrop), "Soft" },
    };

    [Theory]
    [MemberData(nameof(ServerIds))]
    public void ServerEntriesBecomeDropsOfTheirKind(string id, uint amount, Type kind, string text)
    {
        Drop drop = new ServerGeneratedSerializedDrop { ID = id, Amount = amount, IsSuperDrop = true, IsAdditionalDrop = true }.CreateDrop();

        Assert.IsType(kind, drop);
        Assert.Equal(text, drop.ToString());
        Assert.Equal(DropRarity.Super, drop.DropRarity);
        // The entry was marked as additional, but the created drop does not take that mark over;
        // only the super mark reaches it, as its rarity.
        Assert.False(drop.IsAdditionalDrop);
        // Only resource drops carry a quantity, so the amount is left unchecked for the other
        // kinds.
        if (drop is ResourceDrop resource)
        {
            Assert.Equal(amount, resource.Quantity);
        }
    }

    [Fact]
    public void UnknownServerIdsAndCurrenciesFailWithTheirMessages()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new ServerGeneratedSerializedDrop { ID = "", Amount = 3 }.CreateDrop());
        Assert.Equal("Unable to create a drop from ID \"\" and Amount 3", error.Message);
        // With both marks set, Rift wins over Super.
        Assert.Equal(DropRarity.Rift, new ServerGeneratedSerializedDrop { ID = "Soft", Amount = 1, IsRiftDrop = true, IsSuperDrop = true }.CreateDrop().DropRarity);

        Assert.Equal("Unknown currency id : Gems", Assert.Throws<KeyNotFoundException>(() => new CurrencyDrop(1, "Gems", DropRarity.Common, false).ToString()).Message);
        Assert.Equal("DropType not found for ValdorCurrencyType: \"\"", Assert.Throws<KeyNotFoundException>(() => new CurrencyDrop().GetDropType()).Message);
        // "Epic" is a valid grade, so the message can only concern the group.
        Assert.Equal("Invalid group Defense", Assert.Throws<FormatException>(() => new PerkBoosterDrop("Defense", "Epic", "XS", 1, DropRarity.Common).ToString()).Message);
    }

    /// <summary>
    /// Both ids have the right shape; the first names an unknown type and the second an unknown
    /// element. CreateDrop throws for them, while TryCreateDrop turns the same failure into false
    /// and a null drop.
    /// </summary>
    [Theory]
    [InlineData("Materials_Z_9_Fire")]
    [InlineData("Materials_A_1_Lava")]
    public void AMalformedServerIdDropsNothingInsteadOfAStandInMaterial(string id)
    {
        var entry = new ServerGeneratedSerializedDrop { ID = id, Amount = 5 };

        Assert.StartsWith("Error while parsing drop id \"" + id + "\"", Assert.Throws<FormatException>(() => entry.CreateDrop()).Message);
        Assert.False(entry.TryCreateDrop(out Drop? drop));
        Assert.Null(drop);
    }

    [Fact]
    public void MaterialIdsExistOnlyForValidPairs()
    {
        Assert.True(GearMaterial.GetMaterialIDFromData(MaterialType.C_1, MaterialElement.Universal, out string id));
        Assert.Equal("Materials_C_1_Universal", id);
        // C_1 goes with Universal and not with Fire, while A_1 is refused with Universal.
        Assert.False(GearMaterial.GetMaterialIDFromData(MaterialType.C_1, MaterialElement.Fire, out id));
        Assert.False(GearMaterial.GetMaterialIDFromData(MaterialType.A_1, MaterialElement.Universal, out _));
        GearMaterial.AddInvalidMaterial(MaterialType.A_1, MaterialElement.Ice);
        // Parsing still succeeds for a pair registered as invalid, so a caller that reads an id
        // has to ask IsValidElement separately. Building the id from the same pair does refuse it.
        Assert.True(GearMaterial.GetMaterialDataFromID("Materials_A_1_Ice", out MaterialType invalidType, out MaterialElement invalidElement));
        Assert.False(GearMaterial.IsValidElement(invalidElement, invalidType));
        Assert.False(GearMaterial.GetMaterialIDFromData(invalidType, invalidElement, out _));
        Assert.True(GearMaterial.GetMaterialDataFromID("Materials_B_5_Nature", out MaterialType type, out MaterialElement element));
        Assert.Equal((MaterialType.B_5, MaterialElement.Nature), (type, element));
    }
}
