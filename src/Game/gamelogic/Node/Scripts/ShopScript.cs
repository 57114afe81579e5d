/*
 * Runs a merchant's shop from the drawing of its offers to their sale. Building the level fills
 * the trade list from a random stream tied to the node and sets to zero the stock of offers listed
 * in the matching save record. Each update then looks for a starting trade interaction, runs it
 * and opens the menu, and closing the menu stops that interaction. A purchase looks up the trade
 * by key, takes the payment, hands over the goods, lowers the stock and saves. The keys link the
 * list, the menu and the save record, so a rebuild must produce the same keys for the same offers.
 */
using System.Collections;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.PlayerProfile.Definitions;
using Delve.Rewards.Definitions;
using Delve.Scripting.Definitions;
using Delve.Shop.DataSheets;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Utils;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;
using Quill.DataSheets;

namespace Delve.GameLogics.NodeScripts;

/// <summary>The shop node's save record: the keys of the offers bought during the visit, one entry per purchase.</summary>
[FormerTypeName("ShopScriptProgressionData")]
public class ShopScriptProgressionData : DefaultNodeSaveData
{
    public List<int> SoldTradeIds = new();
}

/// <summary>
/// The shop node: draws its offers at the level build (the same ones on every build of the node), shows them when the
/// merchant is talked to, and sells one on request, saving which offers are gone.
/// </summary>
public class ShopScript : AdditionnalGameLogicScript
{
    public const string ShopDisplayName = "Dream Deal";
    public const string RewardContext = "Shop";

    private readonly Dictionary<int, GeneratedShopTrade> m_tradeList = new();
    private readonly List<Entity> m_scratch = new();
    /// <summary>
    /// Set when the shop interaction starts and cleared when the menu closes; null means there is
    /// nothing to stop.
    /// </summary>
    private IInteractionComponent? m_currentShopInteraction;
    /// <summary>
    /// The same object that is assigned to the driver's NodeSaveData, so a key added here during a
    /// sale is part of the record the driver holds.
    /// </summary>
    private ShopScriptProgressionData? m_shopSaveData;
    private IRewardsService? m_rewardsService;
    private Action? m_onCloseShop;
    private Func<IInteractionComponent, bool>? m_accept;
    private Action<IInteractionComponent>? m_onStarting;

    public ILoggerService Logger { get; } = new LoggerService(nameof(ShopScript));

    public Delve.Process.Core.ProcessContext? ProcessContext { get; set; }

    /// <summary>The offers of this visit by key, in draw order.</summary>
    public IReadOnlyDictionary<int, GeneratedShopTrade> Trades => m_tradeList;

    public ShopScriptProgressionData? SaveData => m_shopSaveData;

    /// <summary>
    /// Asks whether the manager exists before touching its instance, so the shop logic also works
    /// without a menu.
    /// </summary>
    private MenuManager? Menus => MenuManager.IsCreated() ? MenuManager.Instance : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_rewardsService = RewardsServiceSingleton.Instance;
    }

    public override IEnumerator AdditionnalBuildLevelCoroutine()
    {
        BuildShop();
        yield break;
    }

    /// <summary>Draws the offers on the node's "BlacksmithScript" stream and marks those sold on an earlier build.</summary>
    public void BuildShop()
    {
        // Without a driver, a map context or shop parameters the method returns here and leaves
        // the existing trades as they are.
        DefaultGameLogicScript? driver = Driver;
        if (driver?.CurrentMapContext?.GetFirstParameterOrDefault<ShopParameters>() is not { } parameters)
        {
            return;
        }

        // Cleared before the hero check, so a build without heroes ends with an empty shop and not
        // with the offers of an earlier build.
        m_tradeList.Clear();
        if (driver.Heros.Count == 0)
        {
            Logger.Warning("The shop has no hero to price its trades for: it offers nothing");
            return;
        }

        RandomData stream = driver.CreateNodeRandom("BlacksmithScript");
        IFlow flow = driver.CurrentGameplayContext?.LootTableContext.GetGameLogicFlow() ?? new Delve.GameLogics.Services.Flow();
        IRandomService? random = RandomServiceSingleton.Instance;
        // The node's stream also becomes the common random during generation, so draws made
        // through the service come from it too. The finally block releases it even if generation
        // throws.
        random?.SetCommonRandom(stream);
        try
        {
            // The configured gear level comes first, then the one from the rewards service, and 1
            // when neither is available.
            int gearLevel = ShopTradeDataBase.DefaultConfiguration?.GearLevelForNonGear ?? m_rewardsService?.GearLevelForNonGear ?? 1;
            foreach (KeyValuePair<int, GeneratedShopTrade> trade in ShopTradeGeneration.GenerateTrades(parameters, driver.Heros[0], flow, stream, gearLevel))
            {
                m_tradeList[trade.Key] = trade.Value;
            }

            Guid nodeId = driver.CurrentMapContext.Node?.Id.Id ?? Guid.Empty;
            // A saved record counts only if it belongs to this node; one from another node is
            // replaced by a fresh record, and its keys are not applied to these offers.
            if (driver.NodeSaveData is ShopScriptProgressionData saved && saved.NodeId == nodeId)
            {
                m_shopSaveData = saved;
                foreach (int sold in saved.SoldTradeIds)
                {
                    // Keys without a matching offer are passed over. With 3 in SoldTradeIds, the
                    // offer under key 3 gets stock 0 and BuyItem refuses it.
                    if (m_tradeList.TryGetValue(sold, out GeneratedShopTrade? trade))
                    {
                        trade.Stock = 0;
                    }
                }
            }
            else
            {
                m_shopSaveData = new ShopScriptProgressionData { NodeId = nodeId };
            }

            driver.NodeSaveData = m_shopSaveData;
        }
        finally
        {
            random?.ReleaseCommonRandom();
        }
    }

    public override void ManualUpdate()
    {
        // The delegates are created once and reused, which spares an allocation on each update.
        m_accept ??= TradeInteractions.IsAction;
        m_onStarting ??= OnInteractionStarting;
        TradeInteractions.ForEachStarting(m_scratch, m_accept, m_onStarting);
    }

    private void OnInteractionStarting(IInteractionComponent interaction)
    {
        interaction.RunInteraction();
        // Stored before the menu is shown, so that OnCloseShop has an interaction to stop once the
        // menu closes.
        m_currentShopInteraction = interaction;
        ShowShop();
    }

    public void ShowShop()
    {
        // Needs at least one hero, because the first one is passed to the conversion of the trades
        // into menu data.
        if (Driver is not { Heros.Count: > 0 } driver || Menus?.FindMenu(MenuId.Shop) is not { } menu)
        {
            return;
        }

        menu.Show([UIDataHelper.ConvertToMenuShopData(ShopDisplayName, m_tradeList, driver.Heros[0])]);
        m_onCloseShop ??= OnCloseShop;
        // Removing the callback before adding it keeps a second opening of the shop from
        // registering it twice.
        menu.UnregisterCallback(Menu.MenuCloseEnd, m_onCloseShop);
        menu.RegisterCallback(Menu.MenuCloseEnd, m_onCloseShop);
    }

    /// <summary>Sells the offer under <paramref name="tradeId"/> to the entity <paramref name="sourceId"/>; false (and a warning) when it cannot.</summary>
    public bool BuyItem(int tradeId, string sourceId, bool isSecondary)
    {
        // Buyer, trade and stock are checked before the payment, so a refusal for any of these
        // reasons takes nothing from the buyer.
        DefaultGameLogicScript? driver = Driver;
        Entity? buyer = driver?.Entities.Find(e => string.Equals(e.Id, sourceId, StringComparison.Ordinal));
        if (driver is null || buyer is null)
        {
            Logger.Warning("Did not find any entity for the buyer with Id " + sourceId);
            return false;
        }

        if (!m_tradeList.TryGetValue(tradeId, out GeneratedShopTrade? trade))
        {
            Logger.Warning("You're trying to make a trade that is not in the shop's trade list");
            return false;
        }

        if (trade.Stock < 1)
        {
            Logger.Warning("You're trying to make a trade where there is no more stock");
            return false;
        }

        // A missing payment or goods list is treated as empty: an offer without payment is free.
        List<IRewardType> payment = trade.Payment ?? new List<IRewardType>();
        List<IRewardType> goods = trade.ItemToBuy ?? new List<IRewardType>();
        if (!TryPay(buyer, payment))
        {
            Logger.Warning("Not enought to pay " + Describe(payment) + " to buy " + Describe(goods));
            return false;
        }

        foreach (IRewardType reward in goods)
        {
            // Each reward gets its own tracking context, closed in the finally block so that it
            // does not stay open if giving the reward throws.
            driver.TrackingService?.StartRewardContext(RewardContext);
            try
            {
                // Gear is handled apart because only its GiveToEntity overload takes the
                // isSecondary flag.
                if (reward is GearReward gear)
                {
                    gear.GiveToEntity(buyer, RewardsOperations.NoInputs, isSecondary);
                }
                else
                {
                    reward.GiveToEntity(buyer, RewardsOperations.NoInputs);
                }
            }
            finally
            {
                driver.TrackingService?.StopRewardContext();
            }
        }

        // Lowered only after the goods are given; a stock of 1 becomes 0, and the next request for
        // this key stops at the stock check.
        trade.Stock--;
        if (Menus?.FindMenu(MenuId.Shop) is IMenuShop shopMenu)
        {
            shopMenu.UpdateTradeStock(tradeId, trade.Stock);
        }

        // The key is recorded before the profile is saved, so that the record is up to date by
        // then.
        m_shopSaveData?.SoldTradeIds.Add(tradeId);
        driver.SavePlayerStats();
        driver.RecordRunTimer();
        PlayerProfileServiceSingleton.Instance?.SaveCurrentPlayerProfile(ESavePoint.TradeCompleted);
        return true;
    }

    /// <summary>Whether every reward of <paramref name="payment"/> can be taken from <paramref name="buyer"/>.</summary>
    public bool CanPay(IEntity buyer, List<IRewardType> payment)
    {
        ArgumentNullException.ThrowIfNull(payment);
        // An empty payment passes, since no reward in it can refuse.
        foreach (IRewardType reward in payment)
        {
            if (!reward.CanBeRemovedFromEntity(buyer, RewardsOperations.NoInputs))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Checks the whole payment before removing anything, so a buyer who lacks one of the rewards
    /// keeps the others.
    /// </summary>
    public bool TryPay(IEntity buyer, List<IRewardType> payment)
    {
        if (!CanPay(buyer, payment))
        {
            return false;
        }

        foreach (IRewardType reward in payment)
        {
            reward.TryRemoveToEntity(buyer, RewardsOperations.NoInputs);
        }

        return true;
    }

    /// <summary>
    /// Runs when the menu has closed. Clearing the field makes a further call do nothing until
    /// another interaction starts.
    /// </summary>
    public void OnCloseShop()
    {
        if (m_currentShopInteraction is not null)
        {
            m_currentShopInteraction.StopInteraction();
            m_currentShopInteraction = null;
        }
    }

    private static string Describe(List<IRewardType> rewards) => string.Join(", ", rewards);
}
