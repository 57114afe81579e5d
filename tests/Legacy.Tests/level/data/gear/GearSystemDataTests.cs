/*
 * Checks the gear rules kept by GearSystemData and its neighbours: rank and upgrade arithmetic,
 * perk tables, slot and name lookups, material ids, perk booster ids and default visuals. xUnit
 * builds a new instance of the class for each test case, so the constructor and Dispose bracket
 * every case with a process reset and a log sink. Rank tests first install rules through WithRules
 * and then query the instance it returns. The others call static members or fill the tables
 * themselves.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Level.Data;

/// <summary>
/// Classes with the same xUnit collection name do not run in parallel with one another. The rank
/// rules, valid perk groups and invalid materials are changed through static members, so a test
/// running at the same time could alter them between a setup and its assertion.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class GearSystemDataTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();

    /// <summary>
    /// The reset has to precede the test body because RankOperationsFailUntilTheRulesArrive needs a
    /// process in which no rules were assigned, whatever ran earlier.
    /// </summary>
    public GearSystemDataTests()
    {
        ProcessState.Reset();
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        ProcessState.Reset();
    }

    // Ranks 0-3 of 10, 20, 30 and 40 upgrades; players reach rank 2 and 5 of its upgrades.
    private static GearSystemData WithRules(ushort maximumAtBest = 5) =>
        WithRules(new RankUpRules
        {
            MaxRank = 3,
            BestAvailableRank = 2,
            MaximumUpgradeAtBestAvailableRank = maximumAtBest,
            UpgradesPerRank = new ushort[] { 10, 20, 30, 40 },
            StatsLevelUpgradeBonusPerRank = new[] { 1f, 2f, 3f, 4f },
            RankUpStatsLevelJumps = new[] { new[] { 0f }, new[] { 0f, 1f }, new[] { 0f, 5f, 7f, 11f }, new[] { 0f, 100f, 100f, 100f } },
        });

    /// <summary>
    /// The rules go into a static property while the calculations run on the instance, so the
    /// assignment must come first; without it ComputeStatsLevel throws.
    /// </summary>
    private static GearSystemData WithRules(RankUpRules rules)
    {
        GearSystemData.RankUpRules = rules;
        return GearSystemData.Instance;
    }

    [Fact]
    public void StatsLevelsAddTheRankMinimumItsJumpsInTheBestAvailableRowAndTheUpgrades()
    {
        GearSystemData data = WithRules();

        // A rank's minimum sums upgrades times bonus over the ranks below it: 0, then 10 x 1 = 10,
        // then 10 + 20 x 2 = 50, then 50 + 30 x 3 = 140.
        Assert.Equal(new[] { 0f, 10f, 50f, 140f }, data.MinStatsLevelPerRank);
        Assert.Equal(((byte)3, (byte)3), (data.MaxRank, data.BestRankMax));
        // The offset adds the entries of jump row 2, the row of the best available rank, up to the
        // asked rank: 0 + 5 + 7 = 12. Rank 1 uses that row too and gets 5, where its own row would
        // give 1.
        Assert.Equal(12f, data.GetRankUpOffset(2));
        Assert.Equal(10f + 5f + (2f * 4f), data.ComputeStatsLevel(1, 4));
        // The potential uses the full 30 - 1 = 29 upgrades of rank 2 and ignores the cap of 5: 50
        // + 12 + 87 = 149.
        Assert.Equal(50f + 12f + (3f * 29f), data.ComputePotentialStatsLevel());
        // Rank 3 lies above the best available rank but still takes its jumps from row 2, 0 + 5 +
        // 7 + 11 = 23, so the result is 140 + 23 + 16 = 179.
        Assert.Equal(140f + 23f + (4f * 4f), data.BestOverallStatsLevel);
    }

    [Fact]
    public void RankOperationsFailUntilTheRulesArrive()
    {
        Assert.Throws<IndexOutOfRangeException>(() => GearSystemData.Instance.ComputeStatsLevel(0, 0));
        Assert.Throws<ArgumentNullException>(() => GearSystemData.RankUpRules = null!);
    }

    /// <summary>
    /// Upgrades count from 0, so the highest is one below the rank's number: 10 gives 9 and 40
    /// gives 39. Rank 2 takes the cap instead, where 5 gives 4, and 0 gives 0 rather than wrapping
    /// round in a ushort. Rank 7 is outside the table and gives 0.
    /// </summary>
    [Theory]
    [InlineData((byte)0, (ushort)5, (ushort)9)]
    [InlineData((byte)1, (ushort)5, (ushort)19)]
    [InlineData((byte)2, (ushort)5, (ushort)4)]
    [InlineData((byte)2, (ushort)0, (ushort)0)]
    [InlineData((byte)3, (ushort)5, (ushort)39)]
    [InlineData((byte)7, (ushort)5, (ushort)0)]
    public void TheHighestUpgradeOfARankStopsAtTheBestAvailableMaximum(byte rank, ushort maximumAtBest, ushort expected)
    {
        Assert.Equal(expected, WithRules(maximumAtBest).GetMaxUpgrade(rank));
    }

    [Fact]
    public void TotalUpgradesSumTheRanksBelowWithoutRankZero()
    {
        GearSystemData data = WithRules();

        Assert.Equal((ushort)5, data.GetComputedTotalUpgrades(0, 5));
        Assert.Equal((ushort)5, data.GetComputedTotalUpgrades(1, 5));
        Assert.Equal((ushort)(5 + 20 + 30), data.GetComputedTotalUpgrades(3, 5));
        // Displayed numbers count from 1, so upgrade 5 shows as 6. The displayed maximum of rank 2
        // is its full 30, although the cap holds GetMaxUpgrade at 4.
        Assert.Equal((6, 30), (data.GetDisplayedCurrentUpgrade(2, 5), data.GetDisplayedMaxUpgrade(2)));
    }

    [Fact]
    public void PerkTablesGiveTheirValuesAndNameWhatTheyLack()
    {
        GearSystemData data = GearSystemData.Instance;
        data.PerkMaxLevels["Epic"] = 4;
        data.PerkExperienceRequired["Epic"] = 300;
        data.PerkBoostersExperience["XS"] = 50;
        data.PerkIconUrls["perk-1"] = "https://cdn/perk-1.png";

        // A missing, empty or null grade counts as level 0, and the displayed level adds 1, so
        // Legendary shows 1.
        Assert.Equal(((byte)4, 5, 1, (byte)0, (byte)0), (data.GetPerkMaxLevel("Epic"), data.GetDisplayedPerkMaxLevel("Epic"), data.GetDisplayedPerkMaxLevel("Legendary"), data.GetPerkMaxLevel(""), data.GetPerkMaxLevel(null)));
        Assert.Equal((300u, 50u), (data.GetPerkExperienceRequired("Epic"), data.GetPerkBoosterExperience("XS")));
        Assert.Equal("https://cdn/perk-1.png", data.GetPerkIconUrl("perk-1"));
        Assert.Null(data.GetPerkIconUrl("perk-2"));
        // Experience lookups throw on an unknown key, unlike the level and icon lookups. The text
        // is read from ParamName because the one-string constructor of ArgumentOutOfRangeException
        // stores its argument there.
        Assert.Equal("Couldn't find perk experience required of grade Rare", Assert.Throws<ArgumentOutOfRangeException>(() => data.GetPerkExperienceRequired("Rare")).ParamName);
        Assert.Equal("Couldn't find perk booster experience of size XL", Assert.Throws<ArgumentOutOfRangeException>(() => data.GetPerkBoosterExperience("XL")).ParamName);
        data.GetRankUpCost(new ValdorGear(), out ValdorResourcesPack? cost);
        Assert.Null(cost);
    }

    [Theory]
    [InlineData(GearType.Helmet, GearSlot.Helmet)]
    [InlineData(GearType.Chest, GearSlot.Chest)]
    [InlineData(GearType.Gauntlets, GearSlot.Gauntlets)]
    [InlineData(GearType.Pants, GearSlot.Pants)]
    [InlineData(GearType.Shield, GearSlot.OffHand)]
    [InlineData(GearType.OneHandWand, GearSlot.MainHand)]
    [InlineData(GearType.TwoHandsSpear, GearSlot.MainHand)]
    public void EachGearTypeGoesToItsSlot(GearType type, GearSlot slot)
    {
        Assert.Equal(slot, GearSystemData.GetSlotFromGearType(type));
        // This relies on the order of GearType: a one-handed type placed after TwoHandsHammer
        // would break the comparison.
        Assert.Equal(type >= GearType.TwoHandsHammer, GearSystemData.IsTwoHandedWeapon(new ValdorGear { EquipmentType = type }));
        Assert.Equal(slot is GearSlot.MainHand or GearSlot.OffHand, GearSystemData.IsAttachmentSlot(slot));
    }

    [Fact]
    public void SlotIndexesAndGearTypeNames()
    {
        Assert.False(GearSystemData.IsTwoHandedWeapon(null));
        Assert.Equal((0, 5), (GearSlot.Helmet.Index(), GearSlot.OffHand.Index()));
        Assert.Equal("One-hand Axe", GearSystemData.GearTypeNameDictionary.GetTypeName(GearType.OneHandAxe));
        Assert.Equal("Off-hand", GearSystemData.GearTypeNameDictionary.GetTypeName(GearType.Shield));
        // Checked before the next lookup, so that the single warning found below can be put down
        // to OneHandSpear.
        Assert.Empty(m_log.Messages(LogLevel.Warning));

        Assert.Equal("OneHandSpear", GearSystemData.GearTypeNameDictionary.GetTypeName(GearType.OneHandSpear));
        Assert.Equal(new[] { "No entry in GearTypeNameDictionary for GearType \"OneHandSpear\", returning GearType's string value." }, m_log.Messages(LogLevel.Warning));

        // No key: the value name, without asking the localization manager (none exists here).
        Assert.Equal("OneHandWand", GearSystemData.GearTypeLocaKeyDictionary.GetTypeLocalizedName(GearType.OneHandWand));
        Assert.Equal("Gear name off hand", GearSystemData.GearTypeLocaKeyDictionary[(int)GearType.Shield]);
        Assert.NotEqual(GearSystemData.GearTypeLocaKeyDictionary[(int)GearType.OneHandHammer], GearSystemData.GearTypeLocaKeyDictionary[(int)GearType.TwoHandsHammer]);
        Assert.Single(m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void RandomGearElementsAreNeverNeutral()
    {
        // The fixed seed makes a failure repeatable, and the set is sorted before the comparison
        // because a HashSet promises no order.
        var random = new Random(7);
        var seen = new HashSet<GearElement>();
        for (int i = 0; i < 200; i++)
        {
            seen.Add(random.GetNoneNeutralGearElement());
        }

        Assert.Equal(new[] { GearElement.Fire, GearElement.Nature, GearElement.Ice }, seen.Order());
        Assert.Equal(("Ice", "Ice", "Neutral"), (GearElement.Water.ToName(), GearElement.Ice.ToName(), GearElement.Neutral.ToName()));
    }

    [Theory]
    [InlineData(MaterialElement.Universal, MaterialType.A_2, true)]
    [InlineData(MaterialElement.Fire, MaterialType.A_2, false)]
    [InlineData(MaterialElement.Universal, MaterialType.B_1, false)]
    [InlineData(MaterialElement.Ice, MaterialType.B_1, true)]
    [InlineData(MaterialElement.Count, MaterialType.B_1, false)]
    [InlineData(MaterialElement.Fire, MaterialType.Count, false)]
    public void MaterialElementsFollowTheUniversalRule(MaterialElement element, MaterialType type, bool valid)
    {
        Assert.Equal(valid, GearMaterial.IsValidElement(element, type));
    }

    [Fact]
    public void MaterialIdsReadBackWhateverThePairsValidity()
    {
        // The theory above expects Ice with B_1 to be valid, so the refusal below comes from this
        // registration, which must not outlive the test.
        GearMaterial.AddInvalidMaterial(MaterialType.B_1, MaterialElement.Ice);
        Assert.False(GearMaterial.IsValidElement(MaterialElement.Ice, MaterialType.B_1));
        Assert.False(GearMaterial.GetMaterialIDFromData(MaterialType.B_1, MaterialElement.Ice, out string none));
        Assert.Equal(string.Empty, none);
        Assert.True(GearMaterial.GetMaterialIDFromData(MaterialType.C_2, MaterialElement.Universal, out string id));
        Assert.Equal("Materials_C_2_Universal", id);

        Assert.True(GearMaterial.GetMaterialDataFromID("Materials_C_2_Fire", out MaterialType type, out MaterialElement element));
        Assert.Equal((MaterialType.C_2, MaterialElement.Fire), (type, element));
        // Reading an id does not consult validity: the pair that GetMaterialIDFromData refused
        // above is still parsed.
        Assert.True(GearMaterial.GetMaterialDataFromID("Materials_B_1_Ice", out type, out element));
        Assert.Equal((MaterialType.B_1, MaterialElement.Ice), (type, element));

        // Null or a foreign prefix returns false, while the right prefix with an unknown type or
        // element throws, so callers meet two kinds of failure.
        Assert.False(GearMaterial.GetMaterialDataFromID("Gear_Helmet", out type, out element));
        Assert.Equal((MaterialType.A_1, MaterialElement.Universal), (type, element));
        Assert.False(GearMaterial.GetMaterialDataFromID(null, out _, out _));
        Assert.Equal("Wrong format for id Materials_Z_9_Fire : unknown material type Z_9", Assert.Throws<ArgumentException>(() => GearMaterial.GetMaterialDataFromID("Materials_Z_9_Fire", out _, out _)).Message);
        Assert.Equal("Wrong format for id Materials_C_2_Lava : unknown material element Lava", Assert.Throws<ArgumentException>(() => GearMaterial.GetMaterialDataFromID("Materials_C_2_Lava", out _, out _)).Message);
    }

    [Fact]
    public void InvalidMaterialKeysPackTypeAndElement()
    {
        long key = GearMaterial.InvalidMaterialsDictionary.Key(MaterialType.E_2, MaterialElement.Nature);
        // The type fills the upper 32 bits and the element the lower 32: 14 x 2^32 + 3 =
        // 60129542147. Renumbering either enum changes the keys.
        Assert.Equal((14L << 32) | 3L, key);
        Assert.Equal((MaterialType.E_2, MaterialElement.Nature), GearMaterial.InvalidMaterialsDictionary.Read(key));
    }

    [Theory]
    [InlineData(MaterialType.A_1, 5, false)]
    [InlineData(MaterialType.A_2, 5, true)]
    [InlineData(MaterialType.B_1, 1, false)]
    [InlineData(MaterialType.B_4, 4, false)]
    [InlineData(MaterialType.C_1, 2, true)]
    [InlineData(MaterialType.D_1, 3, false)]
    [InlineData(MaterialType.E_1, 4, false)]
    [InlineData(MaterialType.E_2, 5, true)]
    [InlineData(MaterialType.Count, 0, false)]
    public void MaterialTypesHaveTheirRarity(MaterialType type, int rarity, bool universal)
    {
        Assert.Equal((rarity, universal), (GearMaterial.GetRarity(type), GearMaterial.IsUniversal(type)));
    }

    [Fact]
    public void PerkBoosterIdsCheckGroupGradeAndSizeInThatOrder()
    {
        BaseAffixDefinition.ValidGroups.Add("Attack");
        BaseAffixDefinition.ValidGrades.Add("Epic");

        Assert.True(PerkBooster.GetIDFromData("Attack", "Epic", "XS", out string id));
        Assert.Equal("PerkBooster_Attack_Epic_XS", id);
        Assert.True(PerkBooster.GetDataFromID(id, out string? group, out string? grade, out string? size));
        Assert.Equal(("Attack", "Epic", "XS"), (group, grade, size));
        Assert.False(PerkBooster.GetDataFromID("Materials_A_1_Fire", out group, out _, out _));
        Assert.Null(group);

        // Inputs with several errors reveal the order of the checks: Rare with M reports the
        // grade, and Defense with Rare and M reports the group.
        Assert.Equal("Invalid size M", Assert.Throws<FormatException>(() => PerkBooster.GetIDFromData("Attack", "Epic", "M", out _)).Message);
        Assert.Equal("Invalid grade Rare", Assert.Throws<FormatException>(() => PerkBooster.GetIDFromData("Attack", "Rare", "M", out _)).Message);
        Assert.Equal("Invalid group Defense", Assert.Throws<FormatException>(() => PerkBooster.GetDataFromID("PerkBooster_Defense_Rare_M", out _, out _, out _)).Message);
        Assert.Equal("Invalid size M", Assert.Throws<FormatException>(() => PerkBooster.GetDataFromID("PerkBooster_Attack_Epic_M", out _, out _, out _)).Message);
    }

    [Fact]
    public void DefaultVisualsFollowTheGearTypeOrder()
    {
        // A visual's position in the list is the number of its gear type, so entries must be added
        // in enum order.
        var visuals = new DefaultStuffVisuals();
        for (int i = 0; i < (int)GearType.Max; i++)
        {
            visuals.visualGUIDS.Add("visual-" + i);
        }

        Assert.Equal(("visual-0", "visual-13"), (visuals.GetDefaultVisualGUID(GearType.Helmet), visuals.GetDefaultVisualGUID(GearType.TwoHandsSpear)));
    }
}
