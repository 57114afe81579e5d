namespace ValdorGame.GameplayCondition;

/// <summary>
/// Compares the value selected by <see cref="m_selectedCondition"/>, read from the data, with the authored
/// <see cref="m_value"/>: the data's value is always the left operand.
/// </summary>
public abstract class SimpleCondition<TValue, EOperator, ECondition, TData> : GenericCondition<TData>
    where EOperator : struct, Enum
    where ECondition : struct, Enum
{
    public EOperator m_operator;

    public TValue m_value = default!;

    public ECondition m_selectedCondition;

    public override bool Evaluate(TData data) => IsValid(GetConditionValue(m_selectedCondition, data), m_value, m_operator);

    public abstract TValue GetConditionValue(ECondition selectedCondition, TData data);

    public abstract bool IsValid(TValue conditionValue, TValue valueToCompare, EOperator eOperator);
}
