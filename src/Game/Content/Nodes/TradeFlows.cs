using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.Content.HUD;
using Delve.Content.Placeholders;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.GameLogics.NodeScripts;
using Delve.Rewards.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.Content.Nodes;

/// <summary>
/// The flow of the trade nodes (shop, blacksmith, mystery trade): a room without a fight whose trader keeps a stall
/// in front of where the hero arrives; using it opens the node's trade; the shop menu's purchase requests reach the
/// shop script.
/// </summary>
public class TradeFlow : PassageFlow
{
    public const int OfferLineId = 7414;
    public const int AcceptLineId = 7415;
    public const int RefuseLineId = 7416;
    public const int StrangerLineId = 7417;
    private const string AcceptChoice = "Trade";
    private const string RefuseChoice = "Leave";

    /// <summary>The stall's variant: what the hero uses to trade.</summary>
    public const string StallVariant = "TradeStall";

    // Over the stall's top, as the hub's keepers' names stand over theirs.
    private const float StallNameHeight = 1.8f;

    private Action<DelveGenericEventArg<int, string, bool>>? m_onTradeRequest;
    private Entity? m_trader;
    private Action<DelveNarrationDialogChoiceEventArg>? m_onOfferAnswered;
    private string? m_askingHero;

    protected override void OnGraphEnable()
    {
        base.OnGraphEnable();
        m_onTradeRequest ??= OnShopTradeRequest;
        EventsServiceSingleton.Instance?.Register(EntityEventHooks.OnShopTradeRequest, m_onTradeRequest);
    }

    protected override void OnGraphDisable()
    {
        base.OnGraphDisable();
        StopAsking();

        // Entities are pooled: the trader's may live again as another.
        m_trader = null;
        if (m_onTradeRequest is not null)
        {
            EventsServiceSingleton.Instance?.Unregister(EntityEventHooks.OnShopTradeRequest, m_onTradeRequest);
        }
    }

    protected override IEnumerator StartNode(DefaultGameLogicScript driver)
    {
        yield return base.StartNode(driver);
        if (IsExitOpen)
        {
            Entity? stall = PlaceStand(driver, StallVariant, CharacterPlaceholders.Stall, new Vector3(0f, 0f, 3f), CharacterPlaceholders.StallBody);
            m_trader = CreateTrader(driver);

            // The stall says whose it is: the smith's anvil, the merchant's stall or the stranger's fire.
            int name = GetComponent<BlacksmithScript>() is not null ? NamePlateRecipe.AnvilLine
                : GetComponent<ShopScript>() is not null ? NamePlateRecipe.StallLine
                : NamePlateRecipe.StrangerLine;
            if (stall is not null)
            {
                NamePlateRecipe.Hang(stall, name, StallNameHeight);
            }
        }
    }

    /// <summary>The interaction of the shop's or the blacksmith's trader; none in other trade nodes.</summary>
    public IInteractionComponent? TraderInteraction =>
        m_trader is { IsActive: true } trader && trader.TryGetComponent(out IInteractionComponent? interaction) ? interaction : null;

    // The shop and the blacksmith open their menus on a trade interaction that starts with "Action"; the node keeps
    // the trader's entity and lets it go with the rest.
    private Entity? CreateTrader(DefaultGameLogicScript driver)
    {
        string? id = GetComponent<ShopScript>() is not null ? NodeLogicTemplates.Shop
            : GetComponent<BlacksmithScript>() is not null ? NodeLogicTemplates.Blacksmith
            : null;
        if (id is null)
        {
            return null;
        }

        Entity trader = EntityFactory.Instance.CreateEntity(new ComponentParameters?[] { new InteractionComponentParameters { InteractionId = id } });
        driver.Entities.Add(trader);
        return trader;
    }

    // An interaction already under way (the menu open) is left alone.
    private void AskTrader(DefaultGameLogicScript driver, string heroId)
    {
        if (m_trader?.Id is { } traderId && TraderInteraction is { } interaction && !interaction.IsActive())
        {
            driver.CreateInteraction(traderId, heroId, interaction.GetInteractionId(), TradeInteractions.Category, TradeInteractions.ActionName);
        }
    }

    protected override void OnStandUsed(DefaultGameLogicScript driver, string variant, string heroId)
    {
        if (!string.Equals(variant, StallVariant, StringComparison.Ordinal))
        {
            return;
        }

        if (m_trader is not null)
        {
            AskTrader(driver, heroId);
        }
        else if (GetComponent<MysteryTradeScript>() is { } mystery && mystery.SaveData is not { TradeDone: true })
        {
            // The stranger trades once a visit; the node's record keeps a made trade across a reload.
            OfferTrade(mystery, heroId);
        }
    }

    // The stranger says what he gives and what he asks, and waits for an answer, before anything changes hands.
    private void OfferTrade(MysteryTradeScript mystery, string heroId)
    {
        if (!MenuManager.IsCreated() || MenuManager.Instance.GetMenu<MenuNarration>() is not { } narration)
        {
            mystery.ApplyTrade(heroId);
            return;
        }

        if (m_askingHero is not null)
        {
            return;
        }

        m_askingHero = heroId;
        EventsServiceSingleton.Instance?.RegisterOnDialogChoiceDone(m_onOfferAnswered ??= OnOfferAnswered);
        string offer = string.Format(
            CultureInfo.InvariantCulture,
            Line(OfferLineId, "trade.mystery.offer", "{0} / {1}"),
            Describe(mystery.RewardsToGet),
            Describe(mystery.RewardsToGive));
        bool canPay = CanPay(mystery, heroId);
        if (!canPay)
        {
            offer += "\n" + Line(MysteryTradeScript.CannotAffordLineId, MysteryTradeScript.CannotAffordKey, string.Empty);
        }

        MenuManager.Instance.ShowMenu(MenuId.Narration, []);
        narration.SetDialog(
            Line(StrangerLineId, "trade.mystery.speaker", string.Empty),
            null,
            0f,
            0f,
            offer,
            false,
            [
                // The lit answer is the one Enter takes: Leave, when the price cannot be paid.
                new IMenuNarration.Choice { Id = AcceptChoice, Text = Line(AcceptLineId, "trade.mystery.accept", AcceptChoice), Highlight = canPay, Available = canPay },
                new IMenuNarration.Choice { Id = RefuseChoice, Text = Line(RefuseLineId, "trade.mystery.refuse", RefuseChoice), Highlight = !canPay },
            ],
            [new CurrencyId(CurrencyId.Soft), new CurrencyId(CurrencyId.VoidEssence)]);
    }

    private void OnOfferAnswered(DelveNarrationDialogChoiceEventArg answer)
    {
        string? hero = m_askingHero;
        StopAsking();
        MenuManager.Instance.HideMenuIfCurrent(MenuId.Narration);
        if (hero is not null && string.Equals(answer?.ChoiceId, AcceptChoice, StringComparison.Ordinal) && GetComponent<MysteryTradeScript>() is { } mystery)
        {
            mystery.ApplyTrade(hero);
        }
    }

    private void StopAsking()
    {
        m_askingHero = null;
        if (m_onOfferAnswered is not null)
        {
            EventsServiceSingleton.Instance?.UnregisterOnDialogChoiceDone(m_onOfferAnswered);
        }
    }

    private static bool CanPay(MysteryTradeScript mystery, string heroId)
    {
        if (!Delve.EntitySystem.EntityFactory.Instance.TryGetEntity(heroId, out Delve.EntitySystem.Entity? hero) || hero is null)
        {
            return false;
        }

        foreach (IRewardType reward in mystery.RewardsToGive)
        {
            if (!reward.CanBeRemovedFromEntity(hero, RewardsOperations.NoInputs))
            {
                return false;
            }
        }

        return true;
    }

    private static string Describe(IReadOnlyList<IRewardType> rewards)
    {
        var parts = new List<string>(rewards.Count);
        foreach (IRewardType reward in rewards)
        {
            parts.Add(reward is IBuyableReward buyable
                ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", buyable.BuyableValue, buyable.BuyableName)
                : reward.ToString() ?? string.Empty);
        }

        return string.Join(", ", parts);
    }

    private static string Line(int id, string key, string fallback) => new LocalizedText(id, key).GetMessage() is { Length: > 0 } line ? line : fallback;

    private void OnShopTradeRequest(DelveGenericEventArg<int, string, bool> request)
    {
        if (request is not null && Driver is { IsReleased: false } && GetComponent<ShopScript>() is { } shop)
        {
            shop.BuyItem(request.Arg1, request.Arg2 ?? string.Empty, request.Arg3);
        }
    }
}
