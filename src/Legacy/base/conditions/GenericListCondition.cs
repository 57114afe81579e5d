/*
 * Checks whether a collection taken from the data holds all, at least one or none of the authored
 * entries. Evaluate is overridden to fetch the collection through GetConditionValueForCollection,
 * which subclasses supply, and to pass it to the IsValid overload for collections. The inherited
 * single-value methods are outside that path and throw.
 */
namespace ValdorGame.GameplayCondition;

/// <summary>
/// Tests the authored list against a collection read from the data, with the collection's own membership test.
/// A missing collection or a missing authored list makes every operator false.
/// </summary>
public abstract class GenericListCondition<TValue, ECondition, TData> : SimpleCondition<List<TValue>?, ListConditionOperator, ECondition, TData>
    where ECondition : struct, Enum
{
    public override bool Evaluate(TData data) =>
        IsValid(GetConditionValueForCollection(m_selectedCondition, data), m_value, m_operator);

    public abstract ICollection<TValue>? GetConditionValueForCollection(ECondition selectedCondition, TData data);

    /// <summary>
    /// Sealed so that a subclass cannot put its read here, where Evaluate would not call it.
    /// </summary>
    public sealed override List<TValue>? GetConditionValue(ECondition selectedCondition, TData data) =>
        throw new NotImplementedException("A list condition reads a collection, not a single value.");

    public sealed override bool IsValid(List<TValue>? conditionValue, List<TValue>? valueToCompare, ListConditionOperator eOperator) =>
        throw new NotImplementedException("A list condition compares a collection with the authored list.");

    public bool IsValid(ICollection<TValue>? collection, List<TValue>? valueToCompare, ListConditionOperator eOperator)
    {
        if (collection is null || valueToCompare is null)
        {
            return false;
        }

        switch (eOperator)
        {
            case ListConditionOperator.Contains:
                // Stops at the first authored entry that is missing; an empty authored list has
                // none to miss and passes.
                for (int i = 0; i < valueToCompare.Count; i++)
                {
                    if (!collection.Contains(valueToCompare[i]))
                    {
                        return false;
                    }
                }

                return true;
            case ListConditionOperator.ContainsAny:
                for (int i = 0; i < valueToCompare.Count; i++)
                {
                    if (collection.Contains(valueToCompare[i]))
                    {
                        return true;
                    }
                }

                // Reached without a match, so a list with entries fails; an empty one passes, as
                // it does under the other two operators.
                return valueToCompare.Count == 0;
            // For a list with entries this is the opposite of ContainsAny: authored 1 and 2
            // against a collection of 2 and 3 fail here because of the 2, pass ContainsAny, and
            // fail Contains because of the 1.
            case ListConditionOperator.DoNotContains:
                for (int i = 0; i < valueToCompare.Count; i++)
                {
                    if (collection.Contains(valueToCompare[i]))
                    {
                        return false;
                    }
                }

                return true;
            default:
                return false;
        }
    }
}
