namespace Delve.Combat.Definitions;

/// <summary>The outcome of one value resolution.</summary>
public class CombatResult
{
    /// <summary>The amount to apply.</summary>
    public float Result;

    /// <summary>The amount to show as the expected amount.</summary>
    public float ExpectedResult;

    /// <summary>The events raised, each once, in the order first raised.</summary>
    public List<string> Events = new();

    /// <summary>The chosen floating-number style, or none.</summary>
    public CombatResultUI? UI;
}
