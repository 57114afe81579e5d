/*
 * Gives, charges and splits amounts of a currency. GetReward scales the amount by the inputs and
 * returns a new reward, while GiveToEntity adds to the receiver's purse and applies the currency's
 * own coefficient unless IgnoreStatCoeff is set. The range and formula kinds first build a plain
 * CurrencyReward with GenerateReward and let it do the giving, checking or spending. They generate
 * anew at each such call, so code that needs one steady amount should resolve the reward once and
 * keep the result.
 */
using System.Globalization;
using Delve.Currencies.DataSheets;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets.Definitions;
using Delve.Framework.Utils;

namespace Delve.Rewards.Definitions;

/// <summary>An amount of one currency. Equal to any currency reward of the same currency.</summary>
public class CurrencyReward : IRewardType, IBuyableReward
{
    private const string RichTextFormat =
        "<voffset=0.1em>{0}</voffset> <voffset=-0.25em><size=200%><sprite=\"{1}\" index=0></size></voffset>";

    public CurrencyId Currency = new();

    public int Amount;

    public bool IgnoreStatCoeff;

    public virtual bool ShouldHideAmount => false;

    public string? BuyableName
    {
        get
        {
            // A failed lookup is logged and the raw currency id, or "???" without a currency, is
            // shown instead, so one bad entry does not stop the caller. A currency found without a
            // name gives null.
            try
            {
                return CurrencyTable.GetCurrency(Currency)?.Name?.Message;
            }
            catch (Exception ex)
            {
                ex.LogWithContext(("Currency", Currency));
                return Currency?.Id ?? "???";
            }
        }
    }

    public object? BuyableValue => Amount;

    /// <summary>
    /// <paramref name="amount"/> scaled by the last <see cref="RewardAmountInterpreter"/> among the inputs, rounded
    /// half to even.
    /// </summary>
    public static int ScaledAmount(int amount, IInterpreterInput[]? inputs)
    {
        float value = amount;
        IInterpreterInput[] all = RewardsOperations.Safe(inputs);
        foreach (IInterpreterInput input in all)
        {
            // Compares the exact type, so an input of a class derived from RewardAmountInterpreter
            // does not scale anything.
            if (input is not null && input.GetType() == typeof(RewardAmountInterpreter))
            {
                // Scales the original amount and not the running value, so factors do not multiply
                // together: 10 with factors 2 and then 3 gives 30, not 60.
                value = ((RewardAmountInterpreter)input).Scale(amount, all);
            }
        }

        return RewardsOperations.Round(value);
    }

    public virtual List<IRewardType> GetReward(IInterpreterInput[] inputs)
    {
        int amount = ScaledAmount(Amount, inputs);
        // An amount that ends below 1 becomes Nothing, so no empty currency reward is handed on.
        // For example, 1 scaled by 0.5 rounds to 0 and gives Nothing.
        return RewardsOperations.One(amount < 1 ? new Nothing() : Copy(amount));
    }

    public virtual void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        int amount = Amount;
        // The currency's coefficient is evaluated without inputs, so the inputs passed to this
        // method have no effect on it.
        if (!IgnoreStatCoeff && CurrencyTable.GetCurrency(Currency)?.MultiplicatorCoeffInterpreter is { } coefficient)
        {
            amount *= (int)coefficient.GetValue(RewardsOperations.NoInputs);
        }

        RewardsOperations.Receiver(entity).Purse?.AddCurrency(Currency, amount);
    }

    /// <summary>
    /// Charges the plain Amount, without the coefficient that giving applies. A receiver without a
    /// purse cannot pay, so the result is false.
    /// </summary>
    public virtual bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) =>
        RewardsOperations.Receiver(entity).Purse?.TrySpendCurrency(Currency, Amount) ?? false;

    public virtual bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs) =>
        RewardsOperations.Receiver(entity).Purse?.HasEnoughtCurrency(Currency, Amount) ?? false;

    /// <summary>
    /// The part is cut to whole units, but the return value is the uncut number of units: 10 at a
    /// ratio of 0.25 gives a part of 2 and returns 2.5.
    /// </summary>
    public float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs)
    {
        rewardPart = Copy((int)(Amount * ratio));
        return Amount * ratio;
    }

    public float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs)
    {
        // Asking for more than there is returns this very instance, not a copy, with a ratio of 1.
        if (Amount < wantedAmount)
        {
            rewardPart = this;
            return 1f;
        }

        rewardPart = Copy(wantedAmount);
        // Taking 30 out of 120 returns 0.25; the cast avoids an integer division that would give
        // 0. An Amount of 0 counts as fully given, which avoids dividing by zero.
        return Amount == 0 ? 1f : wantedAmount / (float)Amount;
    }

    public int GetDivisableAmount(IInterpreterInput[] inputs) => Amount;

    public virtual int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => Amount;

    public string ToRichText() =>
        string.Format(CultureInfo.InvariantCulture, RichTextFormat, Amount, CurrencyTable.GetCurrency(Currency)?.Image?.Name);

    public string ToTrackingText() => string.Format(CultureInfo.InvariantCulture, "CurrencyReward|{0}|{1}", Amount, Currency);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} {1}", Amount, Currency);

    /// <summary>
    /// Amounts are ignored, so 5 and 50 of one currency are equal, and this cannot detect a changed
    /// amount. The inner call is the static object.Equals, which accepts null on either side.
    /// </summary>
    public override bool Equals(object? obj) => obj is CurrencyReward other && Equals(Currency, other.Currency);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>A plain currency reward of this currency with <paramref name="amount"/>.</summary>
    protected CurrencyReward Copy(int amount) => new() { Currency = Currency, Amount = amount, IgnoreStatCoeff = IgnoreStatCoeff };
}

/// <summary>A currency reward whose amount is drawn between two inclusive bounds at every use.</summary>
public class CurrencyRangeReward : CurrencyReward
{
    public int LowerRange;

    public int UpperRange;

    public override bool ShouldHideAmount => true;

    public CurrencyReward GenerateReward(IInterpreterInput[] inputs)
    {
        // Next leaves out its upper bound, hence the + 1: a range of 1 to 3 can draw 1, 2 or 3.
        int drawn = RewardsOperations.CommonRandom().Next(LowerRange, UpperRange + 1);
        return Copy(ScaledAmount(drawn, inputs));
    }

    public override List<IRewardType> GetReward(IInterpreterInput[] inputs) => RewardsOperations.One(GenerateReward(inputs));

    /// <summary>
    /// The generated amount is already scaled by the inputs; the inner call adds only the
    /// currency's coefficient.
    /// </summary>
    public override void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => GenerateReward(inputs).GiveToEntity(entity, inputs);

    public override bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => GenerateReward(inputs).TryRemoveToEntity(entity, inputs);

    /// <summary>
    /// Draws its own amount, so a true result says nothing about the amount a later
    /// TryRemoveToEntity will draw. To check and charge the same price, call both on one reward
    /// obtained from GetReward.
    /// </summary>
    public override bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => GenerateReward(inputs).CanBeRemovedFromEntity(entity, inputs);

    public override int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => GenerateReward(inputs).Amount;
}

/// <summary>A currency reward whose amount is a formula of the inputs.</summary>
public class DynamicCurrencyReward : CurrencyReward
{
    public IInterpreter? Formula;

    public override bool ShouldHideAmount => true;

    public CurrencyReward GenerateReward(IInterpreterInput[] inputs)
    {
        IInterpreter formula = Formula ?? throw new InvalidOperationException("DynamicCurrencyReward has no formula");
        // The formula's result is cut to a whole number before scaling, so 7.9 with a factor of 2
        // gives 14. Storing it in Amount lets inherited members such as GetAmount and ToRichText
        // show the last generated value; before the first generation they show whatever Amount
        // held.
        Amount = ScaledAmount((int)formula.GetValue(RewardsOperations.Safe(inputs)), inputs);
        return Copy(Amount);
    }

    public override List<IRewardType> GetReward(IInterpreterInput[] inputs) => RewardsOperations.One(GenerateReward(inputs));

    public override void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => GenerateReward(inputs).GiveToEntity(entity, inputs);

    public override bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => GenerateReward(inputs).TryRemoveToEntity(entity, inputs);

    public override bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => GenerateReward(inputs).CanBeRemovedFromEntity(entity, inputs);
}

/// <summary>A formula input that scales currency amounts.</summary>
public class RewardAmountInterpreter : IInterpreterInput
{
    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeField]
    private IInterpreter? m_interpreter;

    public RewardAmountInterpreter()
    {
    }

    public RewardAmountInterpreter(IInterpreter interpreter) => m_interpreter = interpreter;

    /// <summary>
    /// Without a formula the factor is 1 and the amount passes through unchanged.
    /// </summary>
    public float Scale(float amount, IInterpreterInput[] inputs) => (m_interpreter?.GetValue(inputs) ?? 1f) * amount;
}
