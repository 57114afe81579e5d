/*
 * Checks the texts shown for consumables and passive bonuses, and the currency order that a
 * consumable remembers. The tests build their items in memory and compare the result with strings
 * made of localization keys, since nothing gets translated. The currency catalogue and the
 * localization state outlive a single test, so Dispose clears the first and then releases the
 * scope that holds the second.
 */
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Legacy.Tests.Localization;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Items.Consumables;

[Collection(LegacyStateCollection.Name)]
public sealed class ConsumableDisplayTests : IDisposable
{
    // No language is loaded, so every text reads as its key.
    private readonly LocalizationTestScope m_scope = new();
    private readonly LocalizationManager m_localization = new(isSingleton: true);

    public void Dispose()
    {
        Currencies.Instance = null;
        m_scope.Dispose();
    }

    [Fact]
    public void The_duration_line_shows_whole_hours_after_a_blue_label()
    {
        // 7200 + 3599 is 10799 seconds, one second short of three hours, so the expected 2 shows
        // that the hours are cut off and not rounded.
        var consumable = new ConsumableItem { Currency = "consumable_xp", DurationSeconds = 7200 + 3599 };

        Assert.Equal("<color=#469EF3>Duration:</color> 2 Time_Hours", ConsumableDisplay.GetConsumableDurationLocalized(consumable));
    }

    [Fact]
    public void The_currency_order_waits_for_the_catalogue_and_is_kept_once_read()
    {
        var consumable = new ConsumableItem { Currency = "consumable_xp" };
        // The -1 given while no catalogue exists must not be remembered, or the read after
        // Initialize could not give 4.
        Assert.Equal(-1, consumable.CurrencyOrder);

        Currencies.Instance = new Currencies { currencies = [new Currency { id = "consumable_xp", order = 4 }] };
        Currencies.Instance.Initialize();
        Assert.Equal(4, consumable.CurrencyOrder);

        // With the catalogue gone again, the 4 can only come from the consumable itself.
        Currencies.Instance = null;
        Assert.Equal(4, consumable.CurrencyOrder);
    }

    /// <summary>
    /// 0.15 marked as a percentage fills {0} with 15, while a text without the placeholder comes
    /// back as it is.
    /// </summary>
    [Theory]
    [InlineData("Bonus_{0}_more", "Bonus_15_more")]
    [InlineData("Bonus_plain", "Bonus_plain")]
    public void A_bonus_text_fills_in_its_display_number_when_it_asks_for_one(string descriptionId, string expected)
    {
        var bonus = new PassiveBonusItem { bonusUniqueId = "b", bonusType = "ADDITIONAL_REFILL", bonus = new PassiveBonus { bonusValueNumber = 0.15f, isPercentage = true } };
        bonus.bonusUI.localizationDescriptionId = descriptionId;
        bonus.bonusUI.multiplierOnLoca = 1f;

        Assert.Equal(expected, PassiveBonusManager.GetPassiveBonusLocalized(bonus, m_localization, Color.White, false));
    }

    [Fact]
    public void A_perk_bonus_naming_unknown_perks_logs_each_and_shows_no_description()
    {
        var bonus = new PassiveBonusItem { bonusUniqueId = "perks", bonusType = "GAMEPLAY_PERK", bonus = new PassiveBonus { bonusValueString = ["p1", "p2"] } };

        string text = PassiveBonusManager.GetPassiveBonusLocalized(bonus, m_localization, Color.White, true);

        Assert.DoesNotContain("<color", text, StringComparison.Ordinal);
        // The filter leaves out other errors the scope may have collected. The messages follow the
        // order of bonusValueString and end with the bonus id.
        Assert.Equal(["Can't find p1 on bonus perks", "Can't find p2 on bonus perks"], m_scope.Errors().Where(e => e.StartsWith("Can't find", StringComparison.Ordinal)));
    }

    [Fact]
    public void Features_are_kept_without_an_autoplay_bonus_and_the_worker_bonus_stays_hidden()
    {
        var features = new List<ValdorGameFeatureRewardData> { new() { FeatureID = GameFeatureId.Autoplay }, new() { FeatureID = GameFeatureId.Daily_quests } };
        var container = new SceneObject("Bonus");

        Assert.Null(PassiveBonusManager.Instance.FilterAlreadyUnlockedGameplayFeatures(null));
        // The same list instance comes back, and the count shows that it was not shortened in
        // place either.
        Assert.Same(features, PassiveBonusManager.Instance.FilterAlreadyUnlockedGameplayFeatures(features));
        Assert.Equal(2, features.Count);
        Assert.Null(PassiveBonusManager.Instance.GetPassiveBonusConfigurationForPet(null));
        PassiveBonusManager.ApplyBonusUIWorker(120, null, null, container, "Forge");
        Assert.False(container.ActiveSelf);
    }
}
