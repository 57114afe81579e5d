using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.Rewards.Definitions;
using Delve.Scripting.Definitions;

namespace Delve.Loot.Configurations;

/// <summary>Where a drop comes from; patching processes may act on some sources only.</summary>
public enum SourceTypeEnum
{
    Enemy = 0,
    Destructible = 1,
    Chest = 2,
}

public enum RoundingType
{
    None = 0,
    Ceil = 1,
    Floor = 2,
    Round = 3,
}

/// <summary>What a drop is patched with: its source, the flow conditions are read in and the stream of its draws.</summary>
public readonly record struct RewardsPatchingContext
{
    public RewardsPatchingContext(SourceTypeEnum sourceType, IFlow flowContext, RandomData rand)
    {
        SourceType = sourceType;
        FlowContext = flowContext ?? throw new ArgumentNullException(nameof(flowContext));
        RandomContext = rand ?? throw new ArgumentNullException(nameof(rand));
    }

    public SourceTypeEnum SourceType { get; }

    public IFlow FlowContext { get; }

    public RandomData RandomContext { get; }
}

/// <summary>One step of the rewriting of a drop.</summary>
public interface IRewardsPatchingProcess
{
    IEnumerable<IRewardType> PatchRewards(IEnumerable<IRewardType> rewards, RewardsPatchingContext context);
}

/// <summary>A patcher of one reward; no process kind uses it yet.</summary>
public interface IRewardPatcher
{
    IRewardType PatchReward(IRewardType reward, RewardsPatchingContext context);
}

/// <summary>Turns one currency reward into another reward.</summary>
public interface ICurrencyRewardTransformer
{
    IRewardType GetReward(CurrencyReward currencyReward, RewardsPatchingContext context);
}

/// <summary>The root of the patching: its processes run in order, each on the last one's result.</summary>
public class RewardPatchingConfiguration
{
    public IRewardsPatchingProcess[]? Processes = Array.Empty<IRewardsPatchingProcess>();

    public IEnumerable<IRewardType> PatchRewards(IEnumerable<IRewardType> rewards, RewardsPatchingContext context) =>
        PatchProcessesContainer.Chain(Processes, rewards, context);
}

/// <summary>Runs nested processes in order.</summary>
public abstract class PatchProcessesContainer : IRewardsPatchingProcess
{
    public IRewardsPatchingProcess[]? Processes = Array.Empty<IRewardsPatchingProcess>();

    public virtual IEnumerable<IRewardType> PatchRewards(IEnumerable<IRewardType> rewards, RewardsPatchingContext context) =>
        Chain(Processes, rewards, context);

    internal static IEnumerable<IRewardType> Chain(IRewardsPatchingProcess[]? processes, IEnumerable<IRewardType> rewards, RewardsPatchingContext context)
    {
        if (processes is null)
        {
            return rewards;
        }

        IEnumerable<IRewardType> result = rewards;
        foreach (IRewardsPatchingProcess process in processes)
        {
            result = process.PatchRewards(result, context);
        }

        return result;
    }
}

/// <summary>Runs its nested processes only when its condition holds.</summary>
public abstract class ConditionalProcessesContainer : PatchProcessesContainer
{
    public override IEnumerable<IRewardType> PatchRewards(IEnumerable<IRewardType> rewards, RewardsPatchingContext context) =>
        EvaluateCondition(context) ? base.PatchRewards(rewards, context) : rewards;

    protected abstract bool EvaluateCondition(RewardsPatchingContext context);
}

/// <summary>Patches the drops of the listed sources (all of them when no list is given).</summary>
public class ProcessesPerSource : ConditionalProcessesContainer
{
    public const string WarnAllSources = "Without a list of sources every drop is patched.";

    public SourceTypeEnum[]? ValidSources = Array.Empty<SourceTypeEnum>();

    public bool AnySource => ValidSources is { Length: > 0 };

    protected override bool EvaluateCondition(RewardsPatchingContext context) =>
        ValidSources is null || Array.IndexOf(ValidSources, context.SourceType) >= 0;
}

/// <summary>Patches when the conditions hold in the drop's flow.</summary>
public class FlowConditionalProcesses : ConditionalProcessesContainer
{
    public ICondition[]? Conditions = Array.Empty<ICondition>();

    protected override bool EvaluateCondition(RewardsPatchingContext context)
    {
        if (Conditions is null)
        {
            return true;
        }

        foreach (ICondition condition in Conditions)
        {
            if (condition is not null && !condition.Evaluate(context.FlowContext))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>Replaces the currency rewards of the listed currencies through its transformer.</summary>
public class TransformCurrencyRewards : IRewardsPatchingProcess
{
    public ICurrencyRewardTransformer? Transformer;

    public string[]? ValidCurrencies = Array.Empty<string>();

    public IEnumerable<IRewardType> PatchRewards(IEnumerable<IRewardType> rewards, RewardsPatchingContext context)
    {
        foreach (IRewardType reward in rewards)
        {
            if (reward is CurrencyReward currency && Transformer is not null && ValidCurrencies is { Length: > 0 }
                && Array.IndexOf(ValidCurrencies, currency.Currency?.Id) >= 0)
            {
                yield return Transformer.GetReward(currency, context);
            }
            else
            {
                yield return reward;
            }
        }
    }
}

/// <summary>Turns a currency reward into an action (perk) reward, its power read from the amount when asked.</summary>
public class ActionRewardGenerator : ICurrencyRewardTransformer
{
    public ActionRawData ActionData = new();

    public Interpreter? AmountToPowerInterpreter;

    public RoundingType AmountToPowerRounding = RoundingType.None;

    // Sheet key "use_amount_to_power_interpreter".
    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeField]
    private bool m_useAmountToPowerInterpreter;

    public bool UseAmountToPowerInterpreter
    {
        get => m_useAmountToPowerInterpreter && AmountToPowerInterpreter is not null;
        set => m_useAmountToPowerInterpreter = value;
    }

    public string AmountToPowerInterpreterPreview => AmountToPowerInterpreter?.ToString() ?? "undefined";

    public IRewardType GetReward(CurrencyReward currencyReward, RewardsPatchingContext context)
    {
        ArgumentNullException.ThrowIfNull(currencyReward);
        return new ActionReward
        {
            ActionName = ActionData.Action,
            ActionSpeed = ActionData.Speed,
            ActionPower = UseAmountToPowerInterpreter ? PowerFromAmount(currencyReward.Amount) : ActionData.Power,
        };
    }

    public float PowerFromAmount(int amount)
    {
        Interpreter interpreter = AmountToPowerInterpreter ?? throw new NullReferenceException("AmountToPowerInterpreter is null");
        float power = interpreter.GetValue(new FloatInput(amount));
        return AmountToPowerRounding switch
        {
            RoundingType.Floor => MathF.Floor(power),
            RoundingType.Ceil => MathF.Ceiling(power),
            RoundingType.Round => MathF.Round(power, MidpointRounding.ToEven),
            _ => power,
        };
    }
}
