namespace Delve.Combat.Definitions;

/// <summary>The raw outcome of a leaf test: a rejected test is false whatever the negation flag says.</summary>
public enum ConditionOutcome
{
    Holds = 0,
    DoesNotHold = 1,
    Rejects = 2,
}
