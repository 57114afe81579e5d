/*
 * Follows a drop id from text to a typed drop: ids sent by the server, encoded gear strings, plain
 * currency names and malformed ids. Drop.GetDrop and CreateDrop turn the text into a drop, and the
 * tests then check its kind, fields and rarity. Gear ids pass through a cache, so one test makes
 * sure that callers do not share an object. Weighted random tables and the recognition of drop
 * types by name are checked as well.
 */
using Delve.Framework.Utils;
using ValdorGame;

namespace Legacy.Tests.Items.Drops;

[Collection(LegacyStateCollection.Name)]
public sealed class DropIdTests
{
    private const string GearId = "Gear_Helmet_SR_2_QU_7_Ice_PU_1_3";

    /// <summary>
    /// Runs before each test. The reset comes first so that the catalogue is set on a fresh state,
    /// and "Soft" must be in it for the currency id to be read as a CurrencyDrop.
    /// </summary>
    public DropIdTests()
    {
        ProcessState.Reset();
        Currencies.Instance = new Currencies { currencies = new Currency[] { new() { id = "Soft" } } };
        Currencies.Instance.Initialize();
    }

    [Fact]
    public void ServerDropsOfOneGearIdKeepTheirOwnRarityAndMark()
    {
        Drop super = new ServerGeneratedSerializedDrop { ID = GearId, Amount = 1, IsSuperDrop = true }.CreateDrop();
        Drop common = new ServerGeneratedSerializedDrop { ID = GearId, Amount = 1 }.CreateDrop();
        // The first read fills the cache and the second hits it: a cache hit handing out the cached drop itself
        // shows only from a third holder, which would then share the second's object.
        Assert.True(Drop.GetGearDrop(GearId, out GearDrop? third));
        // Changing the third holder would show up in the earlier two if they shared its object.
        third!.IsAdditionalDrop = true;
        third.DropRarity = DropRarity.Rift;

        Assert.Equal(DropRarity.Super, super.DropRarity);
        Assert.Equal("CollectibleDrop_Gear_Super", super.GetCollectibleDropKey());
        Assert.Equal(DropRarity.Common, common.DropRarity);
        Assert.Equal("CollectibleDrop_Gear_Common", common.GetCollectibleDropKey());
        Assert.False(super.IsAdditionalDrop);
        Assert.False(common.IsAdditionalDrop);
        Assert.NotSame(common, third);
        Assert.NotSame(super, common);
        // The id text carries no rarity and the comparison ignores it, so a Super and a Common
        // drop of the same id still print alike and compare as equal.
        Assert.Equal(super.ToString(), common.ToString());
        Assert.Equal(0, super.CompareTo(common));
    }

    /// <summary>
    /// A default gear needs both conditions: returnDefault is true and the id encodes an object.
    /// The last two rows use the same id and differ only in the flag; in the other rows the result
    /// is null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("Mystery", false, false)]
    [InlineData("Mystery", true, false)]
    [InlineData("", true, false)]
    [InlineData("false", true, false)]
    [InlineData("eyAiVmlzdWFsR1VJRCI6IA==", true, true)]
    [InlineData("eyAiVmlzdWFsR1VJRCI6IA==", false, false)]
    public void AnIdNoReaderTakesIsTriedAsAGearStringOnlyWhenItEncodesAnObject(string id, bool returnDefault, bool defaultGear)
    {
        Drop? drop = Drop.GetDrop(id, 2, returnDefault);

        Assert.Equal(defaultGear, drop is not null);
        if (defaultGear)
        {
            GearDrop gear = Assert.IsType<GearDrop>(drop);
            Assert.Equal(ValdorGear.DefaultVisualGuid, gear.LinkedGear!.VisualGUID);
            Assert.Equal(DropRarity.Common, gear.DropRarity);
        }
    }

    [Fact]
    public void AGearStringBecomesACommonDropLinkedToItsGear()
    {
        var source = new ValdorGear { VisualGUID = "axe", EquipmentType = GearType.OneHandAxe, RankLevel = 3, UpgradeLevel = 2, Quality = 5, Element = GearElement.Fire };

        // returnDefault is false here, so a string made by GearToUrl is read as gear in its own
        // right and does not rely on the fallback.
        GearDrop drop = Assert.IsType<GearDrop>(Drop.GetDrop(ValdorGear.GearToUrl(source), 1, false));

        // The casts give both tuples the same component types; a bare 3 or 5 would be an int.
        Assert.Equal(("axe", GearType.OneHandAxe, (byte)3, (ushort)5, GearElement.Fire), (drop.LinkedGear!.VisualGUID, drop.GearType, drop.RankLevelMax, drop.Quality, drop.Element));
        // A finished gear has one upgrade level, so its 2 becomes both ends of the pre-upgrade
        // range.
        Assert.Equal(((ushort)2, (ushort)2), (drop.PreUpgradeMin, drop.PreUpgradeMax));
        Assert.Equal("CollectibleDrop_Gear_Common", drop.GetCollectibleDropKey());
        Assert.Equal("Soft", Assert.IsType<CurrencyDrop>(Drop.GetDrop("Soft", 7, true)).CurrencyType);
    }

    [Fact]
    public void AReaderFailingOnAMalformedIdNamesTheId()
    {
        // Allowing a default does not hide a malformed id: once a reader takes the id and fails,
        // the error is wrapped with the id and the cause is kept as InnerException.
        var error = Assert.Throws<FormatException>(() => Drop.GetDrop("Materials_Z9_Fire", 1, true));

        Assert.StartsWith("Error while parsing drop id \"Materials_Z9_Fire\": System.ArgumentException: Wrong format for id Materials_Z9_Fire : unknown material type Z9", error.Message);
        Assert.IsType<ArgumentException>(error.InnerException);
    }

    [Fact]
    public void StringWeightsBecomeACumulativeTableWithoutTheZeros()
    {
        var table = new List<KeyValuePair<string, float>>();
        // The weights add up to 4, so A ends at 1 / 4 = 0.25 and B at (1 + 3) / 4 = 1. C has no
        // share and gets no entry.
        DropTools.CreateRandomTable(new Dictionary<string, float> { ["A"] = 1f, ["B"] = 3f, ["C"] = 0f }, table);

        Assert.Equal([new KeyValuePair<string, float>("A", 0.25f), new KeyValuePair<string, float>("B", 1f)], table);
    }

    /// <summary>
    /// The match is case-sensitive, so "gear" is no gear drop. Tokens and skills are told by what
    /// their name starts with.
    /// </summary>
    [Theory]
    [InlineData("Gear", true, false, false, false)]
    [InlineData("Rune", false, true, false, false)]
    [InlineData("PromoteToken_Knight", false, false, true, false)]
    [InlineData("Skill_Fireball", false, false, false, true)]
    [InlineData("gear", false, false, false, false)]
    public void DropTypesAreToldByExactNamesAndPrefixes(string type, bool gear, bool rune, bool token, bool skill) =>
        Assert.Equal((gear, rune, token, skill), (Drop.IsGearDrop(type), Drop.IsRuneDrop(type), Drop.IsPromoteToken(type), Drop.IsSkillCurrency(type)));
}
