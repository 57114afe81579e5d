/*
 * Covers the arithmetic and bookkeeping of passive bonuses: the number shown, the conditions and
 * end time of a bonus, how bonuses stack, and what the manager singleton stores and reports. Small
 * bonuses come from the Bonus helper and go either to static calculations or into
 * PassiveBonusManager.Instance. The singleton keeps its listeners, callbacks and current bonuses
 * between calls, so the process state is reset after each test. The consumable configuration is
 * tested here too, read from inline JSON.
 */
using Delve.Framework.Utils;
using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests.Items.Consumables;

[Collection(LegacyStateCollection.Name)]
public sealed class PassiveBonusTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// The defaults give a flat bonus of zero. The type is passed as text, so a test can also hand
    /// in a name that matches no bonus type.
    /// </summary>
    private static PassiveBonusItem Bonus(string id, string type, float value = 0f, bool percentage = false) => new()
    {
        bonusUniqueId = id,
        bonusType = type,
        bonus = new PassiveBonus { bonusValueNumber = value, isPercentage = percentage },
    };

    /// <summary>
    /// A percentage is multiplied by 100, so 0.15 shows 15, and a zero divider is left out instead
    /// of dividing by it. The flat case gives 3 * 2 / 4 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.15f, true, 1f, 1f, 15f)]
    [InlineData(0.15f, true, 1f, 0f, 15f)]
    [InlineData(3f, false, 2f, 4f, 1.5f)]
    public void TheDisplayedNumberScalesPercentagesAndSkipsAZeroDivider(float value, bool percentage, float multiplier, float divider, float shown)
    {
        PassiveBonusItem bonus = Bonus("b", "ADDITIONAL_REFILL", value, percentage);
        bonus.bonusUI.multiplierOnLoca = multiplier;
        bonus.bonusUI.dividerOnLoca = divider;

        Assert.Equal(shown, PassiveBonusManager.GetNumberDisplay(bonus), 4);
    }

    /// <summary>
    /// An empty list sets no condition, so { 2, 3 } with 3 passes whatever the text is. When both
    /// lists are filled both must match: in the last row the number 3 fits, but "Hard" still fails
    /// it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3 }, new string[0], 3, "any", true)]
    [InlineData(new[] { 2, 3 }, new string[0], 1, "any", false)]
    [InlineData(new int[0], new[] { "Soft" }, 0, "Soft", true)]
    [InlineData(new int[0], new[] { "Soft" }, 0, "Hard", false)]
    [InlineData(new[] { 3 }, new[] { "Soft" }, 3, "Hard", false)]
    public void ConditionsNeedTheNumberWhenListedAndTheTextWhenListed(int[] numbers, string[] strings, int number, string text, bool valid)
    {
        var bonus = new PassiveBonus { bonusConditionNumbers = numbers, bonusConditionStrings = strings };

        Assert.Equal(valid, bonus.IsPassiveBonusConditionsValid(text, number));
    }

    /// <summary>
    /// The end itself is excluded: with an end of 1000, 999 is still valid and 1000 is not. A
    /// permanent bonus ignores its end, and an end of 0 counts as having none, so that bonus is
    /// valid even at a huge time.
    /// </summary>
    [Theory]
    [InlineData(1000UL, false, 999UL, true)]
    [InlineData(1000UL, false, 1000UL, false)]
    [InlineData(5UL, true, 1_000_000UL, true)]
    [InlineData(0UL, false, ulong.MaxValue - 1, true)]
    public void AnActiveBonusLastsUntilItsEnd(ulong end, bool permanent, ulong now, bool valid)
    {
        var bonus = new PassiveBonus { activePassiveBonusData = new TemporaryPassiveBonusData { endTimestamp = end, isPermanent = permanent } };

        Assert.Equal(valid, bonus.IsPassiveBonusTimerValid(now));
        // A bonus with no active data is not running, even at time 0.
        Assert.False(new PassiveBonus().IsPassiveBonusTimerValid(0));
        // Called without a time, the check fails for every row, the permanent one included, so a
        // caller has to pass the current time.
        Assert.False(bonus.IsPassiveBonusTimerValid());
    }

    [Fact]
    public void CurrentBonusesKeepTheFirstOfAnIdButListEveryOneByType()
    {
        PassiveBonusManager manager = PassiveBonusManager.Instance;
        int changes = 0;
        Action listener = () => changes++;
        manager.RegisterPassiveBonusChanged(listener);
        // The same delegate is registered twice on purpose: the single change counted at the end
        // shows that a repeated registration does not lead to a second call.
        manager.RegisterPassiveBonusChanged(listener);
        PassiveBonusItem first = Bonus("same", "ADDITIONAL_REFILL");
        PassiveBonusItem second = Bonus("same", "ADDITIONAL_REFILL");

        // The type "nonsense" cannot be matched, and that bonus is then listed under NONE instead
        // of being dropped or throwing.
        manager.SetCurrentPassiveBonuses(new PassiveBonusRequestResult { currentPassiveBonus = [first, second, Bonus("x", "nonsense")] });

        Assert.Same(first, manager.CurrentPassiveBonusPerId["same"]);
        Assert.Equal([first, second], manager.GetCurrentPassiveBonusesOfType(PassiveBonusType.ADDITIONAL_REFILL));
        Assert.Single(manager.GetCurrentPassiveBonusesOfType(PassiveBonusType.NONE));
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// With no bonuses set, numbers come back as passed in, yes-or-no questions give false, the
    /// perk list is empty rather than null, and a lookup by id gives null.
    /// </summary>
    [Fact]
    public void WithNoBonusSourceEveryValueComesBackUnchanged()
    {
        PassiveBonusManager manager = PassiveBonusManager.Instance;

        Assert.Equal(7u, manager.ApplyPassiveBonusAdditionalDailySuperDrop(7u));
        Assert.Equal(12.5, manager.ApplyPassiveBonusToNumber(PassiveBonusType.ADDITIONAL_MAX_ENERGY, 12.5, "Energy", 0));
        Assert.False(manager.HasPassiveBonusAutoplay(GameModes.Story));
        Assert.False(manager.HasEnergyBonus("Energy"));
        Assert.Empty(manager.GetPassiveBonusGameplayPerksGUIDs(GameModes.Story));
        Assert.Null(manager.GetPassiveBonus("any"));
    }

    [Fact]
    public void FlatBonusesAddBeforePercentagesMultiply()
    {
        PassiveBonusItem[] applied = [Bonus("a", "ADDITIONAL_MAX_ENERGY", 10f), Bonus("b", "ADDITIONAL_MAX_ENERGY", 0.5f, true), Bonus("c", "ADDITIONAL_MAX_ENERGY", 0.5f, true)];

        // 20 + 10 = 30, then 30 * 1.5 * 1.5 = 67.5. Adding the two percentages first would give
        // 60, and multiplying before the flat bonus would give 55, so the expected value tells
        // these orders apart.
        Assert.Equal((20 + 10) * 1.5 * 1.5, PassiveBonusManager.Stack(applied, 20), 4);
    }

    [Fact]
    public void AfterUpdateCallbacksRunLastAddedFirstAndStay()
    {
        var order = new List<string>();
        PassiveBonusManager manager = PassiveBonusManager.Instance;
        manager.AddCallbackWhenPassiveBonusesUpdated(() => order.Add("a"));
        // A null callback is accepted and leaves no entry, so the later runs neither fail on it
        // nor change their order.
        manager.AddCallbackWhenPassiveBonusesUpdated(null);
        manager.AddCallbackWhenPassiveBonusesUpdated(() => order.Add("b"));

        manager.CallAfterUpdateCallbacks();
        // The second run shows that callbacks are not removed once called; a caller that adds one
        // repeatedly will have it run repeatedly.
        manager.CallAfterUpdateCallbacks();

        Assert.Equal(["b", "a", "b", "a"], order);
    }

    [Fact]
    public void ConsumableTextsTakeTheWholeHoursOfTheDuration()
    {
        var configuration = JsonSerializer.FromJson<ConsumablesConfiguration>(
            """{ "consumables": [ { "consumable_id": "consumable_xp", "duration_seconds": 7200, "consumable_level": 2 } ] }""",
            JsonSerializer.ErrorType.Throw)!;

        // 7200 seconds / 3600 = 2, which replaces the placeholder. An id missing from the
        // configuration leaves the text untouched, placeholder included.
        Assert.Equal("lasts 2 h", configuration.LocalizeText("lasts CONSUMABLE_DURATION_HOUR_TO_REPLACE h", "consumable_xp"));
        Assert.Equal("lasts CONSUMABLE_DURATION_HOUR_TO_REPLACE h", configuration.LocalizeText("lasts CONSUMABLE_DURATION_HOUR_TO_REPLACE h", "xp_boost"));
        Assert.Equal(2, configuration.GetConsumableFromCurrencyId("consumable_xp")!.ConsumableLevel);
        Assert.Null(configuration.GetConsumableFromCurrencyId("consumable_other"));
    }

    [Fact]
    public void UnknownInstantRewardBonusesAreLoggedAndGiveNothing()
    {
        var log = new Engine.Diagnostics.MemoryLogSink();
        Engine.Diagnostics.Log.AddSink(log);
        var resources = new ValdorResourcesPack();

        PassiveBonusManager.Instance.ApplyInstantRewardsOnBonus(["energy_pack"], resources);
        // The sink is taken off the shared log before the assertions, so a failed assertion does
        // not leave it attached for later tests.
        Engine.Diagnostics.Log.RemoveSink(log);

        Assert.Contains(log.Entries(), e => e.Message == "[PassiveBonus] Apply passive bonuses : energy_pack");
        Assert.Empty(resources.Currencies);
    }

    [Fact]
    public void NoPlacementIsKnownWithoutAConfiguration()
    {
        Assert.Null(PassiveBonusManager.Instance.GetPlacementForSource("shop"));
        // A placement that lists a category is not enough: without a current bonus to match it,
        // the answer is false.
        Assert.False(PassiveBonusManager.Instance.HasAnyCurrentBonusForPlacement(new PassiveBonusPopupPlacement
        {
            categoriesOrder = [new PassiveBonusPopupCategory { tagCategory = "energy" }],
        }));
    }
}
