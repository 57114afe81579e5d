/*
 * Describes what a shop node offers and how its generated trades are changed afterwards.
 * ShopParameters holds the trade count and the pool, and can refer to a ShopTradeModifiers sheet,
 * which passes the generated trades, keyed by integers, through its modifiers in turn. Those
 * modifiers nest: the conditional one gates another, and the random one picks trades for a
 * single-trade modifier such as the locker. They work in place on the GeneratedShopTrade objects,
 * so each step sees what the former one did.
 */
using Delve.DelveRandom.Definitions;
using Delve.Rewards.Definitions;
using Delve.Scripting.Definitions;
using Delve.Tables.Definitions;
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.Shop.DataSheets;

/// <summary>A shop node's offer: how many trades and which ones it draws.</summary>
public class ShopParameters : INodeTemplateParameter
{
    public string ShopName = "Merchant stall";

    public int TradeCount;

    public WeightedTable<ShopTradeId> TradesPool = new();

    [JsonOptionalAttribute]
    [JsonSerializeField]
    private DataSheetOptionalReference<ShopTradeModifiers>? m_tradeModifiers = new();

    /// <summary>Set by <see cref="CheckValues"/>.</summary>
    [JsonNonSerialized]
    public string? ErrorMessage;

    /// <summary>
    /// Reads through the optional reference and gives null when the reference itself is null. The
    /// setter wraps the value in a new reference, also when that value is null.
    /// </summary>
    public ShopTradeModifiers? TradeModifiers
    {
        get => m_tradeModifiers?.Value;
        set => m_tradeModifiers = new DataSheetOptionalReference<ShopTradeModifiers>(value);
    }

    /// <summary>
    /// Only records its finding in ErrorMessage and does not throw, so the caller has to read that
    /// field. Clearing it first keeps an old message from outliving corrected values.
    /// </summary>
    public void CheckValues()
    {
        ErrorMessage = null;
        // Counts the pool's entries and ignores their weights; a null pool counts as 0. With a
        // TradeCount of 3, two entries set the message and three pass.
        if ((TradesPool?.Items?.Count ?? 0) < TradeCount)
        {
            ErrorMessage = "Should have at least as many trades in TradePool than TradeCount";
        }
    }
}

/// <summary>The generation inputs and the after-generation modifiers of one shop flavour.</summary>
public class ShopTradeModifiers : DataSheetRoot
{
    [JsonOptionalAttribute]
    [JsonSerializeField]
    private Delve.InterpreterSystem.Inputs.IInterpreterInput[]? m_tradePaymentGenerationInputs;

    [JsonOptionalAttribute]
    [JsonSerializeField]
    private Delve.InterpreterSystem.Inputs.IInterpreterInput[]? m_tradeItemToBuyGenerationInputs;

    [JsonOptionalAttribute]
    [JsonSerializeField]
    private IShopGeneratedTradesModifier[]? m_shopGeneratedTradesModifiers;

    public Delve.InterpreterSystem.Inputs.IInterpreterInput[]? TradePaymentGenerationInputs
    {
        get => m_tradePaymentGenerationInputs;
        set => m_tradePaymentGenerationInputs = value;
    }

    public Delve.InterpreterSystem.Inputs.IInterpreterInput[]? TradeItemToBuyGenerationInputs
    {
        get => m_tradeItemToBuyGenerationInputs;
        set => m_tradeItemToBuyGenerationInputs = value;
    }

    public IShopGeneratedTradesModifier[]? ShopGeneratedTradesModifiers
    {
        get => m_shopGeneratedTradesModifiers;
        set => m_shopGeneratedTradesModifiers = value;
    }

    /// <summary>Runs every modifier in order; a failing one stops the rest and reaches the caller.</summary>
    public void ApplyShopGeneratedTradesModifiers(Dictionary<int, GeneratedShopTrade> trades, IFlow flow, RandomData rand)
    {
        foreach (IShopGeneratedTradesModifier modifier in m_shopGeneratedTradesModifiers ?? Array.Empty<IShopGeneratedTradesModifier>())
        {
            // A null slot in the array is skipped. Array order matters, because a trade locked by
            // one modifier reaches the next one already locked.
            modifier?.Modify(trades, flow, rand);
        }
    }
}

/// <summary>One generated trade of a shop node.</summary>
public class GeneratedShopTrade
{
    public List<IRewardType>? Payment;

    public List<IRewardType>? ItemToBuy;

    public int Stock = 1;

    public ShopTradeId? TradeId;

    /// <summary>
    /// Held apart from LockReason, which does not set it; code that locks a trade with a reason
    /// must write both.
    /// </summary>
    public bool IsLocked;

    public LocalizedText? LockReason;
}

/// <summary>Changes a shop's generated trades as a whole.</summary>
public interface IShopGeneratedTradesModifier
{
    void Modify(Dictionary<int, GeneratedShopTrade> trades, IFlow flow, RandomData rand);
}

/// <summary>Changes one generated trade.</summary>
public interface IGeneratedTradeModifier
{
    /// <summary>
    /// Tells whether Modify may be called on this trade; RandomTradesModifier builds its candidates
    /// from the answer.
    /// </summary>
    bool CanModify(GeneratedShopTrade trade, IFlow flow, RandomData rand);

    void Modify(GeneratedShopTrade trade, IFlow flow, RandomData rand);
}

/// <summary>Runs its modifier when its condition holds (or without condition).</summary>
public class ConditionalShopGeneratedTradesModifier : IShopGeneratedTradesModifier
{
    [JsonOptionalAttribute]
    [JsonSerializeField]
    private ICondition? m_condition;

    [JsonOptionalAttribute]
    [JsonSerializeField]
    private IShopGeneratedTradesModifier? m_modifier;

    public ConditionalShopGeneratedTradesModifier()
    {
    }

    public ConditionalShopGeneratedTradesModifier(ICondition? condition, IShopGeneratedTradesModifier? modifier)
    {
        m_condition = condition;
        m_modifier = modifier;
    }

    public void Modify(Dictionary<int, GeneratedShopTrade> trades, IFlow flow, RandomData rand)
    {
        // Having no modifier is accepted here and means no work: the call ends before the
        // arguments are checked or the condition is evaluated.
        if (m_modifier is null)
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(trades);
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(rand);
        if (m_condition is not null && !m_condition.Evaluate(flow))
        {
            return;
        }

        m_modifier.Modify(trades, flow, rand);
    }
}

/// <summary>Runs its trade modifier on up to a number of randomly chosen trades it can modify.</summary>
public class RandomTradesModifier : IShopGeneratedTradesModifier
{
    /// <summary>
    /// An upper limit: with 5 set and 2 trades that qualify, 2 are changed; zero or less changes
    /// none.
    /// </summary>
    [JsonOptionalAttribute]
    [JsonSerializeField]
    private int m_amountModified = 1;

    [JsonOptionalAttribute]
    [JsonSerializeField]
    private IGeneratedTradeModifier? m_modifier;

    // Reused between calls.
    private readonly List<int> m_candidates = new();

    public RandomTradesModifier()
    {
    }

    public RandomTradesModifier(int amountModified, IGeneratedTradeModifier? modifier)
    {
        m_amountModified = amountModified;
        m_modifier = modifier;
    }

    public void Modify(Dictionary<int, GeneratedShopTrade> trades, IFlow flow, RandomData rand)
    {
        ArgumentNullException.ThrowIfNull(trades);
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(rand);
        IGeneratedTradeModifier modifier = m_modifier ?? throw new InvalidOperationException("RandomTradesModifier has no modifier");
        // Collects dictionary keys rather than positions, since the keys need not run from 0
        // without gaps. Testing comes wholly before changing, so each answer reflects the trades
        // as they were when the run began.
        foreach (KeyValuePair<int, GeneratedShopTrade> entry in trades)
        {
            if (modifier.CanModify(entry.Value, flow, rand))
            {
                m_candidates.Add(entry.Key);
            }
        }

        for (int i = 0; i < m_amountModified && m_candidates.Count > 0; i++)
        {
            // The remainder gives a position in the candidate list, and that position gives the
            // trade key: with keys [1, 4, 6] and a draw of 5, 5 % 3 = 2 picks trade 6.
            int index = rand.Next() % m_candidates.Count;
            modifier.Modify(trades[m_candidates[index]], flow, rand);
            // Removal keeps a trade from being picked twice and shortens the list, so the next
            // remainder is taken over the trades still left.
            m_candidates.RemoveAt(index);
        }

        m_candidates.Clear();
    }
}

/// <summary>Locks a trade with a reason.</summary>
public class GeneratedTradeLocker : IGeneratedTradeModifier
{
    [JsonOptionalAttribute]
    [JsonSerializeField]
    private LocalizedText m_lockReason = new();

    public GeneratedTradeLocker()
    {
    }

    public GeneratedTradeLocker(LocalizedText lockReason) => m_lockReason = lockReason;

    public bool CanModify(GeneratedShopTrade trade, IFlow flow, RandomData rand)
    {
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(rand);
        // A null trade gives false and so never becomes a candidate. A trade that is already
        // locked is refused too, which preserves its first reason.
        return trade is { IsLocked: false };
    }

    public void Modify(GeneratedShopTrade trade, IFlow flow, RandomData rand)
    {
        ArgumentNullException.ThrowIfNull(trade);
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(rand);
        // This flag is what CanModify reads, so a locker that runs later passes over the trade.
        trade.IsLocked = true;
        trade.LockReason = m_lockReason;
    }
}
