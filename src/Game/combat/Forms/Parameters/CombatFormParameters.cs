namespace Delve.Combat;

/// <summary>The kind of a form and its shape parameters; the id selects the pooled form kind.</summary>
public abstract class CombatFormParameters
{
    public abstract string FormId { get; }

    /// <summary>Whether the kind draws a built-in preparation zone.</summary>
    public abstract bool HaveDisplay { get; }
}
