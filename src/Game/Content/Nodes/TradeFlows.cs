using System.Collections;
using Delve.Events.Definitions;
using Delve.Events.Entity;

namespace Delve.Content.Nodes;

/// <summary>
/// The flow of the trade nodes (shop, blacksmith, mystery trade): the room has no fight, so its exit opens once the
/// node has started; the hero at the exit leaves the node; the shop menu's purchase requests reach the shop script.
/// </summary>
public class TradeFlow : NodeStartFlow
{
    private Action<DelveInteractionEventArg>? m_onInteraction;
    private Action<DelveGenericEventArg<int, string, bool>>? m_onTradeRequest;
    private bool m_exiting;

    protected override void OnGraphEnable()
    {
        base.OnGraphEnable();
        m_onInteraction ??= OnInteraction;
        m_onTradeRequest ??= OnShopTradeRequest;
        EventsServiceSingleton.Instance?.RegisterOnEntityInteraction(m_onInteraction);
        EventsServiceSingleton.Instance?.Register(EntityEventHooks.OnShopTradeRequest, m_onTradeRequest);
    }

    protected override void OnGraphDisable()
    {
        base.OnGraphDisable();
        if (m_onInteraction is not null)
        {
            EventsServiceSingleton.Instance?.UnregisterOnEntityInteraction(m_onInteraction);
        }

        if (m_onTradeRequest is not null)
        {
            EventsServiceSingleton.Instance?.Unregister(EntityEventHooks.OnShopTradeRequest, m_onTradeRequest);
        }
    }

    protected override IEnumerator StartNode(DefaultGameLogicScript driver)
    {
        yield return driver.OnBuildLevelCoroutine();
        if (!driver.IsReleased)
        {
            yield return driver.ActivateExit();
        }
    }

    private void OnShopTradeRequest(DelveGenericEventArg<int, string, bool> request)
    {
        if (request is not null && Driver is { IsReleased: false } && GetComponent<ShopScript>() is { } shop)
        {
            shop.BuyItem(request.Arg1, request.Arg2 ?? string.Empty, request.Arg3);
        }
    }

    private void OnInteraction(DelveInteractionEventArg arg)
    {
        if (!m_exiting && string.Equals(arg?.TargetVariantId, DefaultGameLogicScript.ExitVariant, StringComparison.Ordinal)
            && Driver is { IsReleased: false } driver)
        {
            m_exiting = true;
            driver.StartRoutine(driver.OnExitDoorCoroutine());
        }
    }
}
