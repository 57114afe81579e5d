namespace Delve.Combat.Definitions;

/// <summary>A combat status as an entity reports it.</summary>
public interface ICombatStatus
{
    string? Name { get; }

    bool AliveStatus { get; }
}
