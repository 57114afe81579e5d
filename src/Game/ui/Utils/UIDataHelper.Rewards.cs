/*
 * Converts rewards, currency amounts, hero quests, shop trades and loot offers into the records
 * that menus show. The ConvertToUICurrencyData overloads are the common core: the one taking an
 * IRewardType picks a converter by the reward's kind, and loot offers send their compensation
 * through it. CurrencyImage supplies the texture wherever a currency id is known. Quests combine
 * the configuration with the loaded profile's progression, and count as completion 0 when no
 * profile is loaded.
 */
using System.Globalization;
using Delve.Currencies.DataSheets;
using Delve.Currencies.Helper;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Meta.Loot;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Quests.Datasheets;
using Delve.Rewards.Definitions;
using Delve.Shop.DataSheets;
using Delve.UI.ComponentData;
using Delve.UI.Data.Menu;
using Delve.UI.Data.Quests;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Engine.Diagnostics;

namespace Delve.UI.Utils;

/// <summary>Rewards, currencies, quests, shop trades and loot offers as menu records.</summary>
public static partial class UIDataHelper
{
    /// <summary>
    /// Used by NoReward when the localized line comes back empty or no language is loaded.
    /// </summary>
    public const string c_noReward = "No reward";

    /// <summary>The line a quest without a completion reward shows in its reward's place.</summary>
    public const int NoRewardLineId = 7194;
    /// <summary>
    /// NoReward passes this key together with NoRewardLineId to build one localized text, so change
    /// the two as a pair.
    /// </summary>
    public const string NoRewardKey = "quest.no_reward";

    /// <summary>A reward as a currency line; a kind that is no currency logs an error and shows 404.</summary>
    public static UICurrencyData ConvertToUICurrencyData(IRewardType? reward, IEntity? entity)
    {
        // A null reward matches neither type pattern, so it also ends in the default case and
        // yields the 404 record instead of null.
        switch (reward)
        {
            case CurrencyReward currency:
                // The overload returns null only for a null argument, which the type pattern has
                // already ruled out, so the result is non-null here and in the next case.
                return ConvertToUICurrencyData(currency)!;
            case BaseStatsReward stats:
                return ConvertToUICurrencyData(stats, entity)!;
            default:
                Log.Error(string.Format(CultureInfo.InvariantCulture, "({0}) could not be converted to {1}", reward, nameof(UICurrencyData)));
                return new UICurrencyData { Id = null, Amount = 404, Texture = null };
        }
    }

    /// <summary>
    /// Null in gives null out, unlike the IRewardType overload, so callers of this one must handle
    /// a null record.
    /// </summary>
    public static UICurrencyData? ConvertToUICurrencyData(CurrencyReward? reward) =>
        reward is null ? null : new UICurrencyData { Id = reward.Currency, Amount = reward.Amount, Texture = CurrencyImage(reward.Currency) };

    /// <summary>
    /// The record has no currency Id, because the reward is a statistic; its texture comes from the
    /// statistic's sprite. The amount is worked out against the owner with no extra inputs, and a
    /// null owner is passed on as it is.
    /// </summary>
    public static UICurrencyData? ConvertToUICurrencyData(BaseStatsReward? reward, IEntity? statOwner) =>
        reward is null
            ? null
            : new UICurrencyData { Amount = reward.GetAmount(statOwner!, []), Texture = reward.StatId.GetSpriteAsCurrency() };

    /// <summary>The wallet's amount of each id, in order; no ids give an empty array.</summary>
    public static UICurrencyData[] ConvertToUICurrencyData(ICurrenciesComponent component, IEnumerable<CurrencyId>? ids)
    {
        if (ids is null)
        {
            return [];
        }

        var result = new List<UICurrencyData>();
        foreach (CurrencyId id in ids)
        {
            // The component is checked inside ToUIData, so a null component throws only once there
            // is an id to convert.
            result.Add(ToUIData(id, component));
        }

        return result.ToArray();
    }

    /// <summary>The amounts of a map keyed by currency id text; an id absent from the map shows 0.</summary>
    public static UICurrencyData[] ConvertToUICurrencyData(IReadOnlyDictionary<string, int> amounts, CurrencyId[]? ids)
    {
        // Checked before ids, so a null map throws even when no ids are asked for.
        ArgumentNullException.ThrowIfNull(amounts);
        if (ids is null || ids.Length == 0)
        {
            return [];
        }

        // One slot per id, so position i in the result belongs to position i in ids.
        var result = new UICurrencyData[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            CurrencyId id = ids[i];
            // A null id, or one without key text, also shows 0 and keeps its slot. With a map
            // holding only "a" at 5, the ids "a" and "b" give 5 and 0.
            result[i] = new UICurrencyData
            {
                Id = id,
                Amount = id?.Id is { } key && amounts.TryGetValue(key, out int amount) ? amount : 0,
                Texture = CurrencyImage(id),
            };
        }

        return result;
    }

    public static UICurrencyData ToUIData(CurrencyId currency, ICurrenciesComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return new UICurrencyData { Id = currency, Amount = component.GetCurrencyAmount(currency), Texture = CurrencyImage(currency) };
    }

    // The line in the current language; the English words while no language is loaded.
    private static string NoReward() =>
        new Quill.Localization.Definition.LocalizedText(NoRewardLineId, NoRewardKey).GetMessage() is { Length: > 0 } line && line != Quill.Localization.Definition.LocalizationManager.NoLanguageLoadedText ? line : c_noReward;

    /// <summary>The hero's quests in configuration order, with their saved completion.</summary>
    public static IEnumerable<UIQuestData> ConvertToUIQuestDatas(HeroId heroId)
    {
        // The list is filled before it is returned, so progress made later shows only after
        // another call.
        var result = new List<UIQuestData>();
        if (QuestsConfiguration.DefaultConfiguration is not { } configuration)
        {
            return result;
        }

        IPlayerProfileService? profiles = PlayerProfileServiceSingleton.Instance;
        // The current profile is requested only after the service reports one as loaded. Otherwise
        // progression stays null and the lookups below are skipped.
        GameProgression? progression = profiles is not null && profiles.HasPlayerProfileLoaded() ? profiles.GetCurrentPlayerProfile().GameProgression : null;
        foreach (QuestData quest in configuration.GetQuests(heroId))
        {
            string id = quest.Id ?? string.Empty;
            // The Meta table is read first, and for a one-run quest any value other than 0 found
            // here stands.
            int completion = progression?.GetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, id) ?? 0;

            // A one-run quest not yet done for good counts what the current run did.
            if (quest.ShouldBeDoneInOneRun && completion == 0 && progression is not null)
            {
                // With Meta at 0 and Run at 3 the completion is 3; with Meta at 1 it stays 1
                // whatever Run holds.
                completion = progression.GetValue(GameProgressionTable.Run, GameProgressionCategory.QuestCompletion, id);
            }

            // Null when the quest has no completion reward, which is what brings in the NoReward
            // line below. An empty text is not null and is shown as it is.
            string? reward = quest.CompletionReward?.ToRichText();
            result.Add(new UIQuestData
            {
                Title = quest.LocalizedName?.GetMessage(),
                Description = quest.Description?.GetMessage(),
                Reward = reward ?? NoReward(),
                MaxValue = QuestValidatorHelper.GetReachDisplayableValue(quest),
                Value = QuestValidatorHelper.GetDisplayableValue(quest, completion),
            });
        }

        return result;
    }

    /// <summary>The shop's record: one trade record per index, sharing the trade's reward lists.</summary>
    public static MenuShopData ConvertToMenuShopData(string? shopName, IReadOnlyDictionary<int, GeneratedShopTrade> trades, IEntity buyer)
    {
        ArgumentNullException.ThrowIfNull(trades);
        ArgumentNullException.ThrowIfNull(buyer);
        var data = new MenuShopData { ShopName = shopName, BuyerId = buyer.Id };
        foreach (KeyValuePair<int, GeneratedShopTrade> pair in trades)
        {
            GeneratedShopTrade trade = pair.Value;
            // The map key is stored twice, as the key in TradesData and as TradeIndex, so a record
            // handed on alone still tells which trade it belongs to.
            data.TradesData[pair.Key] = new UITradeData
            {
                TradeIndex = pair.Key,
                TradeId = trade.TradeId,
                PaymentItems = trade.Payment,
                BuyItems = trade.ItemToBuy,
                Stock = trade.Stock,
                IsTradeLocked = trade.IsLocked,
                TradeLockReason = trade.LockReason,
            };
        }

        return data;
    }

    /// <summary>A new gear against the two worn ones, with the currency that refusing it gives.</summary>
    public static MenuLootData ConvertToMenuLootData(IEntity player, Gear? newGear, Gear? mainCurrentGear, Gear? secondaryCurrentGear)
    {
        LootingSettings? settings = LootingSettings.GeneralSetting;
        // The center is evaluated without inputs and is 0 when the settings or the center are
        // missing.
        float center = settings?.GaussianCenter?.GetValue([]) ?? 0f;
        IRewardType? compensation = null;
        if (settings?.RefuseGearCompensation is { } refuse)
        {
            // The compensation depends on the level of the offered gear, taken as 0 without a
            // gear, and on the center read above.
            IInterpreterInput[] inputs = [new NamedInput("GearLevel", newGear?.Level ?? 0), new NamedInput("GaussianCenter", center)];
            List<IRewardType>? rewards = refuse.GetReward(inputs);
            // Only the first reward is used; a null or empty list leaves no compensation.
            compensation = rewards is { Count: > 0 } ? rewards[0] : null;
        }

        // An empty gear slot gives a null card. CompensationReward keeps the reward itself and is
        // null when there is none, whereas CompensationUIData is a record in either case, so test
        // the former to learn whether refusing pays.
        return new MenuLootData
        {
            NewGearData = ConvertToUIGearData(newGear),
            CurrentGearData = ConvertToUIGearData(mainCurrentGear),
            SecondaryGearData = ConvertToUIGearData(secondaryCurrentGear),
            CompensationReward = compensation,
            CompensationUIData = ConvertToUICurrencyData(compensation, player),
        };
    }

    /// <summary>
    /// Null when the table has no entry for the id; the records then carry no texture.
    /// </summary>
    private static Sprite? CurrencyImage(CurrencyId? id) => CurrencyTable.GetCurrency(id)?.Image;
}
