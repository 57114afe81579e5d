/*
 * Reads an amount from an entity's currency wallet and, when enabled, passes it through a nested
 * interpreter. Both GetInterpretedValue overloads pick an owner from what they are given and fall
 * back to the player, then share AmountOf for the lookup and InterpretAmount for the final step.
 */
using System.Globalization;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Currencies.Interpreters;

/// <summary>How much of a currency an entity holds (the player when no statistics component is given).</summary>
public class CurrencyAmountGetter : Interpreter
{
    [JsonSerializeField]
    private CurrencyId? m_currency;

    [JsonSerializeField]
    private bool m_useInterpreter;

    [JsonSerializeField]
    private AbstractSubInterpreter? m_interpreter = new ReadOnlyFunc();

    public CurrencyId? Currency
    {
        get => m_currency;
        set => m_currency = value;
    }

    public bool UseInterpreter
    {
        get => m_useInterpreter;
        set => m_useInterpreter = value;
    }

    public AbstractSubInterpreter? SubInterpreter
    {
        get => m_interpreter;
        set => m_interpreter = value;
    }

    /// <summary>
    /// Guards the null-forgiving uses of m_interpreter below: the flag alone is not enough, as the
    /// setter accepts null.
    /// </summary>
    public bool CanUseInterpreter => m_useInterpreter && m_interpreter is not null;

    public static IEntity? PlayerEntity => GameEntityManager.GetPlayer();

    /// <summary>
    /// A missing owner, currency or wallet arrives here as 0 and is still interpreted, so the final
    /// result need not be 0.
    /// </summary>
    public float InterpretAmount(float amount) => CanUseInterpreter ? m_interpreter!.Interpret(amount) : amount;

    public float GetCurrencyAmountFromPlayer() => InterpretAmount(AmountOf(PlayerEntity));

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        IEntity? owner = null;
        if (inputs is not null)
        {
            for (int i = 0; i < inputs.Length; i++)
            {
                // The first statistics component ends the search, even if its Entity is null; the
                // player is then used.
                if (inputs[i] is IStatisticsComponent stats)
                {
                    owner = stats.Entity;
                    break;
                }
            }
        }

        return InterpretAmount(AmountOf(owner ?? PlayerEntity));
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) =>
        InterpretAmount(AmountOf((data as IStatisticsComponent)?.Entity ?? PlayerEntity));

    private float AmountOf(IEntity? owner)
    {
        // Tested before the wallet lookup, which needs both; PlayerEntity itself may be null.
        if (owner is null || m_currency is null)
        {
            return 0f;
        }

        // An entity made without a wallet holds nothing; asking it for the slot would fail.
        ICurrenciesComponent? wallet = owner is Entity entity
            ? (entity.TryGetComponent(out ICurrenciesComponent? found) ? found : null)
            : owner.GetComponent<ICurrenciesComponent>();
        return wallet is null ? 0f : wallet.GetCurrencyAmount(m_currency);
    }

    public override string ToString()
    {
        // A null currency formats as empty text, giving "Player."; an active interpreter wraps the
        // name in its own debug text.
        string name = string.Format(CultureInfo.InvariantCulture, "Player.{0}", m_currency);
        return CanUseInterpreter ? "(" + m_interpreter!.GetDegugText(name) + ")" : name;
    }
}
