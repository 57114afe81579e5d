/*
 * Supplies price formulas as interpreters. One sums the amounts of the goods in the current trade
 * and needs that trade as a ShopTradeInterpreterData; the other two forward to formulas on the
 * default shop trade sheet and give 0 when the sheet or the formula is absent. Each has two entry
 * points, one for an array of inputs and one for a system and data pair.
 */
using System.Globalization;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;
using Delve.Shop.DataSheets;

namespace Delve.Shop.DataSheets
{
    /// <summary>The summed amount of the goods of the current trade, for its buyer.</summary>
    public class OtherTradeSideAmountInterpreter : Interpreter
    {
        public override string ToString() => "[OtherSideAmount]";

        protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
        {
            // The first trade found decides the result and later ones are ignored. Finding none
            // throws, so a missing context cannot pass for a price of 0.
            foreach (IInterpreterInput input in inputs ?? RewardsOperations.NoInputs)
            {
                if (input is ShopTradeInterpreterData trade)
                {
                    return Sum(trade);
                }
            }

            throw new InvalidOperationException("Should not try to use the shop interpreter without specifying the current trade context");
        }

        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
        {
            ArgumentNullException.ThrowIfNull(data);
            // Here the data itself must be the trade; the system is not searched for one.
            if (data is not ShopTradeInterpreterData trade)
            {
                throw new InvalidCastException(string.Format(CultureInfo.InvariantCulture, "Data of type {0} cannot be converted to type {1}", data.GetType(), typeof(ShopTradeInterpreterData)));
            }

            return Sum(trade);
        }

        private static float Sum(ShopTradeInterpreterData trade)
        {
            int sum = 0;
            foreach (IRewardType reward in trade.ItemsToBuy ?? new List<IRewardType>())
            {
                // Amounts of 3 and 5 give 8, and null or empty goods give 0. The goods get no
                // inputs, so what the caller passed to the formula does not reach them.
                sum += reward.GetAmount(trade.Buyer!, RewardsOperations.NoInputs);
            }

            return sum;
        }
    }
}

namespace Delve.Shop.Interpreters
{
    /// <summary>The trade sheet's default price formula with this node's pricing ratio.</summary>
    public class SoftDefaultShopPricingInterpreter : Interpreter
    {
        /// <summary>
        /// A fraction, not a percentage: 0.5 shows as "[50% Shop price]".
        /// </summary>
        public float PricingRatio;

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}% Shop price]", PricingRatio * 100f);

        protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
        {
            if (ShopTradeDataBase.DefaultConfiguration?.DefaultItemPricing is not { } formula)
            {
                return 0f;
            }

            // The inputs are copied into a new list, so the caller's array stays unchanged when
            // the ratio is added.
            var all = new List<IInterpreterInput>(inputs ?? RewardsOperations.NoInputs) { new NamedInput("PricingRatio", PricingRatio) };
            return formula.GetValue(all.ToArray());
        }

        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
        {
            if (ShopTradeDataBase.DefaultConfiguration?.DefaultItemPricing is not { } formula)
            {
                return 0f;
            }

            // The formula is called with an array, so the pair is packed into one; a null half is
            // left out rather than passed as a null input.
            var all = new List<IInterpreterInput>();
            if (system is not null)
            {
                all.Add(system);
            }

            if (data is not null)
            {
                all.Add(data);
            }

            all.Add(new NamedInput("PriceRatio", PricingRatio));
            return formula.GetValue(all.ToArray());
        }
    }

    /// <summary>The trade sheet's raw soft price formula.</summary>
    public class BrutSoftPricingInterpreter : Interpreter
    {
        public override string ToString() => "BrutSoftPricing";

        /// <summary>
        /// Passes the inputs on as they came, with no ratio added.
        /// </summary>
        protected override float GetInterpretedValue(params IInterpreterInput[] inputs) =>
            ShopTradeDataBase.DefaultConfiguration?.BrutSoftPricing?.GetValue(inputs) ?? 0f;

        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) =>
            ShopTradeDataBase.DefaultConfiguration?.BrutSoftPricing?.GetValue(system, data) ?? 0f;
    }
}
