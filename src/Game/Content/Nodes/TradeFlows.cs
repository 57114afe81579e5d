using System.Collections;
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.GameLogics.NodeScripts;

namespace Delve.Content.Nodes;

/// <summary>
/// The flow of the trade nodes (shop, blacksmith, mystery trade): a room without a fight whose trader keeps a stall
/// in front of where the hero arrives; using it opens the node's trade; the shop menu's purchase requests reach the
/// shop script.
/// </summary>
public class TradeFlow : PassageFlow
{
    /// <summary>The stall's variant: what the hero uses to trade.</summary>
    public const string StallVariant = "TradeStall";

    private Action<DelveGenericEventArg<int, string, bool>>? m_onTradeRequest;

    protected override void OnGraphEnable()
    {
        base.OnGraphEnable();
        m_onTradeRequest ??= OnShopTradeRequest;
        EventsServiceSingleton.Instance?.Register(EntityEventHooks.OnShopTradeRequest, m_onTradeRequest);
    }

    protected override void OnGraphDisable()
    {
        base.OnGraphDisable();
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
            PlaceStand(driver, StallVariant, CharacterPlaceholders.Stall, new Vector3(0f, 0f, 3f), CharacterPlaceholders.StallBody);
        }
    }

    protected override void OnStandUsed(DefaultGameLogicScript driver, string variant, string heroId)
    {
        if (!string.Equals(variant, StallVariant, StringComparison.Ordinal))
        {
            return;
        }

        if (GetComponent<ShopScript>() is { } shop)
        {
            shop.ShowShop();
        }
        else if (GetComponent<BlacksmithScript>() is { } blacksmith)
        {
            blacksmith.ShowBlacksmith();
        }
        else if (GetComponent<MysteryTradeScript>() is { } mystery)
        {
            mystery.ApplyTrade(heroId);
        }
    }

    private void OnShopTradeRequest(DelveGenericEventArg<int, string, bool> request)
    {
        if (request is not null && Driver is { IsReleased: false } && GetComponent<ShopScript>() is { } shop)
        {
            shop.BuyItem(request.Arg1, request.Arg2 ?? string.Empty, request.Arg3);
        }
    }
}
