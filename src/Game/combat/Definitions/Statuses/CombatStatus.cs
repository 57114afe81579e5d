/*
 * Describes a status by a name and two flags, and compares by name alone. The operators and the
 * untyped Equals end in the typed Equals, whose ordinal comparison GetHashCode matches, so equal
 * statuses share a hash. The flags take no part: a "Dead" that counts as alive equals a "Dead"
 * that does not.
 */
namespace Delve.Combat.Definitions;

/// <summary>One combat status an entity can be in ("Alive", "Dead"...); statuses are equal by name.</summary>
public class CombatStatus : ICombatStatus, IEquatable<CombatStatus>
{
    public string? StatusName;

    public bool IsAliveStatus = true;

    public bool IsDestroyStatus;

    public CombatStatus()
    {
    }

    public CombatStatus(string? statusName, bool isAliveStatus = true, bool isDestroyStatus = false)
    {
        StatusName = statusName;
        IsAliveStatus = isAliveStatus;
        IsDestroyStatus = isDestroyStatus;
    }

    /// <summary>The status "None": alive, not a destroy status.</summary>
    public static CombatStatus None => new("None");

    public string? Name => StatusName;

    public bool AliveStatus => IsAliveStatus;

    public bool Equals(CombatStatus? other) => other is not null && string.Equals(StatusName, other.StatusName, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is CombatStatus other && Equals(other);

    public static bool operator ==(CombatStatus? left, CombatStatus? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(CombatStatus? left, CombatStatus? right) => !(left == right);

    /// <summary>
    /// Hashes a mutable field, so the name must stay unchanged while the status is a key in a
    /// dictionary or set.
    /// </summary>
    public override int GetHashCode() => StatusName is null ? 0 : StringComparer.Ordinal.GetHashCode(StatusName);

    public override string ToString() => StatusName ?? string.Empty;
}
