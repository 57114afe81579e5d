/*
 * Gives callers a numeric handle for something they started, so they can name it later: the
 * generator counts up, the handle wraps the number, and equality and hashing rest on that number
 * alone.
 */
using System.Globalization;

namespace Skarn;

/// <summary>A 64-bit handle; 0 is the invalid one.</summary>
public readonly struct InstanceId : IEquatable<InstanceId>
{
    /// <summary>
    /// Equals default(InstanceId), so an unassigned handle is invalid too.
    /// </summary>
    public static readonly InstanceId Invalid = new(0);

    public readonly ulong Id;

    public InstanceId(ulong id) => Id = id;

    public bool IsValid() => Id != 0;

    public bool Equals(InstanceId other) => Id == other.Id;

    public override bool Equals(object? obj) => obj is InstanceId other && Equals(other);

    public override int GetHashCode() => Id.GetHashCode();

    public override string ToString() => Id.ToString(CultureInfo.InvariantCulture);

    public static bool operator ==(InstanceId left, InstanceId right) => left.Equals(right);

    public static bool operator !=(InstanceId left, InstanceId right) => !left.Equals(right);
}

/// <summary>Hands out handles 1, 2, 3 …</summary>
public struct InstanceIdGenerator
{
    /// <summary>
    /// Copying the struct copies this count, and both copies then hand out the same handles.
    /// </summary>
    private ulong m_idCounter;

    /// <summary>
    /// Increments first: from 0 the first handle is 1, which skips the invalid value.
    /// </summary>
    public InstanceId Generate() => new(++m_idCounter);

    /// <summary>
    /// Numbering restarts at 1, so handles kept from before can equal new ones;
    /// ValdorTimescaleManager also empties its dictionary when it resets.
    /// </summary>
    public void Reset() => m_idCounter = 0;
}

public sealed class InstanceIdComparer : IEqualityComparer<InstanceId>
{
    public static readonly InstanceIdComparer Instance = new();

    public bool Equals(InstanceId x, InstanceId y) => x.Id == y.Id;

    public int GetHashCode(InstanceId obj) => obj.Id.GetHashCode();
}
