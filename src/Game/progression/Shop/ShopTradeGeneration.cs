using Delve.DelveRandom.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;
using Delve.Rewards.Services;
using Delve.Scripting.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Shop.DataSheets;

/// <summary>The trades of a shop node: drawn from its pool, each priced from the goods it sells.</summary>
public static class ShopTradeGeneration
{
    /// <summary>
    /// <see cref="ShopParameters.TradeCount"/> trades drawn without duplicates, keyed 0, 1, 2 … in draw order, then
    /// changed by the shop's modifiers; <paramref name="rand"/> is the node's "BlacksmithScript" stream.
    /// </summary>
    public static Dictionary<int, GeneratedShopTrade> GenerateTrades(ShopParameters parameters, IRewardReceiver buyer, IFlow flow, RandomData rand, int gearLevelForNonGear)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var trades = new Dictionary<int, GeneratedShopTrade>();
        int key = 0;
        foreach (ShopTradeId id in parameters.TradesPool.Generate(flow, rand, parameters.TradeCount, false))
        {
            if (ShopTradeDataBase.GetShopTrade(id) is { } trade)
            {
                trades[key] = BuildTrade(trade, parameters.TradeModifiers, buyer, gearLevelForNonGear);
            }

            key++;
        }

        parameters.TradeModifiers?.ApplyShopGeneratedTradesModifiers(trades, flow, rand);
        return trades;
    }

    /// <summary>The goods on the trade's variables and the buyer's statistics; the payment on the goods and their gear level.</summary>
    public static GeneratedShopTrade BuildTrade(ShopTrade trade, ShopTradeModifiers? modifiers, IRewardReceiver buyer, int gearLevelForNonGear)
    {
        ArgumentNullException.ThrowIfNull(trade);
        ArgumentNullException.ThrowIfNull(buyer);
        var goodsInputs = new List<IInterpreterInput>(modifiers?.TradeItemToBuyGenerationInputs ?? RewardsOperations.NoInputs) { trade.CommonVariables, buyer.Stats };
        goodsInputs.Add(new NamedInput(RewardsService.GearLevel, gearLevelForNonGear));
        List<IRewardType> goods = (trade.ItemToBuy ?? throw new InvalidOperationException("Trade " + trade.Label + " sells nothing")).GetReward(goodsInputs.ToArray());

        float gearLevel = goods.OfType<GearReward>().FirstOrDefault()?.Gear?.Level ?? gearLevelForNonGear;
        var paymentInputs = new List<IInterpreterInput>(modifiers?.TradePaymentGenerationInputs ?? RewardsOperations.NoInputs)
        {
            trade.CommonVariables,
            new ShopTradeInterpreterData { Buyer = buyer, ItemsToBuy = goods },
            new NamedInput(RewardsService.GearLevel, gearLevel),
        };
        List<IRewardType> payment = (trade.PaymentItem ?? throw new InvalidOperationException("Trade " + trade.Label + " asks for nothing")).GetReward(paymentInputs.ToArray());
        return new GeneratedShopTrade { ItemToBuy = goods, Payment = payment, TradeId = trade.ShopTradeId };
    }
}
