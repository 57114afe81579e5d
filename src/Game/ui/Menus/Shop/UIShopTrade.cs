/*
 * Drives one offer of the shop. Setup stores the buyer, price and stock, has the subclass draw the
 * goods through SetBuyable, then runs RefreshDisponibility followed by RefreshBuyability. That
 * order matters, because the second reads the stock the first has stored and returns early when
 * nothing is left. ManualAwake has to come before Setup: it records the colours that darkening is
 * computed from and ties the button press to BuyButtonClicked.
 */
using Delve.EntitySystem;
using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Utils;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.UI.Menu;

/// <summary>A trade slot of the shop as the menu drives it.</summary>
public interface IUIShopTrade
{
    int TradeIndex { get; }

    /// <summary>The button that buys the offer.</summary>
    Engine.SceneGraph.SceneObject? PriceButton { get; }

    void RefreshDisponibility(int stock);

    void RefreshBuyability();
}

/// <summary>
/// One trade of the stall: what is sold, its price on the buy button, sold out (darkened, masked) below one unit,
/// and the price's colour and button following what the buyer can pay.
/// </summary>
public abstract class UIShopTrade<TBuyableObjectData> : ManualSceneActor, IUIShopTrade
{
    public const float c_darkenFactor = 0.65f;

    public Color m_defaultCostColor = Color.White;
    public Color m_tooExpensiveCostColor = Color.Red;
    public UICurrencyButton? m_currencyButton;

    public Engine.SceneGraph.SceneObject? PriceButton => m_currencyButton?.SceneObject;
    public Image? m_boughtMask;
    public Image? m_boughtMaskShadow;

    /// <summary>Says why the price takes no press: shown while the offer is in stock and the buyer cannot pay it.</summary>
    public SceneObject? m_cannotAfford;

    /// <summary>
    /// Filled once in ManualAwake, so graphics added to the slot later are not darkened with it.
    /// </summary>
    private readonly List<GraphicColors> m_graphicDefaultColors = new();
    private IRewardType? m_reward;
    private IEntity? m_buyer;
    private int m_stock;
    private bool m_isDark;
    /// <summary>
    /// A slot counts as locked until Setup says otherwise.
    /// </summary>
    private bool m_isTradeLocked = true;
    /// <summary>
    /// Kept in a field so that the unsubscription in ManualAwake removes the very delegate added
    /// before.
    /// </summary>
    private Action? m_onClick;

    public event Action<UIShopTrade<TBuyableObjectData>>? BuyButtonClicked;

    public int TradeIndex { get; private set; }

    public ShopTradeId? TradeId { get; private set; }

    public int Stock => m_stock;

    public bool IsDark => m_isDark;

    public bool IsTradeLocked => m_isTradeLocked;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_isDark = false;
        m_graphicDefaultColors.Clear();
        var graphics = new List<Graphic>();
        SceneObject.GetComponentsInChildren(true, graphics);
        foreach (Graphic graphic in graphics)
        {
            m_graphicDefaultColors.Add(new GraphicColors(graphic, graphic.Color));
        }

        m_currencyButton?.ManualAwake();
        if (m_currencyButton is not null)
        {
            m_onClick ??= () => BuyButtonClicked?.Invoke(this);
            // Removing before adding leaves a single subscription when ManualAwake runs again, so
            // one press raises BuyButtonClicked once.
            m_currencyButton.OnClick -= m_onClick;
            m_currencyButton.OnClick += m_onClick;
        }
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_currencyButton?.ManualUpdate();
    }

    public void Setup(int tradeIndex, ShopTradeId? tradeId, int stock, bool isTradeLocked, TBuyableObjectData buyableData, IRewardType? currencyReward, IEntity? buyer)
    {
        m_buyer = buyer;
        TradeIndex = tradeIndex;
        TradeId = tradeId;
        m_reward = currencyReward;
        m_isTradeLocked = isTradeLocked;
        SetBuyable(buyableData);
        // A locked trade is treated as stock 0 whatever the real amount, so it looks sold out,
        // Stock reads 0 and RefreshBuyability leaves it alone.
        RefreshDisponibility(isTradeLocked ? 0 : stock);
        RefreshBuyability();
    }

    /// <summary>Shows what the slot sells.</summary>
    public abstract void SetBuyable(TBuyableObjectData data);

    public void SetCurrency(UICurrencyData currencyData) => m_currencyButton?.Setup(currencyData);

    public void RefreshDisponibility(int stock)
    {
        m_stock = stock;
        bool soldOut = stock < 1;
        if (m_boughtMask is not null && m_boughtMaskShadow is not null)
        {
            m_boughtMask.Enabled = soldOut;
            m_boughtMaskShadow.Enabled = soldOut;
        }

        if (m_currencyButton is not null)
        {
            m_currencyButton.SetSoldOut(soldOut);
            m_currencyButton.SetDisplayComponentsActive(stock > 0);
        }

        DarkenGraphics(soldOut);
        if (soldOut)
        {
            // Hidden here because RefreshBuyability returns before touching the notice once the
            // stock is gone.
            m_cannotAfford?.SetActive(false);
        }
    }

    /// <summary>
    /// Call this again when the buyer's means change: price data, colour, button and notice are
    /// worked out afresh from the stored reward and buyer.
    /// </summary>
    public void RefreshBuyability()
    {
        if (m_stock <= 0)
        {
            return;
        }

        if (m_reward is not null)
        {
            SetCurrency(UIDataHelper.ConvertToUICurrencyData(m_reward, m_buyer));
        }

        // A missing reward or buyer counts as not affordable, so the price turns to the
        // too-expensive colour and the button is not buyable.
        bool affordable = m_reward is not null && m_buyer is not null && m_reward.CanBeRemovedFromEntity(m_buyer, Array.Empty<IInterpreterInput>());
        m_currencyButton?.SetCurrencyColor(affordable ? m_defaultCostColor : m_tooExpensiveCostColor);
        m_currencyButton?.SetBuyable(affordable);
        m_cannotAfford?.SetActive(!affordable);
    }

    /// <summary>Drops the buyer and every listener of the buy button.</summary>
    public void ManualReset()
    {
        // The handler on the currency button stays attached and reads the event at each press, so
        // subscribers added after a reset are still served.
        m_buyer = null;
        BuyButtonClicked = null;
    }

    public void DarkenGraphics(bool darken)
    {
        // Repeated calls with the same state return here without rewriting any colour.
        if (darken == m_isDark)
        {
            return;
        }

        m_isDark = darken;
        foreach (GraphicColors entry in m_graphicDefaultColors)
        {
            Color color = entry.DefaultColor;
            // The result comes from the recorded colour, not the current one, so darkening cannot
            // add up. A red of 0.8 becomes 0.52, and alpha is kept.
            entry.Graphic.Color = darken ? new Color(color.r * c_darkenFactor, color.g * c_darkenFactor, color.b * c_darkenFactor, color.a) : color;
        }
    }

    /// <summary>A drawable of the slot with its authored colour.</summary>
    public readonly record struct GraphicColors(Graphic Graphic, Color DefaultColor);
}
