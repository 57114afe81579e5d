namespace Delve.Scripting.Definitions;

/// <summary>The execution context of one running game logic, handed to everything the logic runs.</summary>
public interface IFlow
{
    /// <summary>The sheet address of the running logic.</summary>
    string? GameLogicId { get; }

    /// <summary>True when every condition holds (an absent one holds).</summary>
    bool EvaluateConditions(IEnumerable<ICondition?>? conditions)
    {
        if (conditions is null)
        {
            return true;
        }

        foreach (ICondition? condition in conditions)
        {
            if (condition is not null && !condition.Evaluate(this))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>A scripted condition evaluated against a flow.</summary>
public interface ICondition
{
    bool Evaluate(IFlow flow);
}
