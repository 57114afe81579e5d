/*
 * Checks the player's resource pack: currencies with their lifetime totals, timers and caps,
 * materials, perk boosters, payment of costs, and its two JSON layouts. Most tests build a wallet
 * by hand or read the full sample through Read, run one operation and compare the tables, using
 * written JSON for tables they do not read directly. Materials follow a rule that runs through
 * many tests: normalizing a pack drops invalid ids and adds the missing valid ones at zero, and
 * paying a cost needs a cost pack treated that way. A log sink attached in the constructor
 * captures errors, and Dispose undoes the shared state the tests change.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile;

// Shares the invalid-material set, the connection mode and the global data with other tests.
[Collection(LegacyStateCollection.Name)]
public sealed class ValdorResourcesPackTests : IDisposable
{
    /// <summary>
    /// The same id is the first booster in the JSON below, so tests can add to or look up a booster
    /// that the sample already holds.
    /// </summary>
    private const string Booster = "PerkBooster_Offense_Epic_XS";

    // Every table filled, in the pack's own layout.
    private const string FullPackJson = """
        {
            "perk_boosters": [["PerkBooster_Offense_Epic_XS", 4], ["PerkBooster_Defense_Rare_XS", 0]],
            "currencies": {"Soft": 120, "Hard": 7},
            "currencies_refill_counter": {"ClassicEnergy": 2},
            "currencies_timer": {"ClassicEnergy": 300},
            "life_time_currencies": {"Soft": 900, "Hard": 40},
            "materials": {"Materials_A_1_Fire": 3, "Materials_C_2_Universal": 9},
            "purchase_currencies_counter": {"Hard": 5},
            "energies_computed_formulas": {"ClassicEnergy": {"max": 60, "refill_seconds": 300}},
            "max_currency": {"ClassicEnergy": 60},
            "currencies_overflow": {"ClassicEnergy": 11}
        }
        """;

    /// <summary>
    /// xUnit makes a new instance per test, so the captured messages belong to one test and can be
    /// compared as a complete list.
    /// </summary>
    private readonly MemoryLogSink m_log = new();
    private readonly HeadlessHost m_host = new();

    public ValdorResourcesPackTests()
    {
        // Field initializers run before this body, so the host and the sink already exist when the
        // state is reset. The sink is attached afterwards.
        ProcessState.Reset();
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        // Some tests switch the connection mode, which is static. Restoring it here also covers a
        // test that fails halfway.
        OnlineConfiguration.ConnectionMode = ConnectionModeType.Default;
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// The rows cover removing more than is held, exactly what is held, and less: 20 - 5 leaves 15,
    /// while 20 - 50 leaves 0 and not the 4294967266 an unsigned subtraction would wrap to.
    /// </summary>
    [Theory]
    [InlineData(20u, 50u, 0u)]
    [InlineData(20u, 20u, 0u)]
    [InlineData(20u, 5u, 15u)]
    public void RemovingACurrencyStopsAtZeroForTheAmountAndTheLifetimeTotal(uint held, uint removed, uint left)
    {
        var pack = new ValdorResourcesPack();
        pack.AddCurrency("Hard", held);

        pack.RemoveCurrency("Hard", removed);

        Assert.Equal(left, pack.HardCurrency);
        // Adding raised the lifetime total to the held amount, and removing lowers it by the same
        // clamped step. The total is read from the JSON the pack writes.
        Assert.Equal((int)left, pack.ToJsonNode()["life_time_currencies"]["Hard"].AsInt);
        // Removing too much is not treated as an error, unlike removing a currency that has no
        // entry.
        Assert.Empty(m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void RemovingAnAbsentCurrencyOnlyLogs()
    {
        var pack = new ValdorResourcesPack();

        pack.RemoveCurrency("Shard", 3);

        // One removal touches two tables, the held amounts and the lifetime totals, and logs a
        // message for each, in that order.
        Assert.Equal(
            ["Currency \"Shard\" does not exist.", "LifeTimeCurrency \"Shard\" does not exist."],
            m_log.Messages(LogLevel.Error));
        Assert.Empty(pack.Currencies);
    }

    [Fact]
    public void AskingForACurrencyAddsAZeroEntryButTryGetDoesNot()
    {
        var pack = new ValdorResourcesPack();

        // The order of these checks matters: TryGetCurrenciesAmount is tried while the table is
        // empty, because the SoftCurrency getter after it inserts a "Soft" entry at 0.
        Assert.Equal(0u, pack.TryGetCurrenciesAmount("Iron"));
        Assert.Empty(pack.Currencies);
        Assert.Equal(0u, pack.SoftCurrency);
        Assert.Equal(["Soft"], pack.Currencies.Keys);
        Assert.Equal(0u, pack.Currencies["Soft"]);

        Assert.Equal(0u, pack.TryGetCurrenciesAmount(null));
        Assert.Equal(0u, pack.GetCurrency(null));
        // One message for two null lookups: GetCurrency logs it, and TryGetCurrenciesAmount
        // returns 0 silently.
        Assert.Equal(["Null or empty currency name"], m_log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The comparison is inclusive, so 7 held covers a cost of 7 but not 8. An unknown or null
    /// currency counts as 0 held and so covers only a cost of 0.
    /// </summary>
    [Theory]
    [InlineData("Hard", 0u, true)]
    [InlineData("Hard", 7u, true)]
    [InlineData("Hard", 8u, false)]
    [InlineData("Unknown", 0u, true)]
    [InlineData("Unknown", 1u, false)]
    [InlineData(null, 0u, true)]
    [InlineData(null, 1u, false)]
    public void HasEnoughCurrencyComparesWithTheHeldAmount(string? currency, uint quantity, bool expected)
    {
        var pack = new ValdorResourcesPack();
        pack.AddCurrency("Hard", 7);

        Assert.Equal(expected, pack.HasEnoughCurrency(currency, quantity));
    }

    [Fact]
    public void CurrencyPrefixesTimersAndCaps()
    {
        // "Soft" is added between the two consumables to show that it is filtered out and that the
        // matches keep their insertion order.
        var pack = new ValdorResourcesPack();
        pack.AddCurrency("consumable_potion", 2);
        pack.AddCurrency("Soft", 10);
        pack.AddCurrency("consumable_scroll", 1);

        Assert.Equal(
            [new KeyValuePair<string, uint>("consumable_potion", 2), new KeyValuePair<string, uint>("consumable_scroll", 1)],
            pack.GetCurrencyStartsWith("consumable_"));

        // -1 stands for a currency without a recorded cap, so it must not be used as an amount.
        Assert.Equal(-1, pack.GetMaxCurrency("ClassicEnergy"));
        pack.SetMaxCurrency("ClassicEnergy", 60);
        Assert.Equal(60, pack.GetMaxCurrency("ClassicEnergy"));

        // A missing timer throws, where a missing cap returns -1. Callers have to set the timer
        // before asking for it.
        Assert.Throws<KeyNotFoundException>(() => pack.GetNextSecondsRefill("ClassicEnergy"));
        pack.SetNextSecondsRefill("ClassicEnergy", 42);
        Assert.Equal(42u, pack.GetNextSecondsRefill("ClassicEnergy"));
        // The time span remains zero even though 42 seconds were just stored, so it does not
        // follow the stored timer here.
        Assert.Equal(TimeSpan.Zero, pack.NextCurrencyUpdateTimeSpan("ClassicEnergy"));
    }

    /// <summary>
    /// The cost is the base times two to the power of index / 2 in whole numbers: index 3 gives 3 /
    /// 2 = 1 and 10 * 2 = 20, and index 8 gives 4 and 10 * 16 = 160.
    /// </summary>
    [Theory]
    [InlineData(0, 10u)]
    [InlineData(1, 10u)]
    [InlineData(2, 20u)]
    [InlineData(3, 20u)]
    [InlineData(5, 40u)]
    [InlineData(8, 160u)]
    public void HardCurrencyRefillCostDoublesEveryTwoRefills(int index, uint expected) =>
        Assert.Equal(expected, ValdorResourcesPack.CalculateHCRefillCost(10, index));

    [Fact]
    public void NormalizedMaterialsHoldEveryValidPairInTypeThenElementOrder()
    {
        var pack = new ValdorResourcesPack();
        // One valid id and two that must go: A_2 exists with Universal only, and "Bogus" names no
        // material.
        pack.Materials["Materials_B_1_Fire"] = 4;
        pack.Materials["Materials_A_2_Fire"] = 5;
        pack.Materials["Bogus"] = 6;

        // Turning the pack into text also normalizes its materials in place. No Reset is called
        // here, yet the key list checked below is complete.
        string text = pack.ToString();

        List<string> ids = pack.Materials.Keys.ToList();
        // 39 ids in all. A_1 shows the shape with four elements, and A_2 the shape with Universal
        // alone.
        Assert.Equal(8 * 4 + 7, ids.Count);
        Assert.Equal(
            ["Materials_A_1_Neutral", "Materials_A_1_Fire", "Materials_A_1_Nature", "Materials_A_1_Ice", "Materials_A_2_Universal",
                "Materials_B_1_Neutral", "Materials_B_1_Fire"],
            ids.Take(7));
        Assert.Equal(["Materials_D_2_Universal", "Materials_E_1_Neutral", "Materials_E_1_Fire", "Materials_E_1_Nature",
            "Materials_E_1_Ice", "Materials_E_2_Universal"], ids.TakeLast(6));
        // The 5 and 6 stored under invalid ids are lost with their keys; they are not moved to a
        // valid id.
        Assert.DoesNotContain("Materials_A_2_Fire", ids);
        Assert.DoesNotContain("Materials_B_1_Universal", ids);
        Assert.DoesNotContain("Bogus", ids);
        Assert.Equal(4u, pack.Materials["Materials_B_1_Fire"]);
        // The 38 other materials are in the table with 0 and are left out of the text. Both
        // headings are written even when nothing follows them.
        Assert.Equal("Materials:\nB_1(Fire) x4\nBoosters:\n", text);
    }

    [Fact]
    public void APairRegisteredAsInvalidHasNoMaterial()
    {
        // The registration applies to the process and not to one pack, so it would affect later
        // tests without the reset in Dispose.
        GearMaterial.AddInvalidMaterial(MaterialType.B_1, MaterialElement.Ice);
        var pack = new ValdorResourcesPack();
        pack.Materials["Materials_B_1_Ice"] = 2;

        // Resetting rebuilds the table from the pairs still valid. The 2 stored under the Ice id
        // does not keep it alive, and the count falls from 39 to 38.
        pack.Reset();

        Assert.DoesNotContain("Materials_B_1_Ice", pack.Materials.Keys);
        Assert.Contains("Materials_B_1_Nature", pack.Materials.Keys);
        Assert.Equal(8 * 4 + 7 - 1, pack.Materials.Count);
    }

    [Fact]
    public void TextListsNonZeroMaterialsInNormalizedOrderThenBoosters()
    {
        var pack = new ValdorResourcesPack();
        // C_2 goes in before A_1 so that the text can only match if it follows the normalized
        // order and not the insertion order.
        pack.Materials["Materials_C_2_Universal"] = 2;
        pack.Materials["Materials_A_1_Fire"] = 1;
        pack.AddPerkBooster(Booster, 3);
        pack.AddCurrency("Soft", 100);

        Assert.Equal($"Materials:\nA_1(Fire) x1\nC_2(Universal) x2\nBoosters:\n{Booster} x3\n", pack.ToString());
    }

    [Fact]
    public void AddingAPackAddsCurrenciesOverflowMaterialsAndNonZeroBoostersOnly()
    {
        var wallet = Read(FullPackJson);
        // The loot mixes entries that should be added with ones that should not: a zero booster, a
        // timer, a lifetime total, a cap and an invalid material.
        var loot = Read("""
            {
                "perk_boosters": [["PerkBooster_Offense_Epic_XS", 2], ["PerkBooster_Unseen_Rare_XS", 0]],
                "currencies": {"Soft": 30, "Shard": 4},
                "currencies_timer": {"ClassicEnergy": 1},
                "life_time_currencies": {"Soft": 5000},
                "materials": {"Materials_A_1_Fire": 2, "Materials_A_2_Fire": 8},
                "max_currency": {"Soft": 1},
                "currencies_overflow": {"ClassicEnergy": 1, "EventEnergy": 2}
            }
            """);

        wallet.AddResources(loot);

        Assert.Equal(150u, wallet.SoftCurrency);
        Assert.Equal(4u, wallet.ShardCurrency);
        JSONNode written = wallet.ToJsonNode();
        // The lifetime total grows by the 30 Soft received, 900 + 30, and ignores the 5000 in the
        // loot's own lifetime table. Shard starts from nothing and reaches 4.
        Assert.Equal(930, written["life_time_currencies"]["Soft"].AsInt);
        Assert.Equal(4, written["life_time_currencies"]["Shard"].AsInt);
        // Overflow is added per currency: 11 + 1 = 12, and EventEnergy gets a new entry with 2.
        Assert.Equal(12u, wallet.CurrenciesOverflow["ClassicEnergy"]);
        Assert.Equal(2u, wallet.CurrenciesOverflow["EventEnergy"]);
        Assert.Equal(5u, wallet.Materials["Materials_A_1_Fire"]);
        Assert.Equal(6u, wallet.PerkBoosters[Booster]);
        Assert.DoesNotContain("PerkBooster_Unseen_Rare_XS", wallet.PerkBoosters.Keys);
        // Timers and caps describe the receiving wallet, so its 300 seconds stay and the loot's
        // cap of 1 on Soft is not taken over.
        Assert.Equal(300u, wallet.CurrenciesTimer["ClassicEnergy"]);
        Assert.Equal(-1, wallet.GetMaxCurrency("Soft"));

        // The invalid id is dropped from both packs, the argument too.
        Assert.DoesNotContain("Materials_A_2_Fire", wallet.Materials.Keys);
        Assert.DoesNotContain("Materials_A_2_Fire", loot.Materials.Keys);
        Assert.Equal(8 * 4 + 7, loot.Materials.Count);
    }

    /// <summary>
    /// The wallet holds 3 Fire and 2 boosters. Matching either amount exactly is enough, and one
    /// more of either makes the answer false.
    /// </summary>
    [Theory]
    [InlineData(3u, 0u, true)]
    [InlineData(4u, 0u, false)]
    [InlineData(3u, 2u, true)]
    [InlineData(3u, 3u, false)]
    public void ContainsComparesMaterialsAndNonZeroBoosters(uint fireCost, uint boosterCost, bool expected)
    {
        var wallet = new ValdorResourcesPack();
        wallet.Materials["Materials_A_1_Fire"] = 3;
        wallet.AddPerkBooster(Booster, 2);
        var cost = new ValdorResourcesPack();
        cost.Materials["Materials_A_1_Fire"] = fireCost;
        cost.AddPerkBooster(Booster, boosterCost);
        // The wallet has no Hard at all, so a true result shows that Contains does not look at
        // currencies.
        cost.AddCurrency("Hard", 1000);

        Assert.Equal(expected, wallet.Contains(cost));
    }

    [Fact]
    public void ABoosterThePackLacksCountsAsTooFewUnlessTheCostIsZero()
    {
        var wallet = new ValdorResourcesPack();
        var cost = new ValdorResourcesPack();
        // A zero booster entry in the cost asks for nothing, so the wallet needs no entry for it.
        // Raising the same entry to 1 changes the answer.
        cost.AddPerkBooster(Booster, 0);
        Assert.True(wallet.Contains(cost));

        cost.AddPerkBooster(Booster, 1);
        Assert.False(wallet.Contains(cost));
    }

    [Fact]
    public void DebtsAreWhatTheResourcesLackAndOtherEntriesAreKept()
    {
        var resources = new ValdorResourcesPack();
        resources.Materials["Materials_A_1_Fire"] = 2;
        resources.Materials["Materials_B_2_Ice"] = 9;
        resources.AddPerkBooster(Booster, 1);
        var cost = new ValdorResourcesPack();
        cost.Materials["Materials_A_1_Fire"] = 5;
        cost.Materials["Materials_B_2_Ice"] = 4;
        cost.AddPerkBooster(Booster, 4);
        cost.AddPerkBooster("PerkBooster_Defense_Rare_XS", 2);
        cost.AddPerkBooster("PerkBooster_Zero_Rare_XS", 0);
        cost.AddCurrency("Soft", 50);
        var debts = new ValdorResourcesPack();
        // Seeded beforehand to see what happens to an entry for which no debt arises.
        debts.Materials["Materials_B_2_Ice"] = 7;

        ValdorResourcesPack.ComputeDebts(resources, cost, debts);

        // The debt is the cost minus what is held: 5 - 2 = 3.
        Assert.Equal(3u, debts.Materials["Materials_A_1_Fire"]);
        // 9 held covers the cost of 4, so nothing is written and the earlier 7 stays. Debts from a
        // former call therefore remain unless the caller resets the pack first.
        Assert.Equal(7u, debts.Materials["Materials_B_2_Ice"]);
        // Nobody set this id; it can be read because the debts pack now holds the missing valid
        // materials at 0.
        Assert.Equal(0u, debts.Materials["Materials_C_1_Universal"]);
        // 4 - 1 = 3 for a booster held in part. The next one is not held at all and is owed in
        // full, and a zero cost creates no entry.
        Assert.Equal(3u, debts.PerkBoosters[Booster]);
        Assert.Equal(2u, debts.PerkBoosters["PerkBooster_Defense_Rare_XS"]);
        Assert.DoesNotContain("PerkBooster_Zero_Rare_XS", debts.PerkBoosters.Keys);
        Assert.Empty(debts.Currencies);
    }

    [Fact]
    public void PayingSubtractsMaterialsAndBoostersButNoCurrency()
    {
        var wallet = new ValdorResourcesPack();
        wallet.Materials["Materials_A_1_Fire"] = 5;
        wallet.AddPerkBooster(Booster, 3);
        wallet.AddCurrency("Soft", 10);
        ValdorResourcesPack cost = NormalizedCost();
        cost.Materials["Materials_A_1_Fire"] = 2;
        cost.AddPerkBooster(Booster, 3);
        cost.AddPerkBooster("PerkBooster_NotHeld_Rare_XS", 9);
        cost.AddCurrency("Soft", 10);

        wallet.PayCost(cost, "item", "shop", null, null, null);

        Assert.Equal(3u, wallet.Materials["Materials_A_1_Fire"]);
        // A booster used up completely stays in the table with 0.
        Assert.Equal(0u, wallet.PerkBoosters[Booster]);
        Assert.DoesNotContain("PerkBooster_NotHeld_Rare_XS", wallet.PerkBoosters.Keys);
        // The cost names 10 Soft and the wallet still has 10 afterwards, so currencies have to be
        // spent separately through SpendCurrency.
        Assert.Equal(10u, wallet.SoftCurrency);
    }

    public static TheoryData<string, uint, uint, string> RefusedCosts => new()
    {
        // A_1 comes before B_1: an earlier, affordable material must not be taken either.
        { "Materials_B_1_Fire", 2, 0, "Could not afford cost : B_1 (Fire) x2" },
        { "Materials_A_1_Neutral", 0, 4, "Could not afford cost : " + Booster + " x4" },
    };

    [Theory]
    [MemberData(nameof(RefusedCosts))]
    public void ARefusedPaymentTakesNothing(string shortMaterial, uint shortAmount, uint boosterCost, string message)
    {
        var wallet = new ValdorResourcesPack();
        wallet.Materials["Materials_A_1_Neutral"] = 5;
        wallet.Materials["Materials_B_1_Fire"] = 1;
        wallet.AddPerkBooster(Booster, 3);
        ValdorResourcesPack cost = NormalizedCost();
        cost.Materials["Materials_A_1_Neutral"] = 3;
        // Adds instead of assigning, because in the second row this is the id set just above: 3 +
        // 0 keeps the 3, where an assignment would turn it into 0.
        cost.Materials[shortMaterial] += shortAmount;
        cost.AddPerkBooster(Booster, boosterCost);
        Assert.False(wallet.Contains(cost));
        // Taken after Contains, so any change that call makes to the tables is already in the
        // snapshot. Comparing the whole JSON then shows that the refused payment changed nothing.
        string before = wallet.ToJsonNode().ToJSON(0, false);

        var error = Assert.Throws<InvalidOperationException>(() => wallet.PayCost(cost, null, null, null, null, null));

        Assert.Equal(message, error.Message);
        Assert.Equal(before, wallet.ToJsonNode().ToJSON(0, false));
        Assert.Equal(5u, wallet.Materials["Materials_A_1_Neutral"]);
    }

    [Fact]
    public void ACostWithoutEveryMaterialIdFailsBeforeTakingAnything()
    {
        var wallet = new ValdorResourcesPack();
        wallet.Materials["Materials_A_1_Neutral"] = 5;
        // Deliberately not reset, so the cost holds a single id. Paying looks up the other valid
        // ids too, and the first one missing throws.
        var cost = new ValdorResourcesPack();
        cost.Materials["Materials_A_1_Neutral"] = 1;

        Assert.Throws<KeyNotFoundException>(() => wallet.PayCost(cost, null, null, null, null, null));
        // The affordable Neutral material has not been taken, so the lookups that can fail come
        // before the first subtraction.
        Assert.Equal(5u, wallet.Materials["Materials_A_1_Neutral"]);
    }

    [Fact]
    public void PerkBoostersAreRemovedFromHeldEntriesOnly()
    {
        var pack = new ValdorResourcesPack();
        pack.AddPerkBooster(Booster, 3);
        pack.AddPerkBooster(Booster, 2);

        // 3 + 2 = 5 held, and removing 4 leaves 1. The later attempt to remove 2 from that 1
        // throws and leaves the amount alone.
        pack.RemovePerkBoosterOffline(Booster, 4);
        Assert.Equal(1u, pack.PerkBoosters[Booster]);

        var unknown = Assert.Throws<KeyNotFoundException>(() => pack.RemovePerkBoosterOffline("PerkBooster_X_Y_XS", 1));
        Assert.Equal("unknown perk booster PerkBooster_X_Y_XS", unknown.Message);

        // Removing more than is held is refused instead of wrapping around.
        Assert.Throws<OverflowException>(() => pack.RemovePerkBoosterOffline(Booster, 2));
        Assert.Equal(1u, pack.PerkBoosters[Booster]);
    }

    [Fact]
    public void ResetEmptiesAllButTheCapsAndStartsCountingAgain()
    {
        ValdorResourcesPack pack = Read(FullPackJson);

        pack.Reset();
        // Adding after the reset shows where counting restarts: the lifetime total is 5 and not
        // 905, and Soft is its only entry.
        pack.AddCurrency("Soft", 5);

        Assert.Equal(5u, pack.SoftCurrency);
        JSONNode written = pack.ToJsonNode();
        Assert.Equal(5, written["life_time_currencies"]["Soft"].AsInt);
        Assert.Equal(1, written["life_time_currencies"].Count);
        Assert.Equal(0, written["perk_boosters"].Count);
        Assert.Equal(0, written["currencies_timer"].Count);
        Assert.Equal(0, written["currencies_refill_counter"].Count);
        Assert.Equal(0, written["purchase_currencies_counter"].Count);
        Assert.Equal(0, written["energies_computed_formulas"].Count);
        Assert.Equal(0, written["currencies_overflow"].Count);
        // The cap of 60 set by the sample outlives the reset.
        Assert.Equal(60, pack.GetMaxCurrency("ClassicEnergy"));
        Assert.Equal(8 * 4 + 7, pack.Materials.Count);
        Assert.All(pack.Materials.Values, amount => Assert.Equal(0u, amount));
    }

    [Fact]
    public void SetCopiesEveryTableSoLaterChangesToTheSourceDoNotShow()
    {
        ValdorResourcesPack source = Read(FullPackJson);
        var copy = new ValdorResourcesPack();
        // The copy starts with a currency and a cap that the source lacks, to show that Set
        // replaces tables and does not merge into them.
        copy.AddCurrency("Iron", 3);
        copy.SetMaxCurrency("Iron", 10);

        copy.Set(source);
        // The expected text must be written before the source is changed. The changes that follow
        // would show up in the copy if it shared a table with the source.
        string expected = source.ToJsonNode().ToJSON(0, false);
        source.AddCurrency("Soft", 1);
        source.AddPerkBooster(Booster, 1);
        source.Materials["Materials_A_1_Fire"] = 99;
        source.SetMaxCurrency("ClassicEnergy", 1);
        source.CurrenciesOverflow["ClassicEnergy"] = 0;
        // A spend changes the held amount and the purchase counter together, so it covers the
        // counter table as well.
        source.SpendCurrency("Hard", 1, "item", "shop", 1, "none", "action", "offer", "variant");

        Assert.Equal(expected, copy.ToJsonNode().ToJSON(0, false));
        // The earlier Iron cap is gone, although Reset would have kept it.
        Assert.Equal(-1, copy.GetMaxCurrency("Iron"));
    }

    [Fact]
    public void OwnLayoutReadsBackToAnEqualPack()
    {
        ValdorResourcesPack pack = Read(FullPackJson);
        JSONNode written = pack.ToJsonNode();

        var read = new ValdorResourcesPack();
        // A leftover entry, put in so that the reading has something to clear.
        read.AddPerkBooster("PerkBooster_Stale_Rare_XS", 1);
        read.FromJsonNode(JSONNoGarbage.Parse(written.ToJSON(0, false))!);

        AssertSamePack(pack, read);
        Assert.Equal(written.ToJSON(0, false), read.ToJsonNode().ToJSON(0, false));
        Assert.Equal(120u, read.SoftCurrency);
        Assert.Equal(5u, read.GetCurrencySpendCount("Hard"));
        Assert.Equal(60, read.EnergiesComputedFormulas["ClassicEnergy"]["max"]);
        Assert.DoesNotContain("PerkBooster_Stale_Rare_XS", read.PerkBoosters.Keys);

        // In this layout boosters are an array of [id, amount] pairs. The online save below writes
        // them as an object keyed by id, so the two formats cannot be swapped.
        JSONArray boosters = written["perk_boosters"].AsArray!;
        Assert.Equal(Booster, boosters[0][0].Value);
        Assert.Equal(4, boosters[0][1].AsInt);
    }

    [Fact]
    public void ReadingAPerkBoosterListedTwiceFails()
    {
        JSONNode node = JSONNoGarbage.Parse("""{"perk_boosters": [["PerkBooster_A_B_XS", 1], ["PerkBooster_A_B_XS", 2]]}""")!;

        // A repeated booster id is rejected; neither the first nor the last amount wins.
        Assert.Throws<ArgumentException>(() => new ValdorResourcesPack().FromJsonNode(node));
    }

    [Fact]
    public void OnlineSaveWritesTheTenTablesFieldByFieldAndReadsThemBack()
    {
        ValdorResourcesPack pack = Read(FullPackJson);

        JSONNode node = JsonSerializer.ToJsonNode(pack);

        var keys = new List<string>();
        foreach (KeyValuePair<string, JSONNode> member in node.AsObject!)
        {
            // Type names written by the serializer sit beside the pack's own fields and would
            // upset the comparison of the key list.
            if (!member.Key.StartsWith("_typename", StringComparison.Ordinal))
            {
                keys.Add(member.Key);
            }
        }

        // The order is part of the check: these keys appear in the sequence in which the
        // serializer writes the fields.
        Assert.Equal(
            ["currencies", "currencies_refill_counter", "currencies_timer", "life_time_currencies", "purchase_currencies_counter",
                "materials", "perk_boosters", "energies_computed_formulas", "max_currency", "currencies_overflow"],
            keys);
        Assert.Equal(120, node["currencies"]["Soft"].AsInt);
        Assert.Equal(4, node["perk_boosters"][Booster].AsInt);
        Assert.Equal(300, node["energies_computed_formulas"]["ClassicEnergy"]["refill_seconds"].AsInt);

        ValdorResourcesPack read = JsonSerializer.FromJsonNode<ValdorResourcesPack>(
            JSONNoGarbage.Parse(node.ToJSON(0, false)), JsonSerializer.ErrorType.Throw)!;
        AssertSamePack(pack, read);
    }

    [Fact]
    public void AnOnlineSaveWithoutTheOptionalTablesReadsThemEmpty()
    {
        // The formulas, caps and overflow are absent, and the boosters are null instead of absent,
        // so both ways of having no table are covered.
        JSONNode node = JSONNoGarbage.Parse("""
            {"currencies": {"Soft": 3}, "currencies_refill_counter": {}, "currencies_timer": {}, "life_time_currencies": {},
             "purchase_currencies_counter": {}, "materials": {}, "perk_boosters": null}
            """)!;

        ValdorResourcesPack read = JsonSerializer.FromJsonNode<ValdorResourcesPack>(node, JsonSerializer.ErrorType.Throw)!;
        // Called by hand here, before the tables are read. Afterwards the absent and null tables
        // can be read as empty ones.
        read.OndeserializeAction();

        Assert.Equal(3u, read.SoftCurrency);
        Assert.Empty(read.PerkBoosters);
        Assert.Empty(read.EnergiesComputedFormulas);
        Assert.Empty(read.CurrenciesOverflow);
        Assert.Equal(-1, read.GetMaxCurrency("Soft"));
    }

    [Fact]
    public void EnergyFormulasAreReplacedAsAWhole()
    {
        ValdorResourcesPack pack = Read(FullPackJson);

        // The sample's ClassicEnergy formula disappears, since the new set is not merged with the
        // old one.
        pack.UpdateEnergiesFormulas(JSONNoGarbage.Parse("""{"EventEnergy": {"max": 5}}""")!);

        Assert.Equal(["EventEnergy"], pack.EnergiesComputedFormulas.Keys);
        Assert.Equal(5, pack.EnergiesComputedFormulas["EventEnergy"]["max"]);
    }

    [Fact]
    public void SpendingNeedsEnoughAndCountsOnlyCurrenciesWithACounter()
    {
        ValdorResourcesPack pack = Read(FullPackJson);

        // 8 is more than the 7 held, so the call returns false and leaves both the amount and the
        // counter of 5 untouched.
        Assert.False(pack.SpendCurrency("Hard", 8, "item", "shop", 1, "none", "action", "offer", "variant"));
        Assert.Equal(7u, pack.HardCurrency);
        Assert.Equal(5u, pack.GetCurrencySpendCount("Hard"));

        Assert.True(pack.SpendCurrency("Hard", 7, "item", "shop", 1, "none", "action", "offer", "variant"));
        Assert.True(pack.SpendCurrency("Soft", 20, "item", "shop", 3, "Gear", "Weapon", "action"));
        // Spending 0 succeeds even with nothing left.
        Assert.True(pack.SpendCurrency("Hard", 0, "item", "shop", 1, "none", "action", "offer", "variant"));

        Assert.Equal(0u, pack.HardCurrency);
        Assert.Equal(100u, pack.SoftCurrency);
        // The counter counts purchases and not amounts. It goes from 5 to 6 although two Hard
        // spends succeeded, because the spend of 0 adds nothing.
        Assert.Equal(6u, pack.GetCurrencySpendCount("Hard"));
        // Soft has no counter in the sample, and spending 20 of it does not create one.
        Assert.Equal(0u, pack.GetCurrencySpendCount("Soft"));
    }

    [Theory]
    [InlineData(ConnectionModeType.NotChosen)]
    [InlineData(ConnectionModeType.Default)]
    [InlineData(ConnectionModeType.SilentLogin)]
    [InlineData(ConnectionModeType.RestGoogle)]
    public void TrySpendOnlineSpendsNothingAndCallsNoCallback(ConnectionModeType mode)
    {
        OnlineConfiguration.ConnectionMode = mode;
        var pack = new ValdorResourcesPack();
        pack.AddCurrency("Soft", 10);
        // One counter serves both callbacks, so a value of 0 rules out the result callback and the
        // failure callback alike.
        int calls = 0;

        pack.TrySpendCurrency("Soft", 4, "item", "shop", 1, "none", _ => calls++, () => calls++);

        Assert.Equal(10u, pack.SoftCurrency);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void TrySpendOfflineSpendsReportsAndMarksTheProfileChanged()
    {
        OnlineConfiguration.ConnectionMode = ConnectionModeType.Offline;
        var globalData = TestGlobalData.Create();
        ValdorPlayerProfile profile = globalData.PlayerProfile;
        profile.IsDirty = false;
        // This pack is not the profile's own, yet spending from it still marks the current profile
        // as changed.
        var pack = new ValdorResourcesPack();
        pack.AddCurrency("Soft", 10);
        var results = new List<bool>();
        int failures = 0;

        pack.TrySpendCurrency("Soft", 4, "item", "shop", 1, "none", results.Add, () => failures++);
        // 6 are left after the first spend, so 40 is refused. The refusal arrives as false through
        // the result callback, and the failure callback stays silent.
        pack.TrySpendCurrency("Soft", 40, "item", "shop", 1, "none", results.Add, () => failures++);

        Assert.Equal(6u, pack.SoftCurrency);
        Assert.Equal([true, false], results);
        Assert.Equal(0, failures);
        Assert.True(profile.IsDirty);

        // Spend tracking reads the current profile's classic energy, which leaves it a 0 entry.
        Assert.Equal(["ClassicEnergy"], profile.Resources.Currencies.Keys);
    }

    [Fact]
    public void PriceAndMaterialListRecordsUseTheirSavedKeys()
    {
        JSONNode price = JsonSerializer.ToJsonNode(new ValdorCurrencyPrice { Currency = "Hard", Amount = 25 });
        Assert.Equal("Hard", price["currency"].Value);
        Assert.Equal(25, price["amount"].AsInt);

        var list = JsonSerializer.FromJsonNode<ValdorOnlineMaterialElementList>(
            JSONNoGarbage.Parse("""{"values": [1, 2, 3, 4, 5]}"""), JsonSerializer.ErrorType.Throw)!;
        Assert.Equal([1u, 2u, 3u, 4u, 5u], list.Values);
        // A new list already has five zeros, so its slots can be indexed before anything is read
        // into it.
        Assert.Equal([0u, 0u, 0u, 0u, 0u], new ValdorOnlineMaterialElementList().Values);
    }

    private static ValdorResourcesPack Read(string json) => new ValdorResourcesPack().FromJsonNode(JSONNoGarbage.Parse(json)!);

    /// <summary>
    /// Builds a cost that PayCost accepts: Reset fills in the valid materials at 0, so tests only
    /// set the amounts they care about.
    /// </summary>
    private static ValdorResourcesPack NormalizedCost()
    {
        var cost = new ValdorResourcesPack();
        cost.Reset();
        return cost;
    }

    private static void AssertSamePack(ValdorResourcesPack expected, ValdorResourcesPack actual)
    {
        Assert.Equal(expected.Currencies, actual.Currencies);
        Assert.Equal(expected.CurrenciesRefillCounter, actual.CurrenciesRefillCounter);
        Assert.Equal(expected.CurrenciesTimer, actual.CurrenciesTimer);
        Assert.Equal(expected.Materials, actual.Materials);
        Assert.Equal(expected.PerkBoosters, actual.PerkBoosters);
        Assert.Equal(expected.CurrenciesOverflow, actual.CurrenciesOverflow);
        // The keys are compared first, so the loop below can index the actual formulas without
        // meeting a missing one.
        Assert.Equal(expected.EnergiesComputedFormulas.Keys, actual.EnergiesComputedFormulas.Keys);
        foreach (KeyValuePair<string, JsonDictionary<string, int>> formula in expected.EnergiesComputedFormulas)
        {
            Assert.Equal(formula.Value, actual.EnergiesComputedFormulas[formula.Key]);
        }

        JSONNode expectedNode = expected.ToJsonNode();
        JSONNode actualNode = actual.ToJsonNode();
        // These three tables are compared through their written JSON. The comparison is textual,
        // so the order of entries has to match as well as the values.
        foreach (string key in new[] { "life_time_currencies", "purchase_currencies_counter", "max_currency" })
        {
            Assert.Equal(expectedNode[key].ToJSON(0, false), actualNode[key].ToJSON(0, false));
        }
    }
}
