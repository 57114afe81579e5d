namespace Delve.Combat.Definitions;

/// <summary>How many runs of one action a holder may have at once.</summary>
public enum MultipleCallsBehaviour
{
    Allow = 0,
    Limited = 1,
    Disable = 2,
}
