namespace Delve.Combat.Definitions;

/// <summary>A side name as a label.</summary>
public class CombatSideString
{
    public string? Side;

    public CombatSideString()
    {
    }

    public CombatSideString(string? side)
    {
        Side = side;
    }

    public override string ToString() => Side ?? string.Empty;
}
