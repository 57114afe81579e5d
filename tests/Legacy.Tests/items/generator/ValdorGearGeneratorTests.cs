/*
 * Checks the numbers ValdorGearGenerator gives to items, weapons and whole equipments, along with
 * the tuning tables behind them. A generator test first calls GearWorld.Start, with other fixtures
 * where it needs them, and then touches ValdorGearGenerator.Instance, which builds the generator
 * from the loaded tables before the static methods are used. Expected values are mostly worked out
 * from the configured metascores, critical values and slot shares. The tests near the end cover
 * the tables, combo solvers and rank rules without that generator.
 */
using ValdorGame;
using ValdorGame.Stats;

namespace Legacy.Tests.Items.Generator;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGearGeneratorTests
{
    private static readonly GearSlot[] Slots = { GearSlot.Helmet, GearSlot.Chest, GearSlot.Gauntlets, GearSlot.Pants, GearSlot.MainHand, GearSlot.OffHand };

    [Fact]
    public void InitialStatisticsGiveBackTheConfiguredMetascores()
    {
        GearWorld.Start();
        _ = ValdorGearGenerator.Instance;

        // One strength is worth 10 points per unit of damage, and a three-hit combo deals 3 × (1 +
        // 0.5 × 0.15) = 3.225 per strength. The 1000 offensive points therefore need 1000 / 10 /
        // 3.225 = 31.0078 strength.
        Assert.Equal(1000f / 10f / ((0.5f * 0.15f + 1f) * 3f), ValdorGearGenerator.GetStatProgression(GameStats.STR).InitialValue, 4);
        Assert.Equal(31.0078f, ValdorGearGenerator.GetStatProgression(GameStats.STR).InitialValue, 3);
        // With 5 % defence, 950 health is worth 950 / 0.95 = 1000 points, the configured defensive
        // metascore.
        Assert.Equal(950f, ValdorGearGenerator.GetStatProgression(GameStats.HP).InitialValue, 3);
        Assert.Equal(1000f, ValdorGearGenerator.InitialOffensiveMetascore, 2);
        Assert.Equal(1000f, ValdorGearGenerator.InitialDefensiveMetascore, 2);
        Assert.Equal(new[] { GearType.OneHandSword, GearType.TwoHandsHammer, GearType.OneHandSpear }, ValdorGearGenerator.AvailableWeaponData);
        // The progression index runs from 0 at the first level to 1 at level 500, the maximum.
        Assert.Equal(0f, ValdorGearGenerator.GetProgressionIndexFromLevel(1f));
        Assert.Equal(1f, ValdorGearGenerator.GetUpgradeFactorFromLevel(1f));
        Assert.Equal(1f, ValdorGearGenerator.GetProgressionIndexFromLevel(500f));
    }

    // The six slot distributions of the fixture sum to 1 per statistic, so a full equipment with the default weapon
    // is worth the wanted offensive plus defensive metascore at every level while critical damage does not progress
    // (the flat rule counts the initial critical damage).
    [Theory]
    [InlineData(1f)]
    [InlineData(7.5f)]
    [InlineData(120f)]
    public void AFullEquipmentIsWorthTheWantedMetascoreOfItsLevel(float level)
    {
        GearWorld.Start("stuff_variable_steady_chd.json");
        _ = ValdorGearGenerator.Instance;
        float sum = 0f;
        foreach (GearSlot slot in Slots)
        {
            // An armour slot's number is one above that of its gear type, so subtracting 1
            // converts it. The two hands do not follow that rule and are mapped by name; the sword
            // is the default weapon, for which no rebalancing is needed.
            GearType type = slot switch
            {
                GearSlot.MainHand => GearType.OneHandSword,
                GearSlot.OffHand => GearType.Shield,
                _ => (GearType)((int)slot - 1),
            };
            // A fresh zero bonus for each item, since GetItemInfo changes the record it is given.
            StatsComponent bonus = StatsComponent.Zero;
            ValdorGearGenerator.GetItemInfo(level, type, ref bonus, out float metascore, out StatsComponent stats, GearElement.Neutral, ValdorGearGenerator.ElementalBonus.None);
            Assert.True(float.IsFinite(metascore));
            Assert.Equal(0f, stats.DEF);
            sum += metascore;
        }

        float wanted = ValdorGearGenerator.ComputeWantedGlobalOffensiveMetascore(level, 1000f) + ValdorGearGenerator.ComputeWantedGlobalDefensiveMetascore(level);
        // The tolerance grows with the value, because float rounding over six summed items does
        // too.
        Assert.Equal(wanted, sum, wanted * 1e-5f);
    }

    [Fact]
    public void AHelmetAtTheFirstLevelTakesItsShareOfTheStandardStatistics()
    {
        GearWorld.Start();
        _ = ValdorGearGenerator.Instance;
        // Critical chance, critical damage, defence and block are set to 1 only to show that they
        // are thrown away; strength 5 and health 20 are the values that count.
        StatsComponent bonus = new(5f, 1f, 1f, 20f, 1f, 1f);

        ValdorGearGenerator.GetItemInfo(1f, GearType.Helmet, ref bonus, out float metascore, out StatsComponent stats, GearElement.Neutral, ValdorGearGenerator.ElementalBonus.None);

        // Only strength and health of the bonus count; the caller's record is changed.
        Assert.Equal((0f, 0f, 0f, 0f), (bonus.CHC, bonus.CHD, bonus.DEF, bonus.BLOCK));
        // The helmet's shares are 0.1 of 31.0078 strength, 0.3 of 950 health and 0.2 of 0.15
        // critical chance. The bonus is added after the share is taken.
        Assert.Equal(3.10078f + 5f, stats.STR, 3);
        Assert.Equal(285f + 20f, stats.HP, 3);
        Assert.Equal(0.03f, stats.CHC, 5);

        // 285 health + 0.01 defence × 1000 + 100 offence, then the bonus: 5 strength × 10 and 20 / 0.95 health.
        Assert.Equal(395f + 50f + (20f / 0.95f), metascore, 2);
    }

    [Fact]
    public void AnElementalBonusNeverShrinksAndIsCappedOnCriticalDamage()
    {
        GearWorld.Start("stuff_variable_non_flat.json");
        _ = ValdorGearGenerator.Instance;

        // Returns the statistics of a level 30 chest, so that two calls differ only in element and
        // elemental bonus.
        static StatsComponent Stats(GearElement element, ValdorGearGenerator.ElementalBonus bonus)
        {
            StatsComponent none = StatsComponent.Zero;
            ValdorGearGenerator.GetItemInfo(30f, GearType.Chest, ref none, out _, out StatsComponent stats, element, bonus);
            return stats;
        }

        StatsComponent plain = Stats(GearElement.Fire, ValdorGearGenerator.ElementalBonus.None);
        // Three bonuses that must change nothing: one on the neutral element, a negative one, and
        // one for an element the item does not have. The last also shows that the element alone
        // does not alter the statistics.
        Assert.Equal(plain, Stats(GearElement.Neutral, new ValdorGearGenerator.ElementalBonus(GearElement.Neutral, 3f)));
        Assert.Equal(plain, Stats(GearElement.Fire, new ValdorGearGenerator.ElementalBonus(GearElement.Fire, -0.5f)));
        Assert.Equal(plain, Stats(GearElement.Ice, new ValdorGearGenerator.ElementalBonus(GearElement.Fire, 0.5f)));

        StatsComponent boosted = Stats(GearElement.Fire, new ValdorGearGenerator.ElementalBonus(GearElement.Fire, 0.5f));
        // Strength takes the whole 50 %, while critical damage stops at a gain of 10 %.
        Assert.Equal(plain.STR * 1.5f, boosted.STR, 3);
        Assert.Equal(plain.CHD * 1.1f, boosted.CHD, 5);
    }

    // A table that wants no defence, no critical chance or damage, and a single level must not put NaN in metascores.
    [Fact]
    public void ZeroWantedStatisticsAndASingleLevelGiveFiniteScores()
    {
        GearWorld.Start("stuff_variable_zero.json");
        _ = ValdorGearGenerator.Instance;

        // With a single level the range between first and last is empty, and a plain division by
        // it would give NaN; the index has to be 0 even for a level beyond it.
        Assert.Equal(0f, ValdorGearGenerator.GetProgressionIndexFromLevel(1f));
        Assert.Equal(0f, ValdorGearGenerator.GetProgressionIndexFromLevel(40f));
        ValdorGearGenerator.ComputeWantedGlobalStatsStandardAlignment(1f, out StatsComponent wanted, out StatsComponent unit, GearType.Helmet);
        Assert.Equal((0f, 0f, 0f), (wanted.DEF, wanted.CHC, wanted.CHD));
        Assert.Equal((0f, 0f, 0f), (unit.DEF, unit.CHC, unit.CHD));

        ValdorGear helmet = GearWorld.Gear(GearType.Helmet);
        ValdorGear sword = GearWorld.Gear(GearType.OneHandSword);
        helmet.UpdateGearScores(true, ValdorGearGenerator.ElementalBonus.None);
        sword.UpdateGearScores(true, ValdorGearGenerator.ElementalBonus.None);

        Assert.True(float.IsFinite(helmet.Metascore) && helmet.Metascore > 0f);
        Assert.True(float.IsFinite(sword.Metascore) && sword.Metascore > 0f);
        var sorted = new List<ValdorGear> { helmet, sword };
        // NaN compares false with everything and would leave the sort without a consistent order,
        // so finite scores are what this relies on.
        sorted.Sort(ValdorGear.CompareDescendingOrder);
        Assert.Equal(2, sorted.Count);
    }

    [Fact]
    public void WeaponsAreBalancedAgainstTheDefaultWeapon()
    {
        GearWorld.Start();
        _ = ValdorGearGenerator.Instance;
        WeaponData sword = ValdorGearGenerator.DefaultWeaponData;
        WeaponData hammer = ValdorGearGenerator.GetWeaponData(GearType.TwoHandsHammer);

        // A type that is no weapon gets the default weapon's data, while a weapon type without a
        // row in the table, such as the axe below, throws.
        Assert.Same(sword, ValdorGearGenerator.GetWeaponData(GearType.Chest));
        Assert.Equal(42f, WeaponData.BalanceStr(42f, 0.5f, 0.15f, sword, sword), 4);
        // BalanceStr takes the weapon to balance and then the reference. It returns the strength
        // at which the hammer deals the damage per second that 42 strength gives with the sword.
        float balanced = WeaponData.BalanceStr(42f, 0.5f, 0.15f, hammer, sword);
        Assert.Equal(
            ValdorGearGenerator.ComputeDPS(42f, 0.5f, 0.15f, sword),
            ValdorGearGenerator.ComputeDPS(balanced, 0.5f, 0.15f, hammer),
            3);
        Assert.Throws<KeyNotFoundException>(() => ValdorGearGenerator.GetWeaponData(GearType.OneHandAxe));
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            StatsComponent stats = StatsComponent.Zero;
            ValdorGearGenerator.FixWeaponStatsAndMetascore(GearType.Chest, ref stats, 1f, 1f, 1f);
        });
    }

    [Fact]
    public void EquipmentStatsCountTheMainHandAsTheDefaultWeaponAndGiveItsTypeBack()
    {
        GearWorld.Start();
        _ = ValdorGearGenerator.Instance;
        ValdorGear hammer = GearWorld.Gear(GearType.TwoHandsHammer, rank: 1);
        ValdorGear helmet = GearWorld.Gear(GearType.Helmet, rank: 1);
        // Has an empty slot on purpose: a null gear must be skipped without a call to the update
        // function.
        var equipment = new Dictionary<GearSlot, ValdorGear?> { [GearSlot.Helmet] = helmet, [GearSlot.Chest] = null, [GearSlot.MainHand] = hammer };
        var seenTypes = new List<GearType>();

        float sum = ValdorGearGenerator.ComputeEquipmentStats(
            equipment,
            out StatsComponent stats,
            (gear, bonus) =>
            {
                // Records the type at the moment of the call, when the hammer is temporarily
                // counted as the default sword. The list below shows that, and the check after it
                // that the type is restored.
                seenTypes.Add(gear.EquipmentType);
                gear.UpdateGearScores(true, bonus);
            },
            ValdorGearGenerator.ElementalBonus.None);

        Assert.Equal(new[] { GearType.Helmet, GearType.OneHandSword }, seenTypes);
        Assert.Equal(GearType.TwoHandsHammer, hammer.EquipmentType);
        Assert.Equal(helmet.Metascore + hammer.Metascore, sum);
        // These are the full standard values and not the sum of two items' shares, so they do not
        // depend on how many slots are filled.
        Assert.Equal((0.15f, 0.05f, 0.5f), (stats.CHC, stats.DEF, stats.CHD));
        float summedStr = helmet.Stats.STR + hammer.Stats.STR;
        WeaponData hammerData = ValdorGearGenerator.GetWeaponData(GearType.TwoHandsHammer);
        // The summed strength was computed as if for the sword, so it is converted once, at the
        // end, to the strength the hammer needs for equal damage.
        Assert.Equal(WeaponData.BalanceStr(summedStr, 0.5f, 0.15f, hammerData, ValdorGearGenerator.DefaultWeaponData), stats.STR, 4);
    }

    [Fact]
    public void DuplicateWeaponRowsStopTheGenerator()
    {
        GearWorld.Start(weapons: "weapon_data_duplicate.json");

        var error = Assert.Throws<InvalidOperationException>(() => ValdorGearGenerator.Instance);

        Assert.Equal("s_weaponData already contains an entry for OneHandSword", error.Message);
        // The failed creation must leave no half-built instance behind that later calls would take
        // for a finished one.
        Assert.False(ValdorGearGenerator.IsCreated());
    }

    /// <summary>
    /// Ties are settled in the order of the constructor's arguments, with block last: strength and
    /// critical chance both at 1 give critical chance, and all zeros give block.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, GameStats.BLOCK)]
    [InlineData(1f, 1f, 0f, 0f, 0f, 0f, GameStats.CHC)]
    [InlineData(0.4f, 0.3f, 0.3f, 0f, 0f, 0f, GameStats.STR)]
    [InlineData(0.1f, 0.1f, 0.1f, 0.1f, 0.2f, 0.2f, GameStats.BLOCK)]
    public void TheMainStatisticIsTheLargestWithTiesToTheLater(float str, float chc, float chd, float hp, float def, float block, GameStats main)
    {
        var data = new GearStatsDistribution.GearSlotData(new StatsComponent(str, chc, chd, hp, def, 0f) { BLOCK = block });
        Assert.Equal(main, data.MainStatPerGearSlot);
    }

    [Fact]
    public void TuningKeysFollowTheFieldNames()
    {
        string text = Quill.DataSheets.JsonSerializer.ToJson(new StuffVariable(), Quill.DataSheets.JsonSerializer.ErrorType.Throw, false);
        // Keys are the lower-case field names split into words, and an underscore already in the
        // name becomes two, as in "one__dps__meta_value". Stored tuning files depend on these
        // exact spellings.
        foreach (string key in new[] { "chc", "def", "final_chd", "initial_chd", "initial_defensive_metascore", "initial_offensive_metascore", "level_max", "level_up_gain", "one__dps__meta_value", "one__toughness__meta_value", "use_flat_chd", "force_critical_on_last_hit" })
        {
            Assert.Contains("\"" + key + "\":", text, StringComparison.Ordinal);
        }

        StuffVariable read = Quill.DataSheets.JsonSerializer.FromJson<StuffVariable>("{\"one__dps__meta_value\": 4, \"force_critical_on_last_hit\": true}", Quill.DataSheets.JsonSerializer.ErrorType.Throw)!;
        // Deserializing alone does not make the value visible: the property still reads 10 and
        // turns to 4 only after OnJsonLoaded. A key missing from the JSON, such as the maximum
        // level, reads 500.
        Assert.Equal(10f, read.One_DPS_MetaValue);
        read.OnJsonLoaded();
        Assert.Equal((4f, true, 500), (read.One_DPS_MetaValue, read.ForceCriticalOnLastHit, read.LevelMax));
    }

    [Fact]
    public void TheDefaultComboSolverFollowsTheCriticalLastHitSetting()
    {
        ValdorGlobalData globalData = GearWorld.Start();
        // Combo duration 1, three hits and a final-hit multiplier of 1, so the last hit weighs the
        // same as the others and the sums stay easy to follow.
        var weapon = new WeaponData(1f, 3f, 1f, GearType.OneHandSword, WeaponComboSolver.CreateComboSolver("FinalHitMultiplied"));

        Assert.Equal(3.225f, WeaponData.GetOneStrComboDamage(0.5f, 0.15f, weapon), 5);
        // Two hits of 1.075 on average and a last one that is surely critical, 1.5, give 3.65;
        // without the sure critical it is 3 × 1.075 = 3.225.
        Assert.Equal(3.65f, WeaponComboSolver.CreateComboSolver("FinalHitMultipliedAndCritical").GetOneStrComboDamage(0.5f, 0.15f, weapon), 5);
        Assert.Equal(9f, WeaponData.GetTotalSTR(3f, weapon));
        Assert.IsType<Combo_FinalHitMultiplied>(WeaponComboSolver.CreateComboSolver(""));
        // Once the setting is on, a name the solver does not know yields the critical variant,
        // where the empty name above still gave the plain one.
        globalData.PatchStuffVariable(Quill.DataSheets.JsonSerializer.FromJson<StuffVariable>("{\"force_critical_on_last_hit\": true}", Quill.DataSheets.JsonSerializer.ErrorType.Throw)!);
        globalData.StuffVariable.OnJsonLoaded();
        Assert.IsType<Combo_FinalHitMultipliedAndCritical>(WeaponComboSolver.CreateComboSolver("anything"));
        // The runtime appends the parameter name in brackets to the message, so the text is cut
        // before it.
        Assert.Equal("combo cannot be null", Assert.Throws<ArgumentNullException>(() => new WeaponData(new SerializableWeaponData(), null)).Message.Split(" (")[0]);
        Assert.Equal("Name: OneHandSword, ComboDuration: 1.000, ComboLength: 3.000, FinalHitMultiplier: 1.000", weapon.ToString());
    }

    [Fact]
    public void UnknownSlotsHaveNoDistribution()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new GearStatsDistribution().GetSlotData(GearSlot.Pet));
        Assert.StartsWith("Unknown slot \"Pet\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void RankUpTablesSumTheirJumpsAndUpgradeBonuses()
    {
        // Outer rows are indexed by the maximum rank and inner entries by the rank reached. The
        // gain sums the entries up to that rank: 0.5 + 0.25 + 1 = 1.75 for rank 2 of row 1.
        var rules = new RankUpRules { RankUpStatsLevelJumps = new[] { new[] { 1f }, new[] { 0.5f, 0.25f, 1f } } };
        rules.OnRulesLoaded();
        Assert.Equal(1.75f, rules.GetRankUpJumpGain(2, 1));
        // The table has rows 0 and 1 only, so a maximum of 2 has no row; row 0 holds one entry, so
        // rank 1 is beyond it. Each case has its own message.
        Assert.Equal("No entry for RankMax 2", Assert.Throws<IndexOutOfRangeException>(() => rules.GetRankUpJumpGain(0, 2)).Message);
        Assert.Equal("No entry for RankMax 0 & RankLevel 1", Assert.Throws<IndexOutOfRangeException>(() => rules.GetRankUpJumpGain(1, 0)).Message);

        RankUpRules loaded = GearWorld.Read<RankUpRules>("gear_rank_up_rules.json");
        loaded.OnRulesLoaded();
        Assert.Equal(new[] { 0f, 0f, 5f, 21f }, loaded.MinStatsLevelPerRank);
        Assert.Equal(3, loaded.BestRankMax);
    }
}
