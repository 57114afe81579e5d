/*
 * Checks the rules of a single gear piece: upgrading and ranking up, its scores, runes, perks,
 * copying, sorting, integrity and packed key. GearWorld.Start() sets up the game data before each
 * case and GearWorld.Gear() makes a piece with the given type, rank, upgrade and element. Scores
 * are stored rather than always fresh, so tests that read them after changing a gear first call
 * UpdateGearScores. The expected numbers depend on that world's rank table, where ranks 1, 2 and 3
 * allow 4, 7 and 11 upgrades.
 */
using Legacy.Tests.Items.Generator;
using ValdorGame;

namespace Legacy.Tests.Items.Gear;

/// <summary>
/// Definitions, rune records and system data live in process-wide state, so these tests must not
/// run in parallel with others that use it.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGearProgressionTests
{
    public ValdorGearProgressionTests() => GearWorld.Start();

    [Fact]
    public void ARankZeroGearNeverProgresses()
    {
        // The levels include 0 and the absurd 500, to show that rank 0 blocks progress whatever
        // the upgrade level is.
        foreach (ushort upgrade in new ushort[] { 0, 4, 11, 500 })
        {
            ValdorGear gear = GearWorld.Gear(GearType.Chest, rank: 0, upgrade: upgrade);
            Assert.False(gear.IsUpgradeable || gear.CanUpgrade || gear.CanRankUp || gear.CanPromote || gear.CanAscend);
            // The methods check their own precondition and throw, so a caller should ask
            // CanUpgrade or CanRankUp first.
            Assert.Equal("CanUpgrade returned false!", Assert.Throws<InvalidOperationException>(() => gear.Upgrade(true)).Message);
            Assert.Equal("CanRankUp returned false!", Assert.Throws<InvalidOperationException>(() => gear.RankUp()).Message);
        }
    }

    [Fact]
    public void UpgradesRunToTheRanksMaximumThenTheGearRanksUp()
    {
        ValdorGear gear = GearWorld.Gear(GearType.Helmet, rank: 1);
        // Sets a starting metascore, so the first comparison in the loop is against a computed
        // value.
        gear.UpdateGearScores(true, ValdorGearGenerator.ElementalBonus.None);
        float previous = gear.Metascore;
        for (int i = 0; i < 4; i++)
        {
            // Ranking up stays closed until the last of the four upgrades is done, so this is
            // checked before each step.
            Assert.False(gear.CanRankUp);
            gear.Upgrade(false);
            Assert.True(gear.Metascore > previous);
            previous = gear.Metascore;
        }

        Assert.Equal((ushort)4, gear.UpgradeLevel);
        Assert.True(gear.IsUpgradeMax);
        Assert.True(gear.CanPromote && gear.CanCombine);
        // The displayed level is one above the stored level of 4.
        Assert.Equal(5, gear.DisplayedUpgradeLevel);
        Assert.Throws<InvalidOperationException>(() => gear.Upgrade(false));

        // Spears promote but never combine.
        ValdorGear spear = GearWorld.Gear(GearType.OneHandSpear, rank: 1, upgrade: 4);
        Assert.True(spear.CanPromote);
        Assert.False(spear.CanCombine);

        // Ranking up resets the upgrade level to 0, yet the score must still exceed that of the
        // fully upgraded lower rank.
        gear.RankUp();
        Assert.Equal(((byte)2, (ushort)0), (gear.RankLevel, gear.UpgradeLevel));
        Assert.True(gear.Metascore > previous);
        Assert.True(gear.IsAtAscendingThreshold);
    }

    [Fact]
    public void TheBestRankUpgradesToItsOwnMaximumAndStops()
    {
        // One step below rank 3's maximum of 11, so a single upgrade reaches the end, with no
        // further rank to go to.
        ValdorGear gear = GearWorld.Gear(GearType.Helmet, rank: 3, upgrade: 10);
        Assert.True(gear.CanUpgrade);
        gear.Upgrade(false);
        Assert.Equal((ushort)11, gear.UpgradeLevel);
        Assert.False(gear.CanUpgrade);
        Assert.False(gear.CanRankUp);
        Assert.True(gear.IsMaxRank && gear.IsAscended);

        // The total counts 4 upgrades at rank 1, 7 at rank 2 and 2 at rank 3, plus one for each of
        // the two rank-ups: 4 + 7 + 2 + 2 = 15.
        Assert.Equal(15, GearWorld.Gear(GearType.Helmet, rank: 3, upgrade: 2).ComputedTotalUpgradeLevel);
        Assert.Equal("3|3", gear.GetStarsProgression());
    }

    // The ascending threshold is rank 2: a gear ready to rank up there ascends instead of promoting.
    [Theory]
    [InlineData(1, 4, true)]
    [InlineData(2, 7, false)]
    public void APromotionStopsAtTheAscendingThreshold(byte rank, ushort upgrade, bool promotes)
    {
        // Both cases sit at their rank's maximum, so CanRankUp is true for both and only promotion
        // and combining differ.
        ValdorGear gear = GearWorld.Gear(GearType.Chest, rank, upgrade);

        Assert.True(gear.CanRankUp);
        Assert.Equal(promotes, gear.CanPromote);
        Assert.Equal(promotes, gear.CanCombine);
    }

    // Every gear is of the common family here, so the rank at the threshold may not ascend.
    [Fact]
    public void WithoutSetBonusesNoGearAscendsOrFormsASet()
    {
        ValdorGear gear = GearWorld.Gear(GearType.Chest, rank: 2, upgrade: 7);
        // A set name alone does not make the gear part of a set or let it ascend.
        gear.Specialization.Tag = "Dragon";
        Assert.True(gear.CanRankUp);
        Assert.Equal(GearQualityFamily.Common, gear.QualityFamily);
        Assert.False(gear.CanAscend);
        // The list may contain null; it is tolerated and an empty result comes back.
        Assert.Empty(ValdorGear.GetSetFromGears(new List<ValdorGear?> { gear, GearWorld.Gear(GearType.Pants), null }));
    }

    /// <summary>
    /// At rank 2 the level is 5 + 1.75 + 6 = 12.75, with three upgrades worth 2 each. Variation "B"
    /// scales and shifts the plain level, 2 + 1.5 * 3.5 = 7.25, while an unknown key gives the same
    /// 3.5 as "A".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "A", 1f)]
    [InlineData(1, 2, "A", 3.5f)]
    [InlineData(2, 3, "A", 5f + 1.75f + 6f)]
    [InlineData(1, 2, "B", 2f + (1.5f * 3.5f))]
    [InlineData(1, 2, "unknown", 3.5f)]
    public void TheStatsLevelAddsTheRankBaseItsJumpAndItsUpgrades(byte rank, ushort upgrade, string variation, float level)
    {
        ValdorGear gear = GearWorld.Gear(GearType.Helmet, rank, upgrade);
        gear.StatsVariationKey = variation;
        // The variation key was changed after the gear was made, so the scores have to be
        // recomputed before StatsLevel is read.
        gear.UpdateGearScores(false, ValdorGearGenerator.ElementalBonus.None);

        Assert.Equal(level, gear.StatsLevel, 5);
        // This static value, 50.75, does not depend on the gear in the current case.
        Assert.Equal(21f + 2.75f + (3f * 9f), ValdorGear.FullPotentialStatsLevel);
    }

    [Fact]
    public void RunesAddTheirStatisticsWhenIntegrated()
    {
        ValdorGear gear = GearWorld.Gear(GearType.Pants, rank: 1);
        gear.RuneSlots = new[] { new RuneSlot { ShapeGUID = "square" }, new RuneSlot { ShapeGUID = "circle" }, new RuneSlot { ShapeGUID = "square" } };
        // The arrays are indexed by the rune's first constructor argument, here 2: the first gives
        // the base value and the second the gain per level.
        Legacy.Tests.Level.Data.RuneWorld.Records(
            ("square", RuneShapeDescription.Create(GameStats.STR, new[] { 0f, 0f, 3f }, new[] { 0f, 0f, 0.5f })),
            ("circle", RuneShapeDescription.Create(GameStats.HP, new[] { 0f, 0f, 30f }, new[] { 0f, 0f, 5f })));
        // Level 2 makes this rune worth 3 + 2 * 0.5 = 4 STR.
        var rune = new Rune(2, "square", null) { m_level = 2 };
        var hpRune = new Rune(2, "circle", null);

        // The square rune meets a circle slot. ArgumentException may append the parameter name in
        // brackets, so the text is cut there before comparing.
        Assert.Equal("Rune to insert does not fit the shape", Assert.Throws<ArgumentException>(() => gear.InsertRuneToSlot(rune, 1, true)).Message.Split(" (")[0]);
        Assert.Throws<ArgumentNullException>(() => gear.InsertRuneToSlot(null, 0, true));
        gear.InsertRuneToSlot(rune, 0, stashedGear: true);
        Assert.Same(gear, rune.BindedGear);
        // Slot 0 is now taken, so index 1 is the first empty one. The shape lookup skips the
        // filled square slot and finds the one at index 2. When nothing is found the result is
        // int.MaxValue, not -1, so check it before indexing.
        Assert.Equal(1, gear.FindEmptyRuneSlot(0));
        Assert.Same(gear.RuneSlots[2], gear.FindEmptyRuneSlot("square"));
        Assert.Equal(int.MaxValue, gear.FindEmptyRuneSlot(5));

        gear.InsertRuneToSlot(hpRune, 1, stashedGear: true);
        float without = gear.GetComputedGearMetascore(false, ValdorGearGenerator.ElementalBonus.None);
        gear.UpdateGearScores(true, ValdorGearGenerator.ElementalBonus.None);
        // The difference is the runes' share alone: 30 HP count as 30 / 0.95 and 4 STR as 4 * 10,
        // about 71.58 together.
        Assert.Equal(30f / 0.95f + (4f * 10f), gear.Metascore - without, 2);

        float full = gear.ComputeFullPotential();
        Assert.Equal(gear.Metascore, full);
        Assert.Equal(gear.Stats.HP, gear.FullPotentialStats.HP);

        // Removing a rune also clears its link back to the gear, which is checked below.
        gear.RemoveRuneFromSlot(0, stashedGear: true);
        gear.RemoveRuneFromSlot(1, stashedGear: true);
        Legacy.Tests.Level.Data.RuneWorld.Forget();
        Assert.Null(rune.BindedGear);
        Assert.False(gear.HasAtLeastOneRune());
    }

    [Fact]
    public void PvpBonusesAreReadOncePerPerk()
    {
        var definition = new PerkAffixDefinition { Guid = "pvp-perk", Grade = "Epic", PvpAttackBonus = 0.25f, m_isPvpSecondaryStat = true };
        // Registration is global and keyed by the Guid, which is how the gear finds the perk from
        // its list of ids.
        BaseAffixDefinition.RegisterDefinition(definition);
        GearSystemData.Instance.PerkMaxLevels["Epic"] = 3;
        ValdorGear gear = GearWorld.Gear(GearType.Chest);
        // The unregistered id adds nothing and does not throw.
        gear.Specialization.PerkAffixGuids = new[] { "pvp-perk", "missing" };

        Assert.Equal(0.25f, gear.GetPvpAttackBonus());
        // Raising the definition's bonus after the first read shows that the gear keeps the value
        // it computed then.
        definition.PvpAttackBonus = 9f;
        Assert.Equal(0.25f, gear.GetPvpAttackBonus());
        Assert.True(gear.IsPvpItem);
        Assert.True(gear.CanUpgradePerk());
        // The Epic limit was set to 3, so reaching that level closes further perk upgrades.
        gear.Specialization.PerkLevel = 3;
        Assert.False(gear.CanUpgradePerk());
        Assert.Equal(0f, GearWorld.Gear(GearType.Chest).GetPvpAttackBonus());
    }

    [Fact]
    public void TheCopyKeepsTheMakeAndProgressButNotTheMarks()
    {
        var rune = new Rune(2, "square", "sun");
        ValdorGear source = GearWorld.Gear(GearType.OneHandSword, rank: 2, upgrade: 3, element: GearElement.Fire);
        source.Quality = 50;
        source.InstanceGuid = "x";
        source.IsDiscovered = true;
        source.IsFavorite = true;
        source.RuneSlots = new[] { new RuneSlot { ShapeGUID = "square", Rune = rune } };
        source.Specialization = new SpecializationData { Tag = "Dragon", PerkAffixGuids = new[] { "p" } };

        // The copy constructor carries over type, rank, upgrade and element, but resets quality,
        // instance id, discovery and tags.
        var copy = new ValdorGear(source);

        Assert.Equal((GearType.OneHandSword, (byte)2, (ushort)3, GearElement.Fire), (copy.EquipmentType, copy.RankLevel, copy.UpgradeLevel, copy.Element));
        Assert.Equal(((ushort)0, string.Empty, false, GearTag.None), (copy.Quality, copy.InstanceGuid, copy.IsDiscovered, copy.Tag));
        // Slots are new objects, so filling or emptying one does not affect the other gear, but
        // the rune inside is the same instance.
        Assert.NotSame(source.RuneSlots[0], copy.RuneSlots[0]);
        Assert.Same(rune, copy.RuneSlots[0].Rune);
        Assert.NotSame(source.Specialization, copy.Specialization);
        // Only the outer specialization object is new. The perk array is shared, so writing to an
        // element through one gear shows in both.
        Assert.Same(source.Specialization.PerkAffixGuids, copy.Specialization.PerkAffixGuids);
        // The copy has a score without any call to UpdateGearScores.
        Assert.True(copy.Metascore > 0f);
    }

    [Fact]
    public void CommonOrderPutsMarkedThenBetterGearsFirstAndBreaksTiesByElement()
    {
        ValdorGear neutral = GearWorld.Gear(GearType.Helmet, rank: 1);
        ValdorGear fire = GearWorld.Gear(GearType.Helmet, rank: 1, element: GearElement.Fire);
        ValdorGear higher = GearWorld.Gear(GearType.Helmet, rank: 2);
        ValdorGear marked = GearWorld.Gear(GearType.Helmet, rank: 0);
        marked.Tag = GearTag.PriorizeInSort;
        ValdorGear upgraded = GearWorld.Gear(GearType.Helmet, rank: 1, upgrade: 2);
        // Fire is placed before neutral although they tie on rank and upgrade, so the element rule
        // has to move it.
        var gears = new List<ValdorGear> { fire, neutral, upgraded, higher, marked };

        gears.Sort(ValdorGear.CompareDescendingOrder);
        // The mark outweighs rank, as the marked gear has rank 0; then rank counts, then upgrade
        // level, and neutral comes before fire.
        Assert.Equal(new[] { marked, higher, upgraded, neutral, fire }, gears);

        // The comparers below read this cached state. With it, fire goes ahead of even the marked
        // gear for any preset and to the end for equipped-last, while the current-preset order
        // keeps the marked gear first.
        fire.SetEquippedStateCache(EquippedState.Equipped);
        gears.Sort(ValdorGear.CompareDescendingOrder_AnyPreset);
        Assert.Same(fire, gears[0]);
        gears.Sort(ValdorGear.CompareDescendingOrder_EquippedLast);
        Assert.Same(fire, gears[^1]);
        gears.Sort(ValdorGear.CompareDescendingOrder_CurrentPreset);
        Assert.Same(marked, gears[0]);
    }

    /// <summary>
    /// Each case alters an otherwise valid gear, and a null message means that the gear is
    /// accepted. Messages are compared whole, spacing included. An empty set name and one of spaces
    /// only are both tested by content, while null has its own message.
    /// </summary>
    public static TheoryData<Action<ValdorGear>, string?> IntegrityCases => new()
    {
        { _ => { }, null },
        { g => g.VisualGUID = "", "Empty visual GUID!" },
        { g => g.RuneSlots = null!, "Rune slots is null" },
        { g => g.RuneSlots = new[] { new RuneSlot { ShapeGUID = "a" }, new RuneSlot() }, "At least one rune slot shape is not defined" },
        { g => g.Specialization.Tag = null, "set name is null" },
        { g => g.Specialization.Tag = "   ", "set name is empty" },
        { g => g.Specialization.PerkAffixGuids = null!, "Specialization.PerkAffixGuids is null" },
        { g => g.Specialization.PerkAffixGuids = new[] { "a", null }, "At least one perk affix is not defined" },
        { g => g.EquipmentType = GearType.OneHandAxe, "GearType OneHandAxe is not supported yet!" },
        { g => g.StatsVariationKey = "", "StatsVariationKey not defined" },
        { g => g.StatsVariationKey = "Z", "StatsVariationKey \"Z\"is not valid" },
        { g => g.RankLevel = 2, null },
        { g => (g.RankLevel, g.UpgradeLevel) = (2, 7), null },
    };

    [Theory]
    [MemberData(nameof(IntegrityCases))]
    public void TheIntegrityCheckNamesTheFirstFault(Action<ValdorGear> damage, string? message)
    {
        ValdorGear gear = GearWorld.Gear(GearType.Helmet);
        // The check requires a set name, so one is given before the damage; otherwise that fault
        // could hide the one under test.
        gear.Specialization.Tag = "Dragon";
        damage(gear);

        Assert.Equal(message, ValdorGear.CheckIntegrity(gear));
        Assert.Equal("gear is null! wtf", ValdorGear.CheckIntegrity(null));
    }

    [Fact]
    public void TheGearKeyPacksTypeElementAndQuality()
    {
        // Quality 300 does not fit in one byte, which shows that it has the lower 16 bits: 300 is
        // 0x012C. Type and element fill the two upper bytes, each 1 here.
        GearKey key = GearKey.CreateGearKey(GearType.Chest, 300, GearElement.Fire);
        Assert.Equal(0x0101012C, key.GetNumKey());
        Assert.Equal((GearType.Chest, GearElement.Fire, (ushort)300), (key.GearType, key.GearElement, key.Quality));
        ValdorGear gear = GearWorld.Gear(GearType.Chest, element: GearElement.Fire);
        gear.Quality = 300;
        Assert.True(key.Matches(gear));
        Assert.Equal(key, gear.GearKey);
        // The key must come out the same from the parts, the gear and its drop, because lookups
        // compare keys made by different routes.
        Assert.Equal(key, GearKey.GearDropToGearKey(new GearDrop(gear, DropRarity.Common)));
        Assert.Throws<ArgumentNullException>(() => GearKey.GearToGearKey(null!));
    }

    [Fact]
    public void TheSlotAndNamesFollowTheType()
    {
        Assert.Equal(GearSlot.OffHand, GearWorld.Gear(GearType.Shield).GearSlot);
        Assert.Equal(GearSlot.MainHand, GearWorld.Gear(GearType.TwoHandsSpear).GearSlot);
        // The variation name is not the enum name: Water reads as "Ice".
        Assert.Equal("Ice", GearWorld.Gear(GearType.Helmet, element: GearElement.Water).VariationName);
        Assert.Equal("TwoHandsSpear", GearWorld.Gear(GearType.TwoHandsSpear).WeaponPlaystyleName);
        ValdorGear gear = GearWorld.Gear(GearType.Helmet);
        // The favourite flag is a view on the tags. Setting it adds both Locked and
        // PriorizeInSort, and clearing it removes both.
        gear.IsFavorite = true;
        Assert.True(gear.HasTag(GearTag.Locked) && gear.HasTag(GearTag.PriorizeInSort));
        gear.IsFavorite = false;
        Assert.Equal(GearTag.None, gear.Tag);
        // With nothing equipped in this world, the difference equals the gear's own statistics, so
        // subtracting them leaves zero.
        Assert.Equal(StatsComponent.Zero, gear.ComputeStatisticsDifferenceWithEquipped() - gear.Stats.GetStatsComponentCopy());
    }
}
